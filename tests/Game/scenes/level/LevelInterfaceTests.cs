/*
 * Checks the level's interface against a running level: pages, progress bar, settings, layout,
 * banner, the trip to the village, and memory use per frame. Most tests build a LevelSceneRun with
 * a crew and a block health, reach the interface through LevelManager.Instance, find elements by
 * name, act on them and step the scene before reading the result. High block health keeps the
 * column from ending during a test, low health makes blocks break. The managers are static, so one
 * run must be disposed before the next is made.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Content.Audio;
using Deepcrew.Sdk.Ads;
using Deepcrew.Testing;
using Xunit;
using LevelSceneRun = Deepcrew.Game.Tests.Scenes.Level.LevelSceneTests.LevelSceneRun;

namespace Deepcrew.Game.Tests.Scenes.Level;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static managers and the
/// audio mixer used here need.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class LevelInterfaceTests
{
    /// <summary>
    /// The levels of the first three slots, in slot order; the village test compares the slots with
    /// it after the return.
    /// </summary>
    private static readonly int[] _crew = { 3, 3, 5 };

    [Fact]
    public void ProgressBar_FillsAsTheCrewBreaksBlocks()
    {
        using LevelSceneRun run = new(blockHealth: 12f, crew: _crew);
        BlocksGroup column = LevelManager.Instance.CurrentBlocksGroup!;
        Image fill = Find(LevelManager.Instance.UI!, "Progress").GetComponent<ProgressBarView>()!.fillImage!;
        Assert.True(fill.SceneObject.ActiveInHierarchy);

        float before = fill.FillAmount;
        // Waits on the saved count of broken blocks, then gives the bar two frames to follow.
        Assert.True(run.Scene.StepUntil(() => StoredSettings.GetInt("level0_destroyed_blocks") >= 2, 6000));
        run.Scene.StepFrames(2);

        Assert.True(fill.FillAmount > before);
        // The filled part is the health already removed: with 75 of 100 left the bar stands at
        // 0.25.
        float expected = 1f - (column.CurrentBlocksHealth / column.TotalBlocksHealth);
        Assert.Equal(expected, fill.FillAmount, 0.01f);
    }

    [Fact]
    public void DefaultLevel_OpensTheMiningPage_AndTheBonusLevelItsOwnPage()
    {
        // Scoped in a block so this level is gone before the bonus level takes over the static
        // instance.
        using (LevelSceneRun mining = new(blockHealth: 100f, crew: _crew))
        {
            UIManger ui = LevelManager.Instance.UI!;
            Assert.True(ui.PageGameplay!.SceneObject.ActiveSelf);
            Assert.False(ui.PageBonusLevel!.SceneObject.ActiveSelf);
            Assert.False(ui.PageBoss!.SceneObject.ActiveSelf);
        }

        using LevelSceneRun bonus = new(blockHealth: 100f, crew: _crew, savedLevel: 5);
        UIManger bonusUi = LevelManager.Instance.UI!;
        PageBonusLevel page = bonusUi.PageBonusLevel!;
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.False(bonusUi.PageGameplay!.SceneObject.ActiveSelf);
        // The bonus timer must wait for the player, so it stands still until the first tap.
        Assert.False(page.timer!.IsRunning);

        // A tap anywhere on the column starts the level.
        bonus.Tap(new Vector2(270f, 600f));
        Assert.True(page.timer.IsRunning);
        Assert.False(page.startDiggingButton!.SceneObject.ActiveSelf);
        Assert.True(page.tapDisplay!.SceneObject.ActiveSelf);
        Assert.False(bonus.Log.Contains("ERROR"));
    }

    [Theory]
    [InlineData(2, "Win")]
    [InlineData(3, "Chests")]
    public void Win_OpensTheChestsPageFromThreeKeys_AndTheWinScreenBelow(int keys, string expected)
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        UIManger ui = LevelManager.Instance.UI!;
        // Set before Win, which chooses the page from the number of keys.
        DataManager.Instance.DataContainer.Keys = keys;

        LevelManager.Instance.Win();
        run.Scene.StepSeconds(0.3f);

        Assert.Equal(expected == "Win", ui.PageWin!.SceneObject.ActiveSelf);
        Assert.Equal(expected == "Chests", ui.PageChests!.SceneObject.ActiveSelf);
        Assert.False(ui.PageGameplay!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SettingsButton_UnfoldsTheSwitches_AndTheSoundSwitchMutes()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        UIManger ui = LevelManager.Instance.UI!;
        Transform row = ui.Transform.FindDeep("Row")!;
        // The switches are folded by scaling the row to 0 in x and unfolded to 1.
        Assert.Equal(0f, row.LocalScale.X);

        Find(ui, "Gear").GetComponent<Button>()!.Click();
        run.Scene.StepSeconds(0.3f);
        Assert.Equal(1f, row.LocalScale.X);

        bool muted = AudioSettingsManager.Instance!.Settings.Mute;
        Toggle sound = Find(ui, "Sound").GetComponent<Toggle>()!;
        // Flips whatever state the switch has, and the mute is compared with its earlier value, so
        // the test does not depend on the starting setting.
        sound.IsOn = !sound.IsOn;
        Assert.Equal(!muted, AudioSettingsManager.Instance.Settings.Mute);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void MiningPage_FitsTheWindow_WithoutOverlaps(int width, int height)
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        // Changes the window under a running level; the frames afterwards let the layout follow.
        run.Scene.Platform.ScreenWidth = width;
        run.Scene.Platform.ScreenHeight = height;
        run.Scene.StepFrames(3);
        UIManger ui = LevelManager.Instance.UI!;

        string[] names = { "Money", "Blocks", "Level", "Progress", LevelInterface.SETTINGS_NAME, LevelInterface.VILLAGE_BUTTON_NAME };
        List<Rect> rects = new();
        for (int i = 0; i < names.Length; i++)
        {
            Rect rect = ((RectTransform)Find(ui, names[i]).Transform).ScreenRect;
            // Screen rectangles start at the top left with y growing downwards, so all four edges
            // must lie within the window.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, names[i] + " is cut off");
            // Compares with the rectangles already accepted, so each pair is tested once.
            for (int j = 0; j < rects.Count; j++)
            {
                Assert.False(Overlap(rect, rects[j]), names[i] + " overlaps " + names[j]);
            }

            rects.Add(rect);
        }

        // The interface keeps its portrait column in the middle of a wide window, and the money flies to the coin.
        Rect column = ((RectTransform)Find(ui, LevelInterface.COLUMN_NAME).Transform).ScreenRect;
        Assert.Equal(width * 0.5f, column.X + (column.Width * 0.5f), 1f);
        Assert.True(column.Width <= width + 0.5f);
        Rect coin = ((RectTransform)Find(ui, "Coin").Transform).ScreenRect;
        Rect point = ((RectTransform)Find(ui, "Money Move Point").Transform).ScreenRect;
        Assert.Equal(coin.X + (coin.Width * 0.5f), point.X + (point.Width * 0.5f), 1f);
        Assert.Equal(coin.Y + (coin.Height * 0.5f), point.Y + (point.Height * 0.5f), 1f);
    }

    [Fact]
    public void ShownBanner_LiftsTheUpgradeButtonsClearOfIt_AndHidingItLowersThemAgain()
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: _crew);
        UIManger ui = LevelManager.Instance.UI!;
        // Taken before there is a banner, as the position the buttons must return to.
        Rect before = ((RectTransform)Find(ui, LevelInterface.UPGRADES_NAME).Transform).ScreenRect;
        AdNetwork network = AdNetwork.Current;
        // A fill rate of 1 and short waits let the banner load within the half second stepped
        // below.
        network.Configure(new AdNetworkSettings { fillRate = 1f, loadLatencySeconds = 0.1f, initialisationSeconds = 0f });
        network.InitializeSdk();
        run.Scene.StepFrames(2);
        network.CreateBanner("test-banner", BannerPosition.BottomCenter);
        network.ShowBanner("test-banner");
        run.Scene.StepSeconds(0.5f);

        Assert.True(network.IsBannerShowing);
        Rect lifted = ((RectTransform)Find(ui, LevelInterface.UPGRADES_NAME).Transform).ScreenRect;
        // The banner sits at the bottom, so its top edge is the window height less its own height.
        float bannerTop = run.Scene.Platform.ScreenHeight - network.BannerPixelHeight;
        Assert.True(lifted.Y + lifted.Height <= bannerTop + 0.5f, "the buttons end at " + (lifted.Y + lifted.Height) + ", the banner starts at " + bannerTop);
        // The buttons have to move up as they are, not be squeezed into the space left.
        Assert.Equal(before.Height, lifted.Height, 1f);

        network.HideBanner("test-banner");
        run.Scene.StepFrames(2);
        Rect lowered = ((RectTransform)Find(ui, LevelInterface.UPGRADES_NAME).Transform).ScreenRect;
        Assert.Equal(before.Y, lowered.Y, 1f);
    }

    [Fact]
    public void VillageAndBack_KeepsTheCrewAndTheMoney()
    {
        // From the second level on: the first one hides the village button.
        using LevelSceneRun run = new(blockHealth: 1_000_000f, crew: _crew, savedLevel: 1);
        Find(LevelManager.Instance.UI!, LevelInterface.VILLAGE_BUTTON_NAME).GetComponent<Button>()!.Click();
        Assert.True(run.Scene.StepUntil(() => SceneManager.Instance.CurrentScene == SceneName.VillageLevel, 300));
        run.Scene.StepFrames(2);
        // Read in the village. The crew can earn again after the return, so the later check asks
        // for at least this much.
        int money = PrefsValueManager.Instance.Money;

        Transform? mine = SceneObject.FindRoot(LevelInterface.VILLAGE_CANVAS_NAME)?.Transform.FindDeep(LevelInterface.MINE_BUTTON_NAME);
        mine!.SceneObject.GetComponent<Button>()!.Click();
        // Waits for the scene name and for the level's manager, since the checks below go through
        // the manager.
        Assert.True(run.Scene.StepUntil(() => SceneManager.Instance.CurrentScene == SceneName.Level && LevelManager.Current != null, 300));
        run.Scene.StepFrames(40);

        Tool[] slots = LevelManager.Instance.ToolsController!.Tools;
        for (int i = 0; i < _crew.Length; i++)
        {
            Assert.Equal(_crew[i], slots[i].Level);
        }

        Assert.True(PrefsValueManager.Instance.Money >= money);
        Assert.False(run.Log.Contains("ERROR"));
    }

    [Fact]
    public void LevelWithItsInterface_AllocatesNothingPerFrame_WhileMoneyRisesAndFalls()
    {
        using LevelSceneRun run = new(blockHealth: 1_000_000f, crew: new[] { 6, 6, 5, 5, 4, 4 });
        Transform changes = Find(LevelManager.Instance.UI!, "Money Changes").Transform;
        PrefsValueManager store = PrefsValueManager.Instance;
        // Ten seconds of warm-up, so first-use allocations are made before the measurement starts.
        run.Scene.StepFrames(600);

        // Every hit raises the money and every 50th frame a purchase takes some, so gains and
        // losses rise all the time.
        int shown = 0;
        // Counts allocations of this thread alone, so the scene has to be stepped on it, as it is
        // below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // Twelve purchases over the 600 frames, from frame 0 to frame 550.
            if (frame % 50 == 0)
            {
                store.TryTakeMoney(10);
            }

            run.Scene.StepFrames(1);
            shown = Math.Max(shown, ActiveChildren(changes));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Makes sure gains and losses were really showing together; a quiet level would allocate
        // nothing and prove little.
        Assert.True(shown >= 2, "no change rose");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ClicksOnTheGearAndTheSoundSwitch_SaveTheMute_AndSilenceTheMix()
    {
        using TestScene scene = new();
        // The two miners and the consent answer are stored before the start, so the game goes
        // straight to a level with a crew that makes noise.
        StoredSettings.SetInt("Slot_1_level", 3);
        StoredSettings.SetInt("Slot_2_level", 3);
        StoredSettings.SetInt("isGdrpAnswered", 1);
        CapturingAudioOutput output = new();
        // Attached before the start, so the mixer's samples can be read instead of being listened
        // to.
        AudioMixer.Current.Output = output;
        GameScenes.Register(scene.Runtime);
        scene.Runtime.Start(GameScenes.FIRST_SCENE);
        Assert.True(scene.StepUntil(static () => LevelManager.Current?.UI != null, 600));
        UIManger ui = LevelManager.Instance.UI!;
        scene.StepSeconds(2f);
        Assert.True(Loudest(output) > 0.01f, "the crew's hits were not heard");

        Click(scene, Find(ui, "Gear"));
        scene.StepSeconds(0.5f);
        Click(scene, Find(ui, "Sound"));
        // Drops the samples from before the mute, so the last check hears just what came after it.
        output.Samples.Clear();
        scene.StepSeconds(2f);

        Assert.Equal(1, StoredSettings.GetInt("AudioMasterMuted"));
        Assert.Equal(0f, Loudest(output));
    }

    /// <summary>
    /// Goes through the pointer at the element's centre instead of calling the button, so hit
    /// testing is covered as well. Press and release get a frame each, or the interface would not
    /// see the change between them.
    /// </summary>
    private static void Click(TestScene scene, SceneObject element)
    {
        Rect rect = ((RectTransform)element.Transform).ScreenRect;
        scene.Platform.Pointer = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
    }

    /// <summary>
    /// The largest sample by absolute value, as the wave swings to both sides of 0; an empty list
    /// gives 0.
    /// </summary>
    private static float Loudest(CapturingAudioOutput output)
    {
        float loudest = 0f;
        for (int i = 0; i < output.Samples.Count; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(output.Samples[i]));
        }

        return loudest;
    }

    /// <summary>
    /// Counts direct children by their own active flag, without looking at whether the parent is
    /// active.
    /// </summary>
    private static int ActiveChildren(Transform parent)
    {
        int active = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            active += parent.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return active;
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely share an edge do not overlap: one from 0 to 10
    /// and one from 10 to 20 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Throws with the missing name, so a renamed element is reported as such and not as a null
    /// reference later.
    /// </summary>
    private static SceneObject Find(UIManger ui, string name)
        => ui.Transform.FindDeep(name)?.SceneObject ?? throw new InvalidOperationException("No element named " + name);
}
