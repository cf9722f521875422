/*
 * Tests how the win page pays out, from the moment the level is won to the Next button. Win sets
 * the balance, wins the level and hands back the open page; the tests then claim with or without
 * the wheel and step the scene through the page's delays. Two sides of advertising are involved:
 * ReadyRewarded makes the local network report a loaded ad, while FakeMediation records the
 * requests and lets a test choose the answer. Money is read back from PrefsValueManager, which the
 * page and the tests share.
 */
using AppCore;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Screens.Ads;
using Deepcrew.Sdk.Ads;
using Deepcrew.Testing;
using Xunit;
using LevelSceneRun = Deepcrew.Game.Tests.Scenes.Level.LevelSceneTests.LevelSceneRun;

namespace Deepcrew.Game.Tests.Screens.Win;

/// <summary>
/// The tests write to shared instances such as PrefsValueManager.Instance and
/// LevelManager.Instance. xUnit runs the tests of one collection one after another, so they don't
/// overwrite each other's balance.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class PageWinTests
{
    // No miners, so nothing earns while the page is tested.
    private static readonly int[] _crew = System.Array.Empty<int>();

    /// <summary>
    /// A fixed multiplier of 3, so the expected money doesn't depend on how a boss fight went.
    /// </summary>
    private sealed class Rung : IRewardMultiplier
    {
        public float Value => 3f;
    }

    /// <summary>
    /// On success 101 × 2.5 = 252.5 loses its half and 252 is added to the 101 already held, giving
    /// 353. On fail the balance stays at 101 and the display reads 1x.
    /// </summary>
    [Theory]
    [InlineData("success", 101 + 252, "2.5x")]
    [InlineData("fail", 101, "1x")]
    public void WheelClaim_PaysTheNeedlesMultiplierOnTheLevelsMoney_OrEndsAsThePlainClaim(string answer, int money, string shown)
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        FakeMediation ads = new();
        ReadyRewarded(run.Scene);
        PageWin page = Win(run, balance: 101);
        AdWheel wheel = page.adWheel!;
        // The wheel is swinging by itself, so the test waits for a 2.5 zone before claiming; the
        // claim then stops the needle there.
        Assert.True(run.Scene.StepUntil(() => wheel.CurrentMultiplier == 2.5f, 120));

        page.ClaimRewardWithMultiplier();
        Assert.False(wheel.IsRotating);
        Assert.False(page.claimButton!.Interactable);
        // The request is held back after the claim: nothing has been asked for at 0.5 seconds, and
        // exactly one request is there at 1.1.
        run.Scene.StepSeconds(0.5f);
        Assert.Empty(ads.Rewarded);
        run.Scene.StepSeconds(0.6f);
        Assert.Equal(AdPlacements.FINISH_REWARD_MULTIPLIER, Assert.Single(ads.Rewarded).Placement);

        ads.AnswerRewarded(answer);
        run.Scene.StepSeconds(2f);

        Assert.Equal(money, PrefsValueManager.Instance.Money);
        Assert.Equal(shown, page.rewardMultiplierDisplay!.Text);
        Assert.False(page.wheelPanel!.SceneObject.ActiveSelf);
        Assert.True(page.nextButton!.SceneObject.ActiveSelf);
        Assert.Equal(1f, page.nextButton.Alpha);
        Assert.Equal(money, page.earnedCoinsPanel!.ShownValue);
    }

    [Fact]
    public void WheelClaim_WithoutAReadyAdvertisement_IsIgnored_AndThePlainClaimStillLeadsOn()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        FakeMediation ads = new();
        PageWin page = Win(run, balance: 500);
        Assert.False(page.claimButton!.SceneObject.ActiveSelf);

        // No ad was loaded, so this call must leave the wheel turning and the page unclaimed;
        // otherwise the player would be stuck without a payout.
        page.ClaimRewardWithMultiplier();
        run.Scene.StepSeconds(1.6f);
        Assert.Empty(ads.Rewarded);
        Assert.True(page.adWheel!.IsRotating);
        Assert.False(page.IsClaimed);
        Assert.True(page.claimButton.SceneObject.ActiveSelf);
        Assert.Equal(1f, page.claimButton.Alpha);

        // Goes through the button and not through ClaimReward, so the click wiring is tested as
        // well.
        page.claimButton.GetComponent<Deepcrew.Engine.UI.Button>()!.Click();
        run.Scene.StepSeconds(2f);
        Assert.Equal("1x", page.rewardMultiplierDisplay!.Text);
        Assert.Equal(500, PrefsValueManager.Instance.Money);
        Assert.True(page.nextButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both rows end on 3000, three times the balance of 1000, so the boss display reading 1x on
    /// saved level 5 does not lower what is paid.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Reveal_ShowsTheBossMultiplierOnADefaultLevelOnly(int savedLevel, bool bossShown)
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew, savedLevel: savedLevel);
        // Set before Win, because the page's boss display is read as soon as the page is open.
        LevelManager.Instance.multiplier = new Rung();
        PageWin page = Win(run, balance: 1000);
        Assert.Equal(bossShown ? "3x" : "1x", page.bossMultiplierDisplay!.Text);
        Assert.Equal(LevelManager.GetNumberAbbreviations(1000), page.earnedText!.Text);

        // Claimed twice on purpose: the second call must not pay again, or the money would pass
        // 3000.
        page.ClaimReward();
        page.ClaimReward();
        run.Scene.StepSeconds(2.5f);

        Assert.Equal(bossShown, page.bossMultiplierView!.SceneObject.ActiveSelf);
        Assert.True(page.rewardMultiplierView!.SceneObject.ActiveSelf);
        Assert.Equal(1f, page.rewardMultiplierView.LocalScale.Y);
        Assert.Equal(3000, PrefsValueManager.Instance.Money);
        Assert.Equal(3000, page.earnedCoinsPanel!.ShownValue);
        Assert.False(run.Log.Contains("ERROR"));
    }

    [Fact]
    public void WheelClaim_OnAHugeBalance_HoldsTheMoneyAtTheLargestAmount()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        FakeMediation ads = new();
        ReadyRewarded(run.Scene);
        // Ten below the largest int, so adding any wheel payout would overflow to a negative
        // number if the sum were not held at int.MaxValue.
        PageWin page = Win(run, balance: int.MaxValue - 10);

        page.ClaimRewardWithMultiplier();
        // Long enough for the delayed request to go out; AnswerRewarded needs a request to answer.
        run.Scene.StepSeconds(1.1f);
        ads.AnswerRewarded(HLAdResult.SUCCESS);

        Assert.Equal(int.MaxValue, PrefsValueManager.Instance.Money);
    }

    [Fact]
    public void SwingingWheel_AllocatesNothingPerFrame()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        PageWin page = Win(run, balance: 500);
        // These frames run before the measurement, so one-time work from opening the page is not
        // counted as a cost per frame.
        run.Scene.StepFrames(120);

        long allocated = Allocations.FewestBytes(() => run.Scene.StepFrames(600));

        // Shows that the zero was measured while the wheel was turning and not on an idle page.
        Assert.True(page.adWheel!.IsRotating);
        Assert.Equal(0, allocated);
    }

    // Wins the level with the given balance (no keys, so the win screen opens) and lets it fade in.
    private static PageWin Win(LevelSceneRun run, int balance)
    {
        DataManager.Instance.DataContainer.Keys = 0;
        PrefsValueManager.Instance.Money = balance;
        LevelManager.Instance.Win();
        run.Scene.StepSeconds(0.3f);
        PageWin page = LevelManager.Instance.UI!.PageWin!;
        Assert.True(page.IsShown);
        return page;
    }

    // The local network with instant, always-filling loads, and the settings' rewarded unit loaded.
    private static void ReadyRewarded(TestScene scene)
    {
        AdNetwork network = AdNetwork.Current;
        // The order matters: the settings go in before the network starts, the start is answered
        // on a later frame, and the load is asked for after that. With no latency and a fill rate
        // of 1, two frames are enough for each answer.
        network.Configure(new AdNetworkSettings { loadLatencySeconds = 0f, fillRate = 1f, initialisationSeconds = 0f });
        network.InitializeSdk();
        scene.StepFrames(2);
        network.LoadRewardedAd(HLAdsSettings.settings.androidRewardedAdUnitId);
        scene.StepFrames(2);
        Assert.True(network.IsRewardedAdReady(HLAdsSettings.settings.androidRewardedAdUnitId));
    }
}
