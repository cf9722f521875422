/*
 * Checks what Escape does while a fullscreen ad is up: an interstitial ignores it until its close
 * button is due, and a rewarded ad closes early without paying. Shown brings up an ad on a network
 * set to answer at once, and Press sends one full key stroke. Overlay stands beneath the ad as
 * another Escape target, to show whether the key leaks through.
 */
using Deepcrew.Game.Screens;
using Deepcrew.Sdk.Ads;
using Deepcrew.Testing;
using Xunit;
using Key = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Tests.Screens.Ads;

public sealed class AdScreenEscapeTests
{
    private sealed class Overlay : IEscapeClosable
    {
        public bool IsOpen { get; set; } = true;

        public void CloseByEscape() => IsOpen = false;
    }

    [Fact]
    public void Escape_WaitsForTheInterstitialsCloseButton_ThenClosesItAndNothingBeneath()
    {
        using TestScene scene = new();
        // Only the access matters here; the returned manager is not used.
        _ = AdsManager.Instance;
        Overlay settingsRow = new();
        // Registered before the ad opens, so the ad lies on top and has to take the key first.
        EscapeClosables.Register(settingsRow);
        AdNetwork network = Shown(scene, rewarded: false);

        Press(scene, Key.Escape);
        Assert.True(network.IsFullscreenAdShowing);
        Assert.True(settingsRow.IsOpen);

        scene.StepSeconds(3.5f);
        Press(scene, Key.Escape);
        Assert.False(network.IsFullscreenAdShowing);
        Assert.True(settingsRow.IsOpen);
    }

    [Fact]
    public void Escape_OnARewardedAdBeforeItsCountdown_ClosesItWithoutTheReward()
    {
        using TestScene scene = new();
        _ = AdsManager.Instance;
        AdNetwork network = AdNetwork.Current;
        int rewards = 0;
        // Subscribed before the ad is shown, so that a reward at any point would be counted.
        network.OnRewardedAdReceivedRewardEvent += (unit, reward, info) => rewards++;
        Shown(scene, rewarded: true);

        scene.StepSeconds(1f);
        Press(scene, Key.Escape);
        // Waits on after the ad has closed, so a reward still arriving from the countdown would be
        // caught.
        scene.StepSeconds(6f);

        Assert.False(network.IsFullscreenAdShowing);
        Assert.Equal(0, rewards);
    }

    private static AdNetwork Shown(TestScene scene, bool rewarded)
    {
        AdNetwork network = AdNetwork.Current;
        // Full fill and no delays take chance and waiting out of the load, so two frames are
        // enough for each step.
        network.Configure(new AdNetworkSettings { fillRate = 1f, loadLatencySeconds = 0f, initialisationSeconds = 0f });
        network.InitializeSdk();
        scene.StepFrames(2);
        if (rewarded)
        {
            network.LoadRewardedAd("rewarded");
            scene.StepFrames(2);
            network.ShowRewardedAd("rewarded");
        }
        else
        {
            network.LoadInterstitial("inter");
            scene.StepFrames(2);
            network.ShowInterstitial("inter");
        }

        scene.StepFrames(1);
        Assert.True(network.IsFullscreenAdShowing);
        return network;
    }

    private static void Press(TestScene scene, Key key)
    {
        // Down and up get a frame each, so the key is released again and a later call counts as a
        // new stroke.
        scene.Platform.SetKey(key, true);
        scene.StepFrames(1);
        scene.Platform.SetKey(key, false);
        scene.StepFrames(1);
    }
}
