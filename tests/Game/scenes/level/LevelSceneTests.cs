/*
 * Plays the whole level scene headlessly and checks its effects from outside: payouts for broken
 * blocks, camera framing, the column and sky of a saved level, key pickup, per-frame allocation
 * and settings. A test builds a LevelSceneRun, which saves crew and level before the scene starts,
 * then steps frames and reads the result through static accessors such as LevelManager.Instance
 * and StoredSettings. Those accessors reach state shared across the process, so the run is held in
 * a using declaration, and the collection attribute keeps these tests from running alongside
 * others in the same collection.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Resources;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Scenes.Level;

[Collection(ProcessWideState.NAME)]
public sealed class LevelSceneTests
{
    /// <summary>
    /// Indexed by slot when the composed scene is checked, so it must hold at least as many levels
    /// as the scene has slots, and none may stand for an empty slot.
    /// </summary>
    private static readonly int[] _crew = { 3, 3, 1, 6, 8, 10 };

    [Fact]
    public void SavedCrew_BreaksBlocks_ThatPayMoneyAndTheirBlocksCount()
    {
        using LevelSceneRun run = new(blockHealth: 12f, crew: new[] { 3, 3, 1 });
        // Read after the constructor's 40 frames, so money earned while the crew settles in does
        // not count towards the later comparison.
        int startMoney = PrefsValueManager.Instance.Money;
        BlocksGroup column = LevelManager.Instance.CurrentBlocksGroup!;

        // The 6000 frames are a time limit, about 100 seconds of play at 60 frames a second.
        Assert.True(run.Scene.StepUntil(() => StoredSettings.GetInt("level0_destroyed_blocks") >= 2, 6000));

        // Read again instead of taken as 2, because the wait ends on two or more and a single
        // frame may break several blocks.
        int broken = StoredSettings.GetInt("level0_destroyed_blocks");
        int expectedCount = 0;
        for (int i = 0; i < broken; i++)
        {
            // Blocks fall in index order from 0, so with two broken it is blocks[0] and blocks[1]
            // that must have no health left, and their two counts that add up to the expected
            // total.
            Assert.True(column.blocks[i].CurrentHealth <= 0);
            expectedCount += column.blocks[i].addBlocksCountForDestroy;
        }

        Assert.True(PrefsValueManager.Instance.Money > startMoney);
        // An exact match also needs the count to start from zero, so nothing may carry over from
        // an earlier run.
        Assert.Equal(expectedCount, PrefsValueManager.Instance.BlocksCount);
        Assert.False(run.Log.Contains("ERROR"));
    }

    [Fact]
    public void Scene_ComposesTheLevel_AndKeepsEveryMinerAndItsLabelInView()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        LevelManager level = LevelManager.Instance;

        Assert.NotNull(level.CameraController);
        Assert.NotNull(level.UI);
        Assert.Same(SceneObject.FindRoot(LevelScene.TOOLS)!.GetComponent<ToolsController>(), level.ToolsController);
        Assert.NotNull(level.CameraController!.finishPoint);
        Tool[] slots = level.ToolsController!.Tools;
        Assert.Equal(LevelScene.SLOT_COUNT, slots.Length);

        Camera camera = Camera.Main!;
        List<Vector2> heads = new();
        for (int i = 0; i < slots.Length; i++)
        {
            Tool slot = slots[i];
            Assert.Equal("Slot_" + (i + 1), slot.Name);
            Assert.Equal(_crew[i], slot.Level);
            Assert.False(slot.IsEmpty);
            Assert.True(slot.IsMining);

            // The miner's feet, its head, and well over the tallest helmet, where a label goes.
            Vector3 feet = camera.WorldToViewportPoint(slot.Transform.Position);
            Vector3 head = camera.WorldToViewportPoint(slot.Transform.Position + new Vector3(0f, 1.2f, 0f));
            Vector3 label = camera.WorldToViewportPoint(slot.Transform.Position + new Vector3(0f, 2.2f, 0f));
            // Viewport coordinates run from 0 to 1 across the view, so this range keeps a margin
            // of 5% at the edges: 27 of 540 pixels across, 48 of 960 down.
            Assert.InRange(feet.X, 0.05f, 0.95f);
            Assert.InRange(feet.Y, 0.05f, 0.95f);
            Assert.InRange(label.Y, 0.05f, 0.95f);
            // A point behind the camera can still project into the 0 to 1 range, so the depth has
            // to be checked as well.
            Assert.True(feet.Z > 0f);
            // Scaled to a 540 by 960 portrait view so that distances mean the same in both
            // directions: 0.1 of the view is 54 pixels across but 96 down.
            heads.Add(new Vector2(head.X * 540f, head.Y * 960f));
        }

        // No miner stands in front of another: their tops are well apart on the screen.
        for (int a = 0; a < heads.Count; a++)
        {
            // Starting after a compares a pair once and never a miner with itself; six miners give
            // 15 pairs.
            for (int b = a + 1; b < heads.Count; b++)
            {
                // Side by side, heads 0.08 of the width apart are 43.2 pixels away and fail, while
                // 0.09 gives 48.6 and passes.
                Assert.True(Vector2.Distance(heads[a], heads[b]) > 45f, "Slot_" + (a + 1) + " and Slot_" + (b + 1) + " overlap");
            }
        }
    }

    /// <summary>
    /// Level 5 is the bonus case, and level 6 expects the same column as level 0 again, so the step
    /// out of a bonus level is covered too.
    /// </summary>
    [Theory]
    [InlineData(0, "Column_Dirt", LevelType.Default)]
    [InlineData(4, "Column_Ice", LevelType.Default)]
    [InlineData(5, "Column_Crystal", LevelType.Bonus)]
    [InlineData(6, "Column_Dirt", LevelType.Default)]
    public void SavedLevel_PlaysItsColumn_UnderItsSky_AndTheCrewRestsOnTheBonusLevel(int savedLevel, string column, LevelType type)
    {
        using LevelSceneRun run = new(blockHealth: 100f, crew: _crew, savedLevel: savedLevel);
        LevelManager level = LevelManager.Instance;
        run.Scene.StepFrames(2);

        Assert.Equal(column, level.CurrentBlocksGroup!.Name);
        Assert.Equal(type, level.CurrentLevelType);
        // The comparison doubles as the expected value: true on a default level, where the tools
        // are active, and false on the bonus level, where they are switched off.
        Assert.Equal(type == LevelType.Default, level.ToolsController!.SceneObject.ActiveInHierarchy);
        // The remainder keeps the index inside the theme list for saved levels past its end.
        BlockTheme theme = BlockThemes.All[savedLevel % BlockThemes.All.Length];
        Assert.Equal(theme.SkyTop, RenderWorld.Current!.Settings.SkyTop);
        Assert.False(run.Log.Contains("ERROR"));
    }

    [Fact]
    public void TappingAHangingKey_CollectsIt_AndItsTouchAreaGoesWithIt()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: new[] { 1 });
        DataContainer data = DataManager.Instance.DataContainer;
        SceneObject keys = LevelManager.Instance.CurrentBlocksGroup!.keys!;
        Key key = keys.GetComponentInChildren<Key>()!;
        KeyTouch touch = keys.GetComponentInChildren<KeyTouch>()!;
        // Both were looked up separately, so this makes sure that the area about to be tapped
        // belongs to the key checked afterwards.
        Assert.Same(key, touch.key);

        // The point goes to Tap unchanged, which relies on the camera giving pixels from the top
        // left, as the pointer does.
        Vector3 screen = Camera.Main!.WorldToScreenPoint(touch.Transform.Position);
        run.Tap(new Vector2(screen.X, screen.Y));

        Assert.Equal(1, data.Keys);
        Assert.False(key.SceneObject.ActiveSelf);
        // The pickup is saved per level and key name; the prefix is level0 because the run starts
        // from the default saved level 0.
        Assert.Equal(1, StoredSettings.GetInt("level0_" + key.Name + "_KeyUp"));
        run.Scene.StepFrames(1);
        // ActiveInHierarchy also turns false when a parent is switched off, so the touch area need
        // not be disabled itself.
        Assert.False(touch.SceneObject.ActiveInHierarchy);

        // A second tap on the same spot finds nothing to collect.
        run.Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, data.Keys);
    }

    [Fact]
    public void SixMinersMining_AllocateNothingPerFrame_BetweenBreaks()
    {
        using LevelSceneRun run = new(blockHealth: 1_000_000f, crew: _crew);
        // Lets start-up work settle before the measurement, so that first-time allocations are not
        // charged to steady mining. The block health of a million keeps a break from falling
        // inside the measured frames.
        run.Scene.StepFrames(300);
        Block block = LevelManager.Instance.CurrentBlocksGroup!.CurrentBlock!;
        int health = block.CurrentHealth;

        long allocated = Allocations.FewestBytes(() => run.Scene.StepFrames(600));

        // An idle crew would allocate nothing either, so the zero below counts only once the block
        // has lost more than 20 health.
        Assert.True(block.CurrentHealth < health - 20, "the crew did not mine");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Scene_PutsTheContentOnTheSettingsOfTheRun_AndLeavesTheShippedResourceAsItIs()
    {
        using LevelSceneRun run = new(blockHealth: null, crew: new[] { 2 });
        // Loaded directly for comparison: the run must play on a separate object, and the columns
        // it fills in must not show up in this one.
        LevelSettings shipped = ResourceLoader.Load<LevelSettings>(LevelSettings.RESOURCE_NAME)!;
        LevelSettings settings = LevelSettings.Instance;

        Assert.Same(settings, LevelManager.Instance.Settings);
        Assert.NotSame(shipped, settings);
        Assert.Empty(shipped.Levels);
        Assert.Same(LevelContent.Columns, settings.Levels);
        Assert.Equal(shipped.BasePlatformHealth, settings.BasePlatformHealth);
        Assert.Equal(shipped.MoneyForBrokenBlock, settings.MoneyForBrokenBlock);
        Assert.Same(LevelContent.DefaultSkins[0], settings.CurrentSkin);

        // The next level plays with the same settings, so the worn skin carries over.
        run.Scene.Runtime.Scenes.Load(LevelScene.ROOT);
        // Gives the requested load frames to take place before the new level's manager is read.
        run.Scene.StepFrames(2);
        Assert.Same(settings, LevelSettings.Instance);
        Assert.Same(settings, LevelManager.Instance.Settings);
    }

    /// <summary>
    /// The real level scene, started on its own in a headless runtime with a saved crew, the
    /// shipped content and level settings whose blocks have the given health (the shipped
    /// settings when null).
    /// </summary>
    internal sealed class LevelSceneRun : IDisposable
    {
        /// <summary>
        /// The order matters: settings, scene registration, crew and level must all be in place
        /// before Start, because the scene is built from them.
        /// </summary>
        public LevelSceneRun(float? blockHealth, int[] crew, int savedLevel = 0)
        {
            Scene = new TestScene();
            // A null health fails this pattern, so no settings are put in and the run uses its
            // own.
            if (blockHealth is float health)
            {
                // Default and bonus blocks get the same health, so a test need not care which kind
                // of level it plays.
                Scene.Runtime.SetExtension(new LevelSettings { basePlatformHealth = health, bonusPlatformHealth = health });
            }

            GameScenes.Register(Scene.Runtime);
            for (int i = 0; i < crew.Length; i++)
            {
                // Slot keys count from 1: a crew of 3, 3, 1 writes Slot_1_level = 3, Slot_2_level
                // = 3 and Slot_3_level = 1, and leaves further slots unwritten.
                StoredSettings.SetInt("Slot_" + (i + 1) + "_level", crew[i]);
            }

            StoredSettings.SetInt(nameof(PrefsKey.Level), savedLevel);
            // Capturing begins before Start so that errors logged while the scene is being built
            // also reach the tests.
            Log = Engine.Diagnostics.Log.Capture();
            Scene.Runtime.Start(LevelScene.ROOT);

            // Let the slots make their miners and start mining.
            Scene.StepFrames(40);
        }

        public TestScene Scene { get; }

        public LogCapture Log { get; }

        /// <summary>A press and release at <paramref name="screen"/> (window pixels from the top left).</summary>
        public void Tap(Vector2 screen)
        {
            // The pointer moves before the button goes down, and both button states get a frame of
            // their own; set within one frame, the press would be gone before input was read.
            Scene.Platform.Pointer = screen;
            Scene.Platform.PointerDown = true;
            Scene.StepFrames(1);
            Scene.Platform.PointerDown = false;
            Scene.StepFrames(1);
        }

        public void Dispose()
        {
            Log.Dispose();
            Scene.Dispose();
        }
    }
}
