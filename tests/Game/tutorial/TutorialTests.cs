/*
 * Plays the level's tutorial from the first purchase to the first merge, and checks when it skips
 * a step, gives up or stays hidden. Each test creates a TutorialRun, which writes the saved state
 * and only then starts the Level scene. The test then acts through the buy button, the money value
 * or the merge event, and steps frames so that the tutorial can react. LevelManager, AdsManager
 * and PrefsValueManager are reached through their Instance properties once the scene has started.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Tutorials;

public sealed class TutorialTests
{
    [Fact]
    public void Steps_FollowThePlayer_FromTheFirstPurchaseToTheFirstMerge()
    {
        using TutorialRun run = new();
        Tutorial tutorial = run.Tutorial;
        ToolsController crew = LevelManager.Instance.ToolsController!;
        CanvasGroup hud = tutorial.pageGameplay!;

        Assert.True(run.Scene.StepUntil(() => tutorial.Step == TutorialStep.BuyTool, 10));

        // The page fades in before its buttons take presses.
        run.Scene.StepSeconds(0.3f);
        Assert.True(tutorial.pointer!.SceneObject.ActiveSelf);
        Assert.Equal(tutorial.buyToolT, tutorial.tutorialText!.Text);
        // Both points are in screen pixels, so the hand's tip must lie within two pixels of the
        // button's centre.
        Assert.True(Vector2.Distance(Centre(tutorial.buyToolButton!.Transform), Tip(tutorial.pointer)) < 2f);
        // The forced interstitial is held back from the start of the tutorial.
        Assert.True(AdsManager.Instance.interstitialDelayPaused);

        tutorial.buyToolButton.Button!.Click();
        run.Scene.StepFrames(2);
        Assert.Equal(TutorialStep.SpeedUp, tutorial.Step);
        Assert.Equal(Vector2.Zero, tutorial.pointer.AnchoredPosition);
        Assert.Equal(tutorial.speedUpT, tutorial.tutorialText.Text);

        // One coin short keeps the step, and exactly the cost ends it, so the limit is inclusive.
        // CurrentCost is read again here, after the purchase above.
        PrefsValueManager.Instance.Money = tutorial.buyToolButton.CurrentCost - 1;
        run.Scene.StepFrames(2);
        Assert.Equal(TutorialStep.SpeedUp, tutorial.Step);
        PrefsValueManager.Instance.Money = tutorial.buyToolButton.CurrentCost;
        run.Scene.StepFrames(2);
        Assert.Equal(TutorialStep.BuyAnotherTool, tutorial.Step);

        // A merge before the merge step does not end it.
        crew.RaiseToolsMerged();
        tutorial.buyToolButton.Button!.Click();
        run.Scene.StepFrames(2);
        Assert.Equal(TutorialStep.Merge, tutorial.Step);
        Assert.Equal(tutorial.mergeT, tutorial.tutorialText.Text);
        Assert.False(hud.Interactable);
        // The hand needs two different places to move between.
        Assert.NotEqual(tutorial.MergeFrom, tutorial.MergeTo);
        // The merge raised too early must not have been remembered, so further frames leave both
        // the step and the saved flag alone.
        run.Scene.StepFrames(5);
        Assert.Equal(TutorialStep.Merge, tutorial.Step);
        Assert.False(AppCore.SaveKeys.TutorialComplete.Get());

        crew.RaiseToolsMerged();
        run.Scene.StepFrames(2);
        Assert.Equal(TutorialStep.Complete, tutorial.Step);
        // Completion is stored at once as 1, before the interstitial hold has run out.
        Assert.Equal(1, StoredSettings.GetInt("TutorialComplete"));
        Assert.True(hud.Interactable);
        Assert.False(tutorial.pointer.SceneObject.ActiveSelf);
        Assert.False(tutorial.tutorialText.SceneObject.ActiveSelf);

        // The forced interstitial waits half a minute more.
        run.Scene.StepSeconds(29f);
        Assert.True(AdsManager.Instance.interstitialDelayPaused);
        // Together with the 29 seconds above this makes 30.5, so the two checks enclose the 30
        // second hold from both sides.
        run.Scene.StepSeconds(1.5f);
        Assert.False(AdsManager.Instance.interstitialDelayPaused);
    }

    [Fact]
    public void APlayerWhoOwnsAMinerAlready_PassesTheBuyStep_InTheFirstFrameItRuns()
    {
        using TutorialRun run = new(("Slot_3_level", 1));

        // Stops at the first frame in which the tutorial has left None; one frame later SpeedUp
        // must already be showing.
        Assert.True(run.Scene.StepUntil(() => run.Tutorial.Step != TutorialStep.None, 10));
        run.Scene.StepFrames(1);

        Assert.Equal(TutorialStep.SpeedUp, run.Tutorial.Step);
    }

    [Fact]
    public void LeavingTheLevelDuringTheHold_LetsTheForcedInterstitialComeAgain()
    {
        using TutorialRun run = new(("Slot_1_level", 1), ("Slot_2_level", 1), ("Money", 1000));
        // Two miners of level 1 and enough money satisfy the earlier steps, so Merge is reached
        // without a press.
        Assert.True(run.Scene.StepUntil(() => run.Tutorial.Step == TutorialStep.Merge, 30));
        LevelManager.Instance.ToolsController!.RaiseToolsMerged();
        run.Scene.StepFrames(2);
        Assert.True(AdsManager.Instance.interstitialDelayPaused);

        // The pause flag lives on AdsManager, which is still there after the tutorial is
        // destroyed. Without a release on the way out, the flag would stay set with nobody left to
        // clear it.
        SceneObject.Destroy(run.Tutorial.SceneObject);
        run.Scene.StepFrames(1);

        Assert.False(AdsManager.Instance.interstitialDelayPaused);
    }

    [Fact]
    public void TheColumnsEnd_BeforeTheMerge_TakesTheGuideAway()
    {
        using TutorialRun run = new(("Slot_1_level", 1), ("Slot_2_level", 1), ("Money", 1000));
        Assert.True(run.Scene.StepUntil(() => run.Tutorial.Step == TutorialStep.Merge, 30));

        BlocksGroup column = LevelManager.Instance.CurrentBlocksGroup!;
        // The damage is meant to exceed what the whole column can take; the wait below ends when
        // no current block is left.
        column.DestroyBlocks(10_000);
        Assert.True(run.Scene.StepUntil(() => column.CurrentBlock == null, 600));
        run.Scene.StepFrames(2);

        // The guide goes back to None, not Complete: the page takes presses again, but nothing is
        // saved as finished.
        Assert.Equal(TutorialStep.None, run.Tutorial.Step);
        Assert.False(run.Tutorial.pointer!.SceneObject.ActiveSelf);
        Assert.False(run.Tutorial.tutorialText!.SceneObject.ActiveSelf);
        Assert.True(run.Tutorial.pageGameplay!.Interactable);
        Assert.Equal(0, StoredSettings.GetInt("TutorialComplete"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void OnceComplete_OrOnTheBonusLevel_ItDoesNotShow(bool complete, int level)
    {
        using TutorialRun run = new(complete, level);
        // Guards the set-up: the second case proves something only if level 5 really is a bonus
        // level, since its tutorial is not marked complete.
        Assert.Equal(level == 5, LevelManager.Instance.CurrentLevelType == LevelType.Bonus);

        run.Scene.StepFrames(30);

        Assert.Equal(TutorialStep.None, run.Tutorial.Step);
        Assert.False(run.Tutorial.pointer!.SceneObject.ActiveSelf);
        Assert.False(run.Tutorial.tutorialText!.SceneObject.ActiveSelf);
        Assert.True(run.Tutorial.pageGameplay!.Interactable);
    }

    /// <summary>
    /// The level decides whether the button shows, and the village flag decides only the highlight:
    /// on level 1 the button shows in both rows, but is highlighted only while the flag is false.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, true, true)]
    [InlineData(1, true, true, false)]
    public void VillageButton_IsHiddenOnTheFirstLevel_AndHighlightedUntilTheVillageTutorialIsDone(int level, bool villageDone, bool buttonShown, bool highlighted)
    {
        using TutorialRun run = new(complete: true, level: level, villageDone: villageDone);
        run.Scene.StepFrames(3);

        Assert.Equal(buttonShown, run.Tutorial.openVillageButton!.SceneObject.ActiveSelf);
        Assert.Equal(highlighted, run.Tutorial.villageButtonBg!.ActiveSelf);
        Assert.Equal(highlighted, run.Tutorial.villageButtonPointer!.SceneObject.ActiveSelf);
    }

    private static Vector2 Centre(Transform transform)
    {
        Rect rect = ((RectTransform)transform).ScreenRect;
        return new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
    }

    /// <summary>
    /// The hand's local origin counts as its tip, converted to the same screen space that Centre
    /// uses.
    /// </summary>
    private static Vector2 Tip(RectTransform hand) => hand.LocalToScreenPoint(Vector2.Zero);

    private sealed class TutorialRun : IDisposable
    {
        /// <summary>
        /// Short form for an unfinished tutorial on level 0. Despite the tuple's names, a pair can
        /// hold any stored integer, such as ("Money", 1000).
        /// </summary>
        public TutorialRun(params (string Key, int Level)[] slots)
            : this(false, 0, false, slots)
        {
        }

        public TutorialRun(bool complete, int level = 0, bool villageDone = false, params (string Key, int Level)[] slots)
        {
            Scene = new TestScene();
            GameScenes.Register(Scene.Runtime);
            // Consent, tutorial flags, level and slots are all stored before Start, so the scene
            // finds them as it comes up.
            ConsentAnswer.StoreGiven();
            AppCore.SaveKeys.TutorialComplete.Set(complete);
            AppCore.SaveKeys.VillageTutorialComplete.Set(villageDone);
            AppCore.SaveKeys.Level.Set(level);
            foreach ((string key, int slotLevel) in slots)
            {
                StoredSettings.SetInt(key, slotLevel);
            }

            Scene.Runtime.Start("Level");
            // The tutorial may be hidden, as when it is already complete, so inactive objects are
            // searched too.
            Tutorial = SceneObject.FindFirst<Tutorial>(includeInactive: true)!;
            Assert.NotNull(Tutorial);
            Assert.Equal(LevelInterface.TUTORIAL_NAME, Tutorial.Name);
        }

        public TestScene Scene { get; }

        public Tutorial Tutorial { get; }

        public void Dispose() => Scene.Dispose();
    }
}
