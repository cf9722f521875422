/*
 * Tests when AdsManager asks for interstitial and rewarded ads, and what it does with the answers.
 * Start builds a small level with a popup and a FakeMediation, which holds requests until a test
 * answers them, so simulated time and answers are both under the test's control. Results are read
 * from the popup, the pending requests, the callbacks and the ad events that AdEventLines takes
 * from the stats log. The run in the returned tuple must be disposed by the caller.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Level;
using Deepcrew.Sdk.Ads;
using Deepcrew.Sdk.Analytics;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Ads;

public sealed class AdsManagerTests
{
    private static (LevelRun Run, FakeMediation Mediation, AdsManager Ads, SceneObject Popup) Start(bool tutorialComplete = true, bool bonus = false, bool ready = true)
    {
        LevelRun run = new();
        FakeMediation mediation = new();
        // The order sets the level numbers: saved level 0 plays the default column and 1 the bonus
        // column.
        run.WithColumns(LevelRun.ColumnTemplate("Default", 3), LevelRun.ColumnTemplate("Bonus", 3));
        run.Data.Level = bonus ? 1 : 0;
        run.Data.TutorialComplete = tutorialComplete;
        SceneObject canvas = new("Canvas");
        UIManger ui = canvas.AddComponent<UIManger>();
        SceneObject popup = canvas.CreateChild("Interstitial Popup");
        // Starts hidden, so a visible popup later on can only mean that it was switched on during
        // the test.
        popup.SetActive(false);
        ui.InterstitialAdPopup = popup;
        run.StartLevel(m => m.ui = ui);
        if (ready)
        {
            FakeMediation.ReadyInterstitial(run.Scene);
        }

        AdsManager ads = AdsManager.Instance;
        run.Scene.StepFrames(1);
        // Confirms the setup in both directions, so a test for an ad that is not ready cannot pass
        // with one that is.
        Assert.Equal(ready, AdNetwork.Current.IsInterstitialReady(HLAdsSettings.settings.androidInterstitialAdUnitId));
        return (run, mediation, ads, popup);
    }

    /// <summary>
    /// Turns the logged ad events into lines of action, type, SDK name and placement, in log order,
    /// such as "Show Interstitial ad_network show_delay". Other events are left out.
    /// </summary>
    private static List<string> AdEventLines() => GameStats.Log!.RecentLines
        .Select(line => JsonDocument.Parse(line).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "ad")
        .Select(e => e.GetProperty("adAction").GetString() + " " + e.GetProperty("adType").GetString() + " " + e.GetProperty("adSdkName").GetString() + " " + e.GetProperty("adPlacement").GetString())
        .ToList();

    [Fact]
    public void Interstitial_WaitsSixtySecondsAfterStart_ThenShowsThePopupAndAsksAfterItsLead()
    {
        (LevelRun run, FakeMediation mediation, AdsManager ads, SceneObject popup) = Start();
        using LevelRun _ = run;
        Assert.Equal(1, mediation.BannerShows);

        // The request comes at about 58 seconds, and one more second covers the popup's lead while
        // staying under 60, so a late reaction would show as well.
        run.Scene.StepSeconds(58f);
        ads.ShowInterstitial();
        run.Scene.StepSeconds(1f);
        Assert.False(popup.ActiveSelf);
        Assert.Empty(mediation.Interstitials);

        // Now about 61 seconds in: past the 60 second spacing, yet well short of the forced ad at
        // 90.
        run.Scene.StepSeconds(2f);
        ads.ShowInterstitial();
        Assert.True(popup.ActiveSelf);
        Assert.Empty(mediation.Interstitials);
        // The popup is up at once, but the request follows only after a short lead, which 0.45
        // seconds covers.
        run.Scene.StepSeconds(0.45f);
        Assert.Equal(AdPlacements.SHOW_DELAY, Assert.Single(mediation.Interstitials).Placement);

        mediation.AnswerInterstitial(HLAdResult.SUCCESS);
        Assert.False(popup.ActiveSelf);
        Assert.True(ads.IsInterstitialBlocked);
        Assert.Equal(new[] { "Show Interstitial ad_network show_delay" }, AdEventLines());

        // The answer starts the spacing over.
        run.Scene.StepSeconds(30f);
        ads.ShowInterstitial();
        run.Scene.StepSeconds(1f);
        // Answering took the first request off the list, so an empty list means that no second one
        // was made in the 31 seconds since.
        Assert.Empty(mediation.Interstitials);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other two: the tutorial is unfinished, the level
    /// is a bonus one, or no ad is ready.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Interstitial_DuringTheTutorial_OnABonusLevel_OrNotReady_ShowsNothing(bool tutorialComplete, bool bonus, bool ready)
    {
        (LevelRun run, FakeMediation mediation, AdsManager ads, SceneObject popup) = Start(tutorialComplete, bonus, ready);
        using LevelRun _ = run;
        Assert.Equal(bonus ? LevelType.Bonus : LevelType.Default, run.Manager!.CurrentLevelType);

        // Waits out the start spacing, so that it cannot be the reason why nothing shows.
        run.Scene.StepSeconds(61f);
        ads.ShowInterstitial();
        run.Scene.StepSeconds(1f);

        Assert.False(popup.ActiveSelf);
        Assert.Empty(mediation.Interstitials);
    }

    [Fact]
    public void ForcedInterstitial_ComesAtNinetySeconds_OrAsSoonAsThePauseLifts()
    {
        (LevelRun run, FakeMediation mediation, AdsManager ads, SceneObject _) = Start();
        using LevelRun __ = run;
        run.Scene.StepSeconds(89f);
        Assert.Empty(mediation.Interstitials);
        // Reaches 90.6 seconds, which leaves room for the popup's lead after the forced ad falls
        // due at 90.
        run.Scene.StepSeconds(1.6f);
        Assert.Single(mediation.Interstitials);
        mediation.AnswerInterstitial(HLAdResult.FAIL);
        Assert.Equal("FailedShow Interstitial ad_network show_delay", AdEventLines().Last());

        ads.PauseInterstitialDelay();
        ads.PauseInterstitialDelay();
        // Far beyond the 90 seconds, so only the pause can be holding the ad back.
        run.Scene.StepSeconds(200f);
        Assert.Empty(mediation.Interstitials);

        // One resume lifts both pauses: the flag is not a count.
        ads.ResumeInterstitialDelay();
        // Just over half a second is enough because the wait ran out during the pause; what
        // remains is the popup's lead.
        run.Scene.StepSeconds(0.6f);
        Assert.Single(mediation.Interstitials);
    }

    [Fact]
    public void TwoRewardedRequests_OnlyTheSecondIsServed()
    {
        (LevelRun run, FakeMediation mediation, AdsManager ads, SceneObject _) = Start();
        using LevelRun __ = run;
        List<string> heard = new();

        ads.ShowRewardAd(() => heard.Add("first reward"), AdPlacements.GET_MORE_KEYS, () => heard.Add("first skip"));
        // The second request replaces the callbacks of the first, so neither the first reward nor
        // the first skip is heard, although both requests log a Show event.
        ads.ShowRewardAd(() => heard.Add("second reward"), AdPlacements.TNT_REWARD);
        mediation.AnswerRewarded(HLAdResult.SUCCESS);

        Assert.Equal(new[] { "second reward" }, heard);
        Assert.Equal(
            new[]
            {
                "Show RewardedVideo ad_network get_more_keys",
                "Show RewardedVideo ad_network tnt_reward",
                "RewardReceived RewardedVideo ad_network tnt_reward",
            },
            AdEventLines());
    }

    /// <summary>
    /// Of these answers only "fail" runs the skip handler and logs FailedShow. The texts
    /// "succeeded" and "closed" run no handler and log nothing beyond the Show event.
    /// </summary>
    [Theory]
    [InlineData("fail", "skip", "FailedShow")]
    [InlineData("succeeded", "", "")]
    [InlineData("closed", "", "")]
    public void RewardedAnswerOtherThanSuccess_GrantsNothing(string status, string expectedHandler, string expectedAction)
    {
        (LevelRun run, FakeMediation mediation, AdsManager ads, SceneObject _) = Start();
        using LevelRun __ = run;
        run.Scene.StepSeconds(61f);
        // Makes sure the start spacing is over, so that the block seen at the end must come from
        // the answer.
        Assert.False(ads.IsInterstitialBlocked);
        List<string> heard = new();

        ads.ShowRewardAd(() => heard.Add("reward"), AdPlacements.CLAIM_3X_OFFLINE_REWARD, () => heard.Add("skip"));
        mediation.AnswerRewarded(status);

        Assert.Equal(expectedHandler, string.Join(",", heard));
        List<string> events = AdEventLines();
        // The Show event is there in each case, so one event means that the answer itself logged
        // nothing.
        Assert.Equal(expectedAction == "" ? 1 : 2, events.Count);
        if (expectedAction != "")
        {
            Assert.Equal(expectedAction + " RewardedVideo ad_network claim_3x_offline_reward", events[1]);
        }

        // Every answer starts the spacing over.
        Assert.True(ads.IsInterstitialBlocked);
    }
}
