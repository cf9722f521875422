/*
 * Tests the local ad network on its own: start-up, loading, a full-window interstitial and the
 * check of the SDK key. Each network test opens a TestScene, configures AdNetwork.Current,
 * subscribes to its events and then steps the scene, since answers come on later frames and not
 * inside the calls. Subscribing comes before InitializeSdk so that no answer is missed.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Sdk.Ads;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Sdk.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Runs a number of loads one at a time and returns true for a fill and false for a failure, in
    /// order. The scene's seed is the one thing that may change the result.
    /// </summary>
    private static List<bool> LoadOutcomes(int seed, int loads)
    {
        using TestScene scene = new(seed: seed);
        AdNetwork network = AdNetwork.Current;
        network.Configure(new AdNetworkSettings { fillRate = 0.5f, loadLatencySeconds = 0.5f, initialisationSeconds = 0f });
        var outcomes = new List<bool>();
        network.OnInterstitialLoadedEvent += (unit, info) => outcomes.Add(true);
        network.OnInterstitialLoadFailedEvent += (unit, error) => outcomes.Add(false);
        network.InitializeSdk();
        scene.StepFrames(2);
        for (int i = 0; i < loads; i++)
        {
            network.LoadInterstitial("unit-" + i);
            // Brackets the latency of 0.5 seconds: at 0.4 the list still holds the i earlier
            // answers, and at 0.6 the new one has arrived before the next load starts.
            scene.StepSeconds(0.4f);
            Assert.Equal(i, outcomes.Count);
            scene.StepSeconds(0.2f);
        }

        return outcomes;
    }

    /// <summary>
    /// Even a delay of zero takes one frame, so callers can subscribe or finish their own set-up
    /// after the call.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 10)]
    public void Initialisation_AnswersOnALaterFrame_AfterItsDelay(float seconds, int framesAtLeast)
    {
        using TestScene scene = new();
        AdNetwork network = AdNetwork.Current;
        network.Configure(new AdNetworkSettings { initialisationSeconds = seconds });
        int answers = 0;
        network.OnSdkInitializedEvent += _ => answers++;

        network.InitializeSdk();
        Assert.Equal(0, answers);
        Assert.False(network.IsInitialized);
        int frames = 0;
        // The limit of 200 frames ends the loop if no answer comes; the next assertion then fails
        // instead of the test hanging.
        while (answers == 0 && frames < 200)
        {
            scene.StepFrames(1);
            frames++;
        }

        Assert.Equal(1, answers);
        Assert.True(network.IsInitialized);
        Assert.InRange(frames, framesAtLeast, 200);
        // Starting a network that is already running must not announce it a second time.
        network.InitializeSdk();
        scene.StepFrames(3);
        Assert.Equal(1, answers);
    }

    [Fact]
    public void Loads_AnswerAfterTheirLatency_AndTheSameSeedFillsTheSameWay()
    {
        List<bool> first = LoadOutcomes(7, 24);
        List<bool> again = LoadOutcomes(7, 24);

        Assert.Equal(first, again);
        // With half of the loads filling, 24 tries should show both outcomes; without this check,
        // a network that ignored the fill rate would pass too.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void Interstitial_OffersItsCloseButtonOnlyAfterTheCountdown_AndPaysOnDisplay()
    {
        using TestScene scene = new();
        AdNetwork network = AdNetwork.Current;
        network.Configure(new AdNetworkSettings { fillRate = 1f, loadLatencySeconds = 0f, initialisationSeconds = 0f, interstitialCountdownSeconds = 3f });
        var journal = new List<string>();
        network.OnInterstitialDisplayedEvent += (unit, info) => journal.Add("displayed");
        network.OnInterstitialAdRevenuePaidEvent += (unit, info) => journal.Add("paid " + info.Revenue);
        network.OnInterstitialHiddenEvent += (unit, info) => journal.Add("hidden");
        network.InitializeSdk();
        scene.StepFrames(2);
        network.LoadInterstitial("inter");
        scene.StepFrames(2);

        network.ShowInterstitial("inter");
        SceneObject close = SceneObject.FindRoot("Ad Screen")!.Transform.FindDeep("Close Button")!.SceneObject;
        // The countdown is 3 seconds, so the button is checked at 2.5 and again at 3.5.
        scene.StepSeconds(2.5f);
        Assert.False(close.ActiveSelf);
        scene.StepSeconds(1f);
        Assert.True(close.ActiveSelf);
        close.GetComponent<Button>()!.Click();

        // The order is part of the test: revenue is reported between display and close, without
        // waiting for the player to close the ad.
        Assert.Equal(new[] { "displayed", "paid " + network.Settings.interstitialRevenue, "hidden" }, journal);
        Assert.False(network.IsFullscreenAdShowing);
        // A shown ad is used up and has to be loaded again.
        Assert.False(network.IsInterstitialReady("inter"));
    }

    /// <summary>
    /// The last two keys have the same length and differ in one character, a plus sign where the
    /// valid one has an underscore, so the last row fails on the alphabet and not on the length.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("too-short", false)]
    [InlineData("FanD99dLT6FDygWneTsgt72zGTEi0sImQjoBRmzLuiWcAKeuOvnlim2_CNkaX-qz4f9zUD0IyP_P5eg5jlhQ_F", true)]
    [InlineData("FanD99dLT6FDygWneTsgt72zGTEi0sImQjoBRmzLuiWcAKeuOvnlim2+CNkaX-qz4f9zUD0IyP_P5eg5jlhQ_F", false)]
    public void SdkKey_MustBe86UrlSafeCharacters(string key, bool valid) => Assert.Equal(valid, AdNetwork.IsWellFormedKey(key));
}
