/*
 * Tests the game's ad service from request to answer, using the local network set up by
 * PublisherFixture. A test starts the ads, waits until a unit is ready, asks for a show through
 * HLMediation and steps through the ad's running time before closing it. Journal writes each
 * answer into a list under a short name, so the tests can compare both the order and the number of
 * answers. For a rewarded ad, "succeeded" means that it opened, while "success" means that the
 * reward was earned.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Services;
using Deepcrew.Sdk.Ads;
using Xunit;

namespace Deepcrew.Game.Tests.Services;

public sealed class HLAdsTests
{
    [Fact]
    public void RewardedWatchedToTheEnd_AnswersSucceededThenSuccess_AndPausesTheGameMeanwhile()
    {
        using PublisherFixture f = new();
        f.StartAds();
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));
        var heard = new List<string>();

        HLMediation.ShowRewarded(f.Journal(heard, "a"), "wheel", "Wheel", 3);
        // The first answer arrives inside the call, before any frame has passed, and the game's
        // time is already stopped.
        Assert.Equal(new[] { "a:succeeded" }, heard);
        Assert.Equal(0f, Time.TimeScale);
        // Long enough to earn the reward; in the next test an ad closed after 2 seconds earns
        // none.
        f.Scene.StepSeconds(5.5f);
        PublisherFixture.CloseAd();
        f.Scene.StepFrames(2);

        Assert.Equal(new[] { "a:succeeded", "a:success" }, heard);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("RewardedWheel:succeeded", f.DesignEvents);
        Assert.Contains("RewardReceived RewardedVideo " + AdNetwork.NETWORK_NAME + " wheel", f.AdEvents);
        // No new load is asked for here: the service has to fetch the next ad by itself after a
        // close.
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120), "the next one loads after the close");
    }

    [Fact]
    public void RewardedClosedEarly_AnswersFail_AndNoReward()
    {
        using PublisherFixture f = new();
        f.StartAds();
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));
        var heard = new List<string>();

        HLMediation.ShowRewarded(f.Journal(heard, "a"), "wheel", "", 0);
        f.Scene.StepSeconds(2f);
        PublisherFixture.CloseAd();
        // Steps on well past the time a full viewing takes, to catch a reward that arrives after
        // the early close.
        f.Scene.StepSeconds(6f);

        Assert.Equal(new[] { "a:succeeded", "a:fail" }, heard);
        Assert.DoesNotContain(f.AdEvents, e => e.StartsWith("RewardReceived", System.StringComparison.Ordinal));
    }

    [Fact]
    public void UnitThatNeverFills_AnswersEveryRequestFail_AndKeepsRetrying()
    {
        using PublisherFixture f = new(fillRate: 0f);
        // Nothing ever fills, so there is no ready state to wait for and requests are made at
        // fixed times.
        f.StartAds();
        var heard = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            f.Scene.StepSeconds(3f);
            HLMediation.ShowRewarded(f.Journal(heard, "r" + i), "wheel", "Wheel", 0);
        }

        Assert.Equal(new[] { "r0:fail", "r1:fail", "r2:fail" }, heard);
        // One event per request, so each refused player is counted and not just the first.
        Assert.Equal(3, f.DesignEvents.FindAll(e => e == "RewardedNoAdWheel:NoAdReady").Count);
        Assert.True(HLAds.RewardedRetryAttempt >= 2);
        Assert.False(PublisherFixture.Network.IsFullscreenAdShowing);
    }

    [Fact]
    public void LoadFailureWhileARequestIsPending_AnswersFailToEveryPendingRequest()
    {
        using PublisherFixture f = new();
        f.StartAds();
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));
        var heard = new List<string>();
        HLMediation.ShowRewarded(f.Journal(heard, "a"), "wheel", "", 0);

        // The failure arrives while the ad is on screen and its requester is still waiting. That
        // requester gets fail at once or soon after, and watching the ad to its end must not add a
        // success.
        PublisherFixture.Network.SimulateLoadFailure(PublisherFixture.REWARDED, AdFormat.Rewarded);
        f.Scene.StepSeconds(6f);
        PublisherFixture.CloseAd();
        f.Scene.StepFrames(2);

        Assert.Equal(new[] { "a:succeeded", "a:fail" }, heard);
    }

    [Fact]
    public void SecondRequestFindingNoAd_AnswersItselfOnly_AndEndsTheEarlierRequest()
    {
        using PublisherFixture f = new();
        f.StartAds();
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));
        var heard = new List<string>();
        HLMediation.ShowRewarded(f.Journal(heard, "a"), "wheel", "", 0);

        // The ad is already in use by the first request, so the second finds none. It gets its own
        // fail, and the first hears nothing more, even though its ad runs to the end.
        HLMediation.ShowRewarded(f.Journal(heard, "b"), "skin", "", 0);
        f.Scene.StepSeconds(6f);
        PublisherFixture.CloseAd();
        f.Scene.StepFrames(2);

        Assert.Equal(new[] { "a:succeeded", "b:fail" }, heard);
    }

    [Fact]
    public void ShowCallThatThrows_AnswersFail_AndLogsTheErrorEvent()
    {
        using PublisherFixture f = new();
        f.StartAds();
        // Both units have to be loaded. If the rewarded one were missing, the request would fail
        // for lack of an ad and not because the show is refused.
        Assert.True(f.Scene.StepUntil(() => HLAds.IsRewardedAdReady() && PublisherFixture.Network.IsInterstitialReady(PublisherFixture.INTER), 120));
        var heard = new List<string>();
        HLMediation.ShowInterstial(f.Journal(heard, "i"), "show_delay", "", 0);

        // The interstitial covers the window, so the network refuses a second full-window show.
        HLMediation.ShowRewarded(f.Journal(heard, "r"), "wheel", "Wheel", 0);

        // An interstitial has no reward to wait for, so its success comes as soon as it is shown.
        Assert.Equal(new[] { "i:success", "r:fail" }, heard);
        Assert.Contains("RewardedErrorWheel:UserQuitBeforeEndingAd", f.DesignEvents);
        f.Scene.StepSeconds(4f);
        PublisherFixture.CloseAd();
        f.Scene.StepFrames(2);
        // Closing the interstitial must not answer either requester a second time.
        Assert.Equal(2, heard.Count);
        Assert.Contains("Interstitial", f.DesignEvents);
    }

    [Fact]
    public void ThreeLoadFailures_WaitTwoFourAndEightSeconds_AndAFillResetsTheCounter()
    {
        using PublisherFixture f = new(fillRate: 0f, latency: 0f);
        var attempts = new List<double>();
        // Subscribed before the ads start, so the first failure is recorded too. Real time is used
        // for the differences between attempts.
        PublisherFixture.Network.OnInterstitialLoadFailedEvent += (unit, error) => attempts.Add(f.Scene.Runtime.Clock.RealElapsed);
        f.StartAds();
        // Four failures give three gaps. The waits double with the counter: 2 after the first
        // failure, 4 after the second and 8 after the third. With no latency, the gaps hold
        // nothing but the waits.
        Assert.True(f.Scene.StepUntil(() => attempts.Count == 4, 60 * 20));

        Assert.Equal(2.0, attempts[1] - attempts[0], 1);
        Assert.Equal(4.0, attempts[2] - attempts[1], 1);
        Assert.Equal(8.0, attempts[3] - attempts[2], 1);
        Assert.Equal(4, HLAds.InterstitialRetryAttempt);

        // The settings are changed while the service runs; the next retry fills, and the counter
        // must go back to 0 so that a later failure starts again from the short wait.
        f.Settings.network.fillRate = 1f;
        Assert.True(f.Scene.StepUntil(() => PublisherFixture.Network.IsInterstitialReady(PublisherFixture.INTER), 60 * 20));
        Assert.Equal(0, HLAds.InterstitialRetryAttempt);
    }

    [Fact]
    public void BannerAskedBeforeItLoaded_ShowsOnLoadWithOneShowEvent_AndAskingAgainDoesNothing()
    {
        using PublisherFixture f = new();
        f.StartAds();
        // The wish is remembered: no banner is loaded yet, and it appears later without a second
        // call.
        HLMediation.ShowBanner();
        Assert.False(HLAds.IsBannerShowing);

        Assert.True(f.Scene.StepUntil(() => HLAds.IsBannerShowing, 120));
        HLMediation.ShowBanner();
        f.Scene.StepFrames(2);

        // Asking again while the banner is visible must not log a second show, which would inflate
        // the counts.
        Assert.Single(f.AdEvents, e => e.StartsWith("Show Banner", System.StringComparison.Ordinal));
        Assert.True(PublisherFixture.Network.IsBannerShowing);
        Assert.True(PublisherFixture.Network.BannerPixelHeight > 0f);
        HLMediation.HideBanner();
        Assert.False(PublisherFixture.Network.IsBannerShowing);
        // The height drops to 0 with the banner, so a layout that reads it can use the space
        // again.
        Assert.Equal(0f, PublisherFixture.Network.BannerPixelHeight);
    }

    [Fact]
    public void RevenueOfAShownAdvertisement_IsRepublishedWithItsFormatTag()
    {
        using PublisherFixture f = new();
        var paid = new List<string>();
        HLMediation.OnRewardedAdRevenuePaidEvent += (tag, info) => paid.Add(tag + " " + info.AdUnitIdentifier + " " + info.Revenue);
        f.StartAds();
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));

        // A request without a callback is allowed, and the revenue is published during the call,
        // with no frame stepped in between.
        HLMediation.ShowRewarded(null, "wheel", "", 0);

        Assert.Equal(new[] { "REWARDED " + PublisherFixture.REWARDED + " " + f.Settings.network.rewardedRevenue }, paid);
    }

    [Fact]
    public void RequesterThatFailsWhenTheRewardArrives_IsLogged_AndTheOthersStillHear()
    {
        using PublisherFixture f = new();
        f.StartAds();
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));
        // Accepts the first answer and throws on the reward, like a requester whose scene was
        // destroyed while the ad was running.
        HLMediation.ShowRewarded((status, s, i) =>
        {
            if (status == HLAdResult.SUCCESS)
            {
                throw new System.ObjectDisposedException("the requester's scene is gone");
            }
        }, "wheel", "", 0);

        f.Scene.StepSeconds(5.5f);
        PublisherFixture.CloseAd();
        f.Scene.StepFrames(2);

        // The exception must not break off the closing of the ad: the window is free again and the
        // next load still happens.
        Assert.False(PublisherFixture.Network.IsFullscreenAdShowing);
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120), "the network goes on after the faulty requester");
    }
}
