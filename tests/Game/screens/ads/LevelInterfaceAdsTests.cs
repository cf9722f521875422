/*
 * Runs the real "Level" scene and checks that its ads and develop panel are wired to the level.
 * The two ad tests store a given consent before the scene starts and put a FakeMediation in the
 * show slots, then drive the level by breaking blocks or raising a merge and look at which
 * placement was requested. The last test checks the panel's scene references and opens it with a
 * simulated key press.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Ads;

public sealed class LevelInterfaceAdsTests
{
    [Fact]
    public void RealLevel_OffersTnt_AfterFortySecondsAndThreeBlocks_AndItsRewardBlowsTheColumnsCharge()
    {
        using TestScene scene = new();
        GameScenes.Register(scene.Runtime);
        ConsentAnswer.StoreGiven();
        scene.Runtime.Start("Level");
        FakeMediation mediation = new();
        scene.StepFrames(2);

        Assert.NotNull(AdsManager.Instance);
        Assert.False(LevelManager.Instance.UI!.InterstitialAdPopup!.ActiveSelf);
        DestroyBlocksRewardDisplay offer = SceneObject.FindFirst<DestroyBlocksRewardDisplay>()!;
        Assert.NotNull(offer.tnt);

        // Both conditions are needed for the offer: three broken blocks, and the forty-second wait
        // that the 41 seconds below run past.
        LevelManager.Instance.CurrentBlocksGroup!.DestroyBlocks(3);
        scene.StepSeconds(41f);
        Assert.True(offer.IsOffered);
        Button button = offer.button!;
        Assert.True(button.SceneObject.ActiveInHierarchy && button.Interactable);

        button.Click();
        Assert.Equal(AdPlacements.TNT_REWARD, Assert.Single(mediation.Rewarded).Placement);
        // The answer invokes the stored callback directly, so the charge is active and the offer
        // gone without another frame being stepped.
        mediation.AnswerRewarded(Deepcrew.Game.Services.HLAdResult.SUCCESS);
        Assert.True(offer.tnt!.SceneObject.ActiveSelf);
        Assert.False(offer.IsOffered);
    }

    [Fact]
    public void RealLevel_AMergeAfterTheSpacing_AnnouncesAndAsksForAnInterstitial()
    {
        using TestScene scene = new();
        GameScenes.Register(scene.Runtime);
        ConsentAnswer.StoreGiven();
        AppCore.SaveKeys.TutorialComplete.Set(true);
        scene.Runtime.Start("Level");
        FakeMediation mediation = new();
        // The local network gets a loaded interstitial first, with zero latency and a fill rate of
        // 1, so the request does not depend on timing or chance.
        FakeMediation.ReadyInterstitial(scene);
        scene.StepSeconds(61f);

        LevelManager.Instance.ToolsController!.RaiseToolsMerged();
        Assert.True(LevelManager.Instance.UI!.InterstitialAdPopup!.ActiveSelf);
        // The popup is up as soon as the merge is raised, while the request itself is only checked
        // after half a second, under the SHOW_DELAY placement.
        scene.StepSeconds(0.5f);
        Assert.Equal(AdPlacements.SHOW_DELAY, Assert.Single(mediation.Interstitials).Placement);
    }

    [Fact]
    public void DevelopPanel_OpensWithF1_OverTheLevel()
    {
        using TestScene scene = new();
        GameScenes.Register(scene.Runtime);
        scene.Runtime.Start("Level");
        scene.StepFrames(2);
        DevelopPanel panel = SceneObject.FindFirst<DevelopPanel>()!;
        Assert.False(panel.IsOpen);
        Assert.NotNull(panel.settings);
        Assert.Equal(2, panel.moneyCounters.Length);
        Assert.NotNull(panel.moneyCounters[0]);
        Assert.NotNull(panel.progressBars[0]);
        Assert.Equal(LevelInterface.SKINS_BUTTON_NAME, panel.shopButton?.Name);

        scene.Platform.SetKey(DevelopPanel.OPEN_KEY, true);
        scene.StepFrames(1);
        // The key is released a frame after it went down, and the panel has to stay open after the
        // release.
        scene.Platform.SetKey(DevelopPanel.OPEN_KEY, false);
        scene.StepFrames(1);
        Assert.True(panel.IsOpen);
        Assert.Equal(LevelInterface.DEVELOP_PANEL_NAME, panel.Name);
    }
}
