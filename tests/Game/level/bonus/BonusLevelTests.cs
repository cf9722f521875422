/*
 * Plays the bonus level from its opening page to its win, driving it with taps through the real
 * screen input. The nested BonusLevel wraps a running scene, counts wins and offers shortcuts to
 * the column, money and saved level. A bonus level can end in two ways, by digging through the
 * column or by the countdown running out, and the tests check that whichever comes first wins once
 * and silences the other. LevelSceneRun has to exist before the wrapper, which reads the manager
 * singleton in its constructor.
 */
using System.Numerics;
using AppCore;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Testing;
using Xunit;
using LevelSceneRun = Deepcrew.Game.Tests.Scenes.Level.LevelSceneTests.LevelSceneRun;

namespace Deepcrew.Game.Tests.Level;

// The real level scene on its bonus level (the sixth column), played by taps on the screen.
[Collection(ProcessWideState.NAME)]
public sealed class BonusLevelTests
{
    private const int BONUS_LEVEL = 5;

    private sealed class BonusLevel
    {
        public BonusLevel(LevelSceneRun run)
        {
            Run = run;
            Manager = LevelManager.Instance;
            Page = Manager.UI!.PageBonusLevel!;
            // Subscribed before any tap, so the count covers each win raised during the test.
            Manager.OnWin += () => Wins++;
            // Taps aim at the middle of the page as laid out on screen, so they reach it by
            // position and not by a direct call.
            Rect screen = ((RectTransform)Page.Transform).ScreenRect;
            Centre = new Vector2(screen.X + (screen.Width * 0.5f), screen.Y + (screen.Height * 0.5f));
        }

        public LevelSceneRun Run { get; }

        public LevelManager Manager { get; }

        public PageBonusLevel Page { get; }

        public Vector2 Centre { get; }

        public int Wins { get; private set; }

        public BlocksGroup Column => Manager.CurrentBlocksGroup!;

        public int Money => PrefsValueManager.Instance.Money;

        public int SavedLevel => DataManager.Instance.DataContainer.Level;

        public void Tap(int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                Run.Tap(Centre);
            }
        }

        // The page fades in before it takes taps; the first tap on it starts the countdown.
        public void Start()
        {
            Run.Scene.StepSeconds(0.3f);
            Tap();
            Assert.True(Page.timer!.IsRunning);
        }
    }

    [Fact]
    public void BonusLevel_OpensItsPage_WithTheCrewOffAndTheToolOn_AndTapsBeforeTheStartDigNothing()
    {
        using LevelSceneRun run = new(blockHealth: 2f, crew: new[] { 3 }, savedLevel: BONUS_LEVEL);
        BonusLevel level = new(run);

        Assert.Equal(LevelType.Bonus, level.Manager.CurrentLevelType);
        Assert.True(level.Page.SceneObject.ActiveSelf);
        Assert.False(level.Manager.UI!.PageGameplay!.SceneObject.ActiveSelf);
        Assert.False(level.Manager.ToolsController!.SceneObject.ActiveSelf);
        Assert.True(level.Manager.BonusTool!.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, level.Column.CurrentBlock!.CurrentHealth);
        Assert.Equal("30", level.Page.timer!.timerDisplay!.Text);

        level.Start();

        // The tap that started the countdown did no damage: the block still has both of its 2
        // health points.
        Assert.Equal(2, level.Column.CurrentBlock!.CurrentHealth);
        Assert.False(level.Page.startDiggingButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DiggingThrough_WinsOnce_ThenTapsPayNothing_AndTheTimerNeverWinsAgain()
    {
        using LevelSceneRun run = new(blockHealth: 2f, crew: System.Array.Empty<int>(), savedLevel: BONUS_LEVEL);
        BonusLevel level = new(run);
        level.Start();
        // Each block takes two hits, so this is the exact number of taps that empties the column.
        int blows = 2 * level.Column.blocks.Length;

        // One tap short of the end, the win must not have come yet.
        level.Tap(blows - 1);
        Assert.Equal(0, level.Wins);
        Assert.NotNull(level.Column.CurrentBlock);
        level.Tap();

        Assert.Null(level.Column.CurrentBlock);
        Assert.Equal(1, level.Wins);
        // The saved level moves on with the win itself, without waiting for another scene.
        Assert.Equal(BONUS_LEVEL + 1, level.SavedLevel);
        Assert.False(level.Page.timer!.IsRunning);

        int money = level.Money;
        level.Tap(3);
        // Longer than the full 30 second countdown, so a timer that was still running would have
        // reached its end.
        run.Scene.StepSeconds(31f);

        Assert.Equal(money, level.Money);
        Assert.Equal(1, level.Wins);
        Assert.Equal(BONUS_LEVEL + 1, level.SavedLevel);
        Assert.False(run.Log.Contains("ERROR"));
    }

    [Fact]
    public void TimeRunningOut_WinsOnce_ThenTapsDigNothing_AndTheColumnEndingLaterDoesNotWinAgain()
    {
        using LevelSceneRun run = new(blockHealth: 10f, crew: System.Array.Empty<int>(), savedLevel: BONUS_LEVEL);
        BonusLevel level = new(run);
        level.Start();
        level.Tap(5);
        Assert.Equal(5, level.Column.CurrentBlock!.MaxHealth - level.Column.CurrentBlock.CurrentHealth);

        // The taps take only a fraction of a second, so the countdown is still just above zero
        // here; the next 1.2 seconds carry it past the end.
        run.Scene.StepSeconds(29f);
        Assert.Equal(0, level.Wins);
        run.Scene.StepSeconds(1.2f);

        Assert.Equal(1, level.Wins);
        Assert.Equal(BONUS_LEVEL + 1, level.SavedLevel);
        // The column is unfinished after a win on time, so there is still a block that could be
        // hit.
        Block block = level.Column.CurrentBlock!;
        int health = block.CurrentHealth;
        int money = level.Money;
        level.Tap(3);
        Assert.Equal(health, block.CurrentHealth);
        Assert.Equal(money, level.Money);

        // Something else that breaks blocks (a charge set off late) may still end the column.
        level.Column.DestroyBlocks(level.Column.blocks.Length);
        Assert.Null(level.Column.CurrentBlock);
        Assert.Equal(1, level.Wins);
        Assert.Equal(BONUS_LEVEL + 1, level.SavedLevel);
        Assert.False(run.Log.Contains("ERROR"));
    }

    [Fact]
    public void TappingTheBonusLevel_AllocatesNothingPerFrame()
    {
        using LevelSceneRun run = new(blockHealth: 1_000_000f, crew: System.Array.Empty<int>(), savedLevel: BONUS_LEVEL);
        BonusLevel level = new(run);
        level.Start();
        // Warm-up taps get first-use allocations out of the way before measuring.
        level.Tap(60);
        Block block = level.Column.CurrentBlock!;
        int health = block.CurrentHealth;

        // Three windows of five seconds stay within the thirty of the countdown.
        long allocated = Allocations.FewestBytes(() => level.Tap(150));

        Assert.True(block.CurrentHealth <= health - 150, "the taps did not dig");
        // Without a win, the countdown was still running during the measured windows.
        Assert.Equal(0, level.Wins);
        Assert.Equal(0, allocated);
    }
}
