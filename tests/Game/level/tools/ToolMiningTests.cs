/*
 * Checks how a crew's tools earn money by striking the current block, how their swing speed reacts
 * to taps and upgrades, and how saved slot levels come back as miners. Each test builds its own
 * CrewRun, places miners through it or calls a slot's methods directly, then compares the shared
 * level state: the block's health, the store's money, the settings and the slots. Settings and
 * saved levels are written before the step that reads them, and disposing the run ends that state.
 */
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Level;
using Deepcrew.Sdk.Haptics;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class ToolMiningTests
{
    /// <summary>
    /// The first two factors are a doubling per level and the multipliers; the earned level is
    /// added on top and the fraction dropped. Level 3 with earned level 2 gives 4 + 2 = 6, level 4
    /// gives 8 × 1.5 × 2 = 24, and level 2 with multiplier 1.3 gives 2.6 + 5, paid as 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f, 0, 1)]
    [InlineData(3, 1f, 1f, 2, 6)]
    [InlineData(4, 1.5f, 2f, 0, 24)]
    [InlineData(2, 1.3f, 1f, 5, 7)]
    [InlineData(10, 1f, 1f, 0, 512)]
    public void Strike_PaysByLevelBlockMultiplierBoostAndEarnedLevel_AndTakesOneHealth(int level, float multiplier, float income, int earnedLevel, int expected)
    {
        using CrewRun run = new();
        run.Level.Settings.EarnedLevel = earnedLevel;
        run.Level.Manager!.IncomeEffect = income;
        Block block = run.Level.Column.CurrentBlock!;
        block.moneyMultiplier = multiplier;
        run.Place(level);
        int health = block.CurrentHealth;
        int money = run.Level.Store.Money;

        // Stops at the first loss of health, so the money and the haptic count below belong to a
        // single strike.
        Assert.True(run.Scene.StepUntil(() => block.CurrentHealth < health, 240));

        Assert.Equal(health - 1, block.CurrentHealth);
        Assert.Equal(money + expected, run.Level.Store.Money);
        Assert.Equal(1, run.CountOf(HapticPattern.Selection));
    }

    [Fact]
    public void Strikes_CountOnlyWhileMining_AndPayNothingOnceTheColumnEnded()
    {
        using CrewRun run = new(blocks: 1);
        run.Place(2);
        Tool slot = run.Slots[0];
        Block block = run.Level.Column.CurrentBlock!;
        int money = run.Level.Store.Money;

        // A hit from a stopped slot must neither pay nor start the particle, so a late hit after
        // stopping costs nothing.
        slot.StopMining();
        slot.Hit();
        Assert.Equal(money, run.Level.Store.Money);
        Assert.False(slot.hitParticle!.IsPlaying);

        slot.StartMining();
        slot.Hit();
        Assert.Equal(money + 2, run.Level.Store.Money);
        Assert.True(slot.hitParticle.IsPlaying);

        // Removes the single block and so ends the column. Breaking a block pays money too, so the
        // balance is read again before the last hit.
        run.Level.Column.DestroyBlocks(1);
        money = run.Level.Store.Money;
        slot.StartMining();
        slot.Hit();
        Assert.Equal(money, run.Level.Store.Money);
        Assert.True(block.CurrentHealth <= 0);
    }

    [Fact]
    public void SpeedUp_LastsItsDurationInRealTime_AndEachTapExtendsIt()
    {
        using CrewRun run = new();
        run.Place(1);
        Tool slot = run.Slots[0];
        LevelSettings settings = run.Level.Settings;
        // A local function, so each check reads the animator's speed at that moment. The checks
        // use ranges because every swing carries a small speed jitter.
        float Speed() => slot.ToolAnimator!.animator!.Speed;
        Assert.InRange(Speed(), settings.ToolDefaultMineSpeed - 0.05f, settings.ToolDefaultMineSpeed + 0.05f);

        // At a quarter of the game speed a game-time wait would last four times as long.
        Time.TimeScale = 0.25f;
        slot.SpeedUpMine();
        Assert.InRange(Speed(), settings.ToolAccelerationMineSpeed - 0.05f, settings.ToolAccelerationMineSpeed + 0.05f);
        run.Scene.StepSeconds(0.15f);
        // The second tap comes 0.15 s after the first. At 0.30 s the tool must still be fast, and
        // at 0.40 s, 0.25 s after the last tap, back at its default.
        slot.SpeedUpMine();
        run.Scene.StepSeconds(0.15f);
        Assert.True(Speed() > 1f);

        run.Scene.StepSeconds(0.1f);
        Assert.InRange(Speed(), settings.ToolDefaultMineSpeed - 0.05f, settings.ToolDefaultMineSpeed + 0.05f);
    }

    [Fact]
    public void SpeedBoostAndSpeedUpgrades_ScaleTheSwing_WhenTheLevelAnnouncesThem()
    {
        using CrewRun run = new();
        run.Place(1);
        Animator();
        LevelManager manager = run.Level.Manager!;
        run.Level.Settings.SpeedLevel = 50;
        manager.SpeedEffect = 2f;
        // The new level and effect reach the animator through this announcement. Speed level 50
        // counts as a factor of 1.5 and the effect doubles that, so the swing runs at three times
        // the default.
        manager.RaiseToolSpeedChanged();

        float expected = run.Level.Settings.toolDefaultMineSpeed * 1.5f * 2f;
        Assert.InRange(Animator().Speed, expected - 0.11f, expected + 0.11f);

        Deepcrew.Engine.Animation.Animator Animator() => run.Slots[0].ToolAnimator!.animator!;
    }

    [Fact]
    public void Restart_BringsBackTheSavedMiners_ClampingLevelsAboveTheTop()
    {
        using CrewRun run = new(templates: 10, beforeCrew: static _ =>
        {
            // The keys count slots from 1 while the arrays count from 0. With ten templates, level
            // 12 in slot 3 comes back as 10, and -2 in slot 4 as an empty slot. They are stored
            // before the crew exists, because it reads them while starting.
            StoredSettings.SetInt("Slot_1_level", 3);
            StoredSettings.SetInt("Slot_3_level", 12);
            StoredSettings.SetInt("Slot_4_level", -2);
        });
        run.Scene.StepSeconds(0.4f);

        Assert.Equal(new[] { 3, 0, 10, 0, 0, 0 }, run.Levels());
        Assert.Equal(new[] { 3, 0, 10, 0, 0, 0 }, run.Models());
        Assert.True(run.Slots[0].IsMining);
        // An occupied slot shows its pivot and the busy particle; an empty one hides the pivot and
        // emits the free particle.
        Assert.True(run.Slots[0].pivot!.SceneObject.ActiveSelf);
        Assert.False(run.Slots[1].pivot!.SceneObject.ActiveSelf);
        Assert.True(run.Slots[1].freeSlotParticle!.IsEmitting);
        Assert.True(run.Slots[0].busySlotParticle!.IsEmitting);
    }

    [Fact]
    public void Spawning_WithoutTemplatesOrBelowLevelOne_LogsAndLeavesTheSlotEmpty()
    {
        using CrewRun run = new(templates: 0);
        using LogCapture log = Log.Capture();
        run.Slots[0].TrySpawnTool(2);
        Assert.True(log.Contains("Tools length = 0"));

        // With a template present, the second refusal can come from level 0 alone and not from the
        // empty list.
        run.Upgrades.tools = new[] { CrewRun.MinerTemplate(1) };
        run.Slots[1].TrySpawnTool(0);

        Assert.True(run.Slots[0].IsEmpty);
        Assert.True(run.Slots[1].IsEmpty);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, run.Levels());
        Assert.True(log.Contains("cannot hold a miner of level 0"));
    }
}
