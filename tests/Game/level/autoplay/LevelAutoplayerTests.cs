/*
 * Plays the real level with LevelAutoplayer as the input driver and checks that it can drag,
 * merge, buy, tap, answer the consent panel and change skins. Each test builds the nested
 * LevelRun, which writes the saved values before it starts the game. The test then steps frames
 * until a condition holds or the frame limit is reached, and reads the outcome from the stored
 * settings or the live objects.
 */
using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level.Autoplay;

public sealed class LevelAutoplayerTests
{
    [Fact]
    public void Autoplay_DragsOneTwinOntoTheOther_InTheRealLevel()
    {
        using LevelRun run = new(("Slot_1_level", 2), ("Slot_2_level", 2));

        // The slots start at 2 + 2 = 4. A merge leaves one miner of level 3 and an empty slot, so
        // the sum drops to 3 whichever slot is the target.
        bool merged = run.Scene.StepUntil(
            static () => StoredSettings.GetInt("Slot_1_level") + StoredSettings.GetInt("Slot_2_level") == 3,
            600);

        // A drop merges into the miner it lands on; a double tap would merge into the first slot.
        Assert.True(merged, "slots at " + StoredSettings.GetInt("Slot_1_level") + " and " + StoredSettings.GetInt("Slot_2_level"));
        Assert.Equal(3, StoredSettings.GetInt("Slot_2_level"));
    }

    [Fact]
    public void Autoplay_DragsAMinerIntoTheFirstEmptySlot_InTheRealLevel()
    {
        using LevelRun run = new(("Slot_4_level", 2));

        bool moved = run.Scene.StepUntil(static () => StoredSettings.GetInt("Slot_1_level") == 2, 600);

        Assert.True(moved, "slot 1 at " + StoredSettings.GetInt("Slot_1_level") + ", slot 4 at " + StoredSettings.GetInt("Slot_4_level"));
        // An empty slot is stored as 0, so this shows that the miner was moved and not copied.
        Assert.Equal(0, StoredSettings.GetInt("Slot_4_level"));
    }

    [Fact]
    public void Autoplay_OnAFreshSave_BuysAFirstMinerWithTheStartingMoney()
    {
        using LevelRun run = new();

        // Stepping stops as soon as the slot is filled, so the money is read before later frames
        // can earn more.
        bool bought = run.Scene.StepUntil(static () => StoredSettings.GetInt("Slot_1_level") == 1, 300);

        // The level starts with the price of the first miner (4), which the purchase spends.
        Assert.True(bought, "slot 1 at " + StoredSettings.GetInt("Slot_1_level"));
        Assert.Equal(1, StoredSettings.GetInt("ToolLevel"));
        Assert.Equal(0, StoredSettings.GetInt("Money"));
    }

    [Fact]
    public void Autoplay_OnAFreshSave_MergesAndBuysTheSpeedAndEarningsUpgrades_ThroughTheButtons()
    {
        using LevelRun run = new();

        bool upgraded = run.Scene.StepUntil(static () => StoredSettings.GetInt("SpeedLevel") >= 1 && StoredSettings.GetInt("EarnedLevel") >= 1, 7200);

        // The first merge ends the tutorial, which unlocks the two upgrades.
        Assert.True(upgraded, "speed " + StoredSettings.GetInt("SpeedLevel") + ", earnings " + StoredSettings.GetInt("EarnedLevel") + ", tools " + StoredSettings.GetInt("ToolLevel") + ", tutorial " + StoredSettings.GetInt("TutorialComplete") + ", money " + StoredSettings.GetInt("Money"));
        Assert.Equal(1, StoredSettings.GetInt("TutorialComplete"));
        // A merge takes two miners, and the first purchase already brings ToolLevel to 1.
        Assert.True(StoredSettings.GetInt("ToolLevel") >= 2);
    }

    [Fact]
    public void Autoplay_OnAFreshSave_TicksTheConsentBoxesAndConfirms_AndReachesTheLevel()
    {
        using LevelRun run = new(consentGiven: false);

        bool answered = run.Scene.StepUntil(static () => StoredSettings.GetInt("isGdrpAnswered") == 1, 1200);

        Assert.True(answered);
        Assert.Equal(1, StoredSettings.GetInt("hasGdprConsent"));
        // A first miner bought shows that the game went on from the panel into a playable level.
        Assert.True(run.Scene.StepUntil(static () => StoredSettings.GetInt("Slot_1_level") == 1, 600));
    }

    [Fact]
    public void Autoplay_OnTheBonusLevel_StartsItAndDigsTheColumnThroughByTaps_BeforeTheTimeRunsOut()
    {
        using LevelRun run = new(("Level", 5));

        bool won = run.Scene.StepUntil(static () => StoredSettings.GetInt("Level") == 6, 1800);

        LevelManager level = LevelManager.Instance;
        Assert.True(won, "level " + StoredSettings.GetInt("Level") + ", money " + StoredSettings.GetInt("Money"));
        Assert.Equal(LevelType.Bonus, level.CurrentLevelType);
        // The stored level also moves to 6 when the bonus timer runs out. The missing block and a
        // timer that does not read 0 show that the column was dug through in time.
        Assert.Null(level.CurrentBlocksGroup!.CurrentBlock);
        Assert.True(level.UI!.PageBonusLevel!.timer!.timerDisplay!.Text != "0");
    }

    [Fact]
    public void Autoplay_OnAFreshSave_FollowsTheTutorialToItsEnd_WithinHalfAMinute()
    {
        using LevelRun run = new();
        Tutorial? tutorial = null;

        // The search repeats each frame until the tutorial exists, then keeps that object. At 1/60
        // second a frame, 1800 frames are 30 seconds.
        bool done = run.Scene.StepUntil(() => (tutorial ??= SceneObject.FindFirst<Tutorial>()) != null && tutorial!.Step == TutorialStep.Complete, 1800);

        Assert.True(done, "step " + tutorial?.Step + ", tools " + StoredSettings.GetInt("ToolLevel") + ", money " + StoredSettings.GetInt("Money"));
        Assert.Equal(1, StoredSettings.GetInt("TutorialComplete"));
    }

    [Fact]
    public void Autoplay_VisitsTheSkins_WearsAnotherOne_AndLeavesTheGameRunning()
    {
        using LevelRun run = new(("TutorialComplete", 1), ("Skin_Forest_adsViewed", 1));
        SkinsPage? page = null;

        // The page can exist while it is inactive, so the search includes inactive objects and
        // IsOpen decides.
        Assert.True(run.Scene.StepUntil(() => (page ??= SceneObject.FindFirst<SkinsPage>(includeInactive: true)) != null && page!.IsOpen, 4200));
        // Game time stands still while the page is open. The wait for it to close counts frames,
        // so it can still finish.
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        Assert.True(run.Scene.StepUntil(() => !page!.IsOpen, 900));

        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.Equal("Skin_Forest", LevelManager.Instance.Settings.CurrentSkin?.Name);
    }

    // The level scene with the autoplayer driving it, started on the given saved slot levels.
    private sealed class LevelRun : IDisposable
    {
        /// <summary>
        /// Used by the tests that give no consent argument; consent then counts as given.
        /// </summary>
        public LevelRun(params (string Key, int Level)[] slots)
            : this(consentGiven: true, slots)
        {
        }

        // Without an earlier consent answer the start-up waits for the consent panel.
        public LevelRun(bool consentGiven, params (string Key, int Level)[] slots)
        {
            Scene = new TestScene();
            for (int i = 0; i < slots.Length; i++)
            {
                // Any integer key can be set here, not just slot levels; tests also pass "Level"
                // and "TutorialComplete". The values must be stored before the runtime starts, so
                // that the game finds them as an earlier save.
                StoredSettings.SetInt(slots[i].Key, slots[i].Level);
            }

            GameScenes.Register(Scene.Runtime);
            Scene.Runtime.InputDriver = new LevelAutoplayer();
            if (consentGiven)
            {
                ConsentAnswer.StoreGiven();
            }

            Scene.Runtime.Start(GameScenes.FIRST_SCENE);
        }

        public TestScene Scene { get; }

        public void Dispose() => Scene.Dispose();
    }
}
