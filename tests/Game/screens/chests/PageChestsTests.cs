/*
 * Plays the chests page that follows a won level: how prizes are drawn, how keys are spent and how
 * the claims pay out. Each test sets the saved keys, wins the level in a LevelSceneRun, then opens
 * chests and steps time past the page's animations before reading its buttons and labels. Keys,
 * money and skins sit in singletons that the tests change directly, and a FakeMediation answers
 * the rewarded ads where a test needs them.
 */
using AppCore;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Screens.Ads;
using Xunit;
using LevelSceneRun = Deepcrew.Game.Tests.Scenes.Level.LevelSceneTests.LevelSceneRun;

namespace Deepcrew.Game.Tests.Screens.Chests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the
/// singletons and the mediation slots are shared by the whole process.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class PageChestsTests
{
    private static readonly int[] _crew = System.Array.Empty<int>();

    [Fact]
    public void BestPrize_WithEverySkinOwned_IsThreeTimesAMoneyDraw()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        SkinInfo[] skins = LevelManager.Instance.Settings.defaultSkins;
        for (int i = 0; i < skins.Length; i++)
        {
            // A skin counts as owned once its viewed ads reach adsForAvailable, so this loop
            // leaves no skin to be given as the best prize.
            skins[i].AdsViewed = skins[i].adsForAvailable;
        }

        PageChests page = Win(run, keys: 3);

        Chest best = page.chests[page.BestChestIndex];
        Assert.True(page.chests.Length >= 6);
        Assert.Null(best.skinPrize);
        // A money draw lies between 500 and 2999 and the best chest holds three times one, so 1500
        // to 8997 and divisible by 3.
        Assert.Equal(0, best.moneyPrize % 3);
        Assert.InRange(best.moneyPrize, 500 * 3, 2999 * 3);
        Assert.Equal(best.moneyPrize.ToString(), page.bestPrizeMoneyCount!.Text);
        Assert.True(page.bestPrizeMoneyCount.SceneObject.ActiveSelf);
        Assert.False(page.bestPrizeSkinIcon!.SceneObject.ActiveSelf);
        for (int i = 0; i < page.chests.Length; i++)
        {
            Assert.Null(page.chests[i].skinPrize);
            Assert.InRange(page.chests[i].moneyPrize, 500, i == page.BestChestIndex ? 8997 : 2999);
        }
    }

    [Fact]
    public void BestChest_HoldsTheOneSkinNotOwned_AndOpeningItUnlocksItAndPresentsIt()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        SkinInfo[] skins = LevelManager.Instance.Settings.defaultSkins;
        // The loop stops one short, which leaves the last skin as the only candidate and makes the
        // random choice predictable.
        for (int i = 0; i < skins.Length - 1; i++)
        {
            skins[i].AdsViewed = skins[i].adsForAvailable;
        }

        SkinInfo prize = skins[^1];
        PageChests page = Win(run, keys: 3);
        Chest best = page.chests[page.BestChestIndex];
        Assert.Same(prize, best.skinPrize);
        Assert.Same(prize.skinUIView, page.bestPrizeSkinIcon!.Sprite);
        Assert.False(page.bestPrizeMoneyIcon!.SceneObject.ActiveSelf);

        best.Open();
        Assert.True(prize.IsAvailable);
        // A skin prize adds nothing to the money total, but opening its chest still costs a key:
        // three become two.
        Assert.Equal(0, page.moneyPrizeCount);
        Assert.Equal(2, DataManager.Instance.DataContainer.Keys);
        // The new skin panel is checked after 2.4 seconds, when its popup has grown to full scale.
        run.Scene.StepSeconds(2.4f);
        Assert.True(page.newSkinPanel!.IsOpen);
        Assert.Same(prize, page.newSkinPanel.Shown);
        Assert.Equal(1f, page.newSkinPanel.newSkinPopup!.Transform.LocalScale.X, 0.01f);
    }

    [Fact]
    public void OutOfKeys_OffersMoreKeys_ThenNoThanksLeadsToTheClaims_AndTheClaimPaysAndOpensTheWinScreen()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        FakeMediation ads = new();
        PageChests page = Win(run, keys: 3);
        int before = PrefsValueManager.Instance.Money;
        for (int i = 0; i < 3; i++)
        {
            // Setup replaces the drawn prizes with fixed ones, so the total is known: 700 + 1200 +
            // 2500 = 4400. The null skin makes each a money prize.
            page.chests[i].Setup(null, new[] { 700, 1200, 2500 }[i], page);
            page.chests[i].Open();
        }

        // A tap without keys, or on an opened chest, does nothing.
        page.chests[3].Open();
        page.chests[0].Open();
        Assert.False(page.chests[3].Opened);
        Assert.Equal(0, DataManager.Instance.DataContainer.Keys);
        Assert.Equal(4400, page.moneyPrizeCount);

        // With the keys gone the ad offer can be used within half a second, while the "no thanks"
        // button is still hidden then and only usable by 2.7 seconds.
        run.Scene.StepSeconds(0.5f);
        Assert.Equal(0f, page.collectedKeys!.Alpha);
        Assert.True(page.moreKeysButton!.Interactable);
        Assert.False(page.noThanksButton!.SceneObject.ActiveSelf);
        run.Scene.StepSeconds(2.2f);
        Assert.True(page.noThanksButton.Interactable);

        // More keys: three more, the offer goes and the key row comes back, no claim yet.
        page.GetMoreKeys();
        Assert.Equal(AdPlacements.GET_MORE_KEYS, Assert.Single(ads.Rewarded).Placement);
        ads.AnswerRewarded(HLAdResult.SUCCESS);
        run.Scene.StepSeconds(0.5f);
        Assert.Equal(3, DataManager.Instance.DataContainer.Keys);
        Assert.Equal(1f, page.collectedKeys.Alpha);
        Assert.False(page.moreKeysButton.Interactable);
        Assert.False(page.claimPrizeButton!.SceneObject.ActiveSelf);

        // Stands for declining further chests: the claims appear although three keys are left and
        // chests remain closed.
        page.FinishOpening();
        run.Scene.StepSeconds(2.7f);
        Assert.Equal("4400", page.moneyPrizeCountDisplay!.Text);
        Assert.Equal("8800", page.x2moneyPrizeCountDisplay!.Text);
        Assert.True(page.claimX2PrizeButton!.Interactable);
        Assert.True(page.claimPrizeButton.Interactable);

        // The doubled claim without its reward leaves the page as it was.
        page.Claim2xRewards();
        ads.AnswerRewarded(HLAdResult.FAIL);
        Assert.False(page.IsClaimed);

        // The claim is made twice, by the button and by a direct call, and the money check below
        // proves that it pays 4400 once and not 8800.
        page.claimPrizeButton.GetComponent<Button>()!.Click();
        page.ClaimRewards();
        run.Scene.StepSeconds(0.3f);
        Assert.Equal(before + 4400, PrefsValueManager.Instance.Money);
        Assert.True(LevelManager.Instance.UI!.PageWin!.IsShown);
        Assert.False(page.IsShown);
        // The three keys from the ad were not used and are still there after the claim.
        Assert.Equal(3, DataManager.Instance.DataContainer.Keys);
    }

    [Fact]
    public void LastChestOpened_WithKeysLeft_ShowsTheClaims_AndTheDoubledClaimPaysTwice()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        FakeMediation ads = new();
        // Five keys for three chests, so the page runs out of chests before keys and ends with 5 -
        // 3 = 2 left.
        DataManager.Instance.DataContainer.Keys = 5;
        PageChests page = LevelManager.Instance.UI!.PageChests!;
        LevelManager.Instance.Win();
        run.Scene.StepSeconds(0.3f);

        // Only three chests in play: the others leave the page before it draws its prizes again.
        for (int i = 3; i < page.chests.Length; i++)
        {
            page.chests[i].SceneObject.SetActive(false);
        }

        // Opening the page again makes it take up only the chests that are still active, which is
        // why the length drops to three.
        page.Open();
        run.Scene.StepSeconds(0.3f);
        Assert.Equal(3, page.chests.Length);
        int collected = 0;
        for (int i = 0; i < 3; i++)
        {
            page.chests[i].Open();
            // The best chest may hold a skin here, since no skin was marked as owned, and a skin
            // must not count towards the money that is doubled.
            collected += page.chests[i].skinPrize == null ? page.chests[i].moneyPrize : 0;
        }

        run.Scene.StepSeconds(0.5f);
        Assert.Equal(2, DataManager.Instance.DataContainer.Keys);
        Assert.True(page.claimX2PrizeButton!.Interactable);
        Assert.False(page.moreKeysButton!.SceneObject.ActiveSelf);

        // Read after the chests are opened and before the claim, so the difference is the claim's
        // payout alone.
        int before = PrefsValueManager.Instance.Money;
        page.Claim2xRewards();
        Assert.Equal(AdPlacements.CLAIM_2X_CHESTS_REWARDS, Assert.Single(ads.Rewarded).Placement);
        ads.AnswerRewarded(HLAdResult.SUCCESS);
        Assert.Equal(before + (2 * collected), PrefsValueManager.Instance.Money);
        Assert.True(LevelManager.Instance.UI!.PageWin!.IsShown);
    }

    // Wins the level with the given saved keys and lets the chests page fade in.
    private static PageChests Win(LevelSceneRun run, int keys)
    {
        DataManager.Instance.DataContainer.Keys = keys;
        LevelManager.Instance.Win();
        run.Scene.StepSeconds(0.3f);
        PageChests page = LevelManager.Instance.UI!.PageChests!;
        // Checked here so that a win which does not lead to the chests page fails at this point
        // and not later on a missing prize.
        Assert.True(page.IsShown);
        return page;
    }
}
