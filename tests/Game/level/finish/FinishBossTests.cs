/*
 * Covers the boss finish that follows a default column's last block. The boss arrives after a
 * delay, taps fill a gauge that drains over time, and a full gauge, the end of the tapping window
 * or PickTheBoss throws him. The rung he reaches sets the reward multiplier, and the level is then
 * won once. Most tests drive this through FinishRun, whose BringTheBoss has to come before any tap
 * or throw, and whose callback can change the finish template before the level starts.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class FinishBossTests
{
    [Fact]
    public void TenTaps_FillTheGauge_AndThrowAtOnce_ThenTapsAreIgnored()
    {
        using FinishRun run = new();
        run.BringTheBoss();
        // Until the rungs have risen a throw is held back, so this wait is what lets the tenth tap
        // throw the boss within its own call.
        run.Run.Scene.StepSeconds(FinishMultiplier.RISE_DURATION);
        Assert.Equal(FinishStage.Tapping, run.Finish.Stage);
        Assert.NotNull(run.Finish.CurrentBoss);

        // No frame runs between the taps, so nothing drains: nine taps at 0.1 each stay below one
        // and the tenth fills the gauge.
        for (int i = 0; i < 9; i++)
        {
            run.Finish.AddTap();
        }

        Assert.Equal(FinishStage.Tapping, run.Finish.Stage);
        run.Finish.AddTap();

        Assert.Equal(FinishStage.Thrown, run.Finish.Stage);
        Assert.True(run.Finish.HitStrength >= 1f, "gauge at " + run.Finish.HitStrength);
        Assert.True(run.Finish.CurrentBoss!.IsThrown);
        float thrownAt = run.Finish.HitStrength;
        run.Finish.AddTap();
        Assert.Equal(thrownAt, run.Finish.HitStrength);
    }

    [Fact]
    public void Gauge_DrainsOnRealTime_EvenWithTheGameSlowed()
    {
        using FinishRun run = new();
        run.BringTheBoss();
        Time.TimeScale = 0.25f;
        for (int i = 0; i < 5; i++)
        {
            run.Finish.AddTap();
        }

        run.Run.Scene.StepSeconds(0.25f);

        // Five taps give 0.5 and the gauge loses one per second, leaving 0.25. Draining on slowed
        // time would take only about 0.06 and leave 0.44.
        Assert.InRange(run.Finish.HitStrength, 0.24f, 0.26f);
        run.Run.Scene.StepSeconds(0.5f);
        // Another half second would take 0.25 below zero, so the gauge has to stop at zero.
        Assert.Equal(0f, run.Finish.HitStrength);
    }

    [Fact]
    public void WhileTheGameIsPaused_TheGaugeHolds_AndTheTappingWindowWaits()
    {
        // An advertisement over the finish pauses the game; the player cannot tap behind it.
        using FinishRun run = new();
        run.BringTheBoss();
        for (int i = 0; i < 5; i++)
        {
            run.Finish.AddTap();
        }

        Time.TimeScale = 0f;
        // Eight seconds is longer than the five second window, so a window running on real time
        // would have thrown the boss. A time scale of zero stops the drain too, though a slowed
        // game does not.
        run.Run.Scene.StepSeconds(8f);
        Assert.Equal(FinishStage.Tapping, run.Finish.Stage);
        Assert.InRange(run.Finish.HitStrength, 0.49f, 0.51f);

        Time.TimeScale = 1f;
        run.Run.Scene.StepSeconds(5.2f);
        Assert.NotEqual(FinishStage.Tapping, run.Finish.Stage);
    }

    [Fact]
    public void WithoutTaps_TheBossIsThrownFiveSecondsAfterItCame_WithGaugeZero_AndLandsOnTheBottomRung()
    {
        using FinishRun run = new();
        run.BringTheBoss();

        // BringTheBoss has already run two frames past the arrival, so the checks fall at about
        // 4.93 and 5.08 seconds of the five second window.
        run.Run.Scene.StepSeconds(4.9f);
        Assert.Equal(FinishStage.Tapping, run.Finish.Stage);
        run.Run.Scene.StepSeconds(0.15f);
        Assert.Equal(FinishStage.Thrown, run.Finish.Stage);
        Assert.Equal(0f, run.Finish.HitStrength);

        Assert.True(run.StepUntilWon());
        // An empty gauge still lands on the lowest rung, which pays x1; that differs from passing
        // no rung, where the multiplier stays null.
        Assert.Equal(1f, run.Manager.multiplier?.Value);
    }

    /// <summary>
    /// Each row makes a single tap worth the whole gauge under test. In the last row 2,000,000,000
    /// times 5 does not fit an int, so the payout is capped at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 1f, 1000)]
    [InlineData(0.3f, 1000, 2f, 2000)]
    [InlineData(0.5f, 1000, 2.5f, 2500)]
    [InlineData(1f, 2_000_000_000, 5f, int.MaxValue)]
    public void Throw_ReachesTheRungTheGaugeGives_AndTheWinPaysItOnce(float gauge, int money, float expectedMultiplier, int expectedMoney)
    {
        using FinishRun run = new(finish => finish.addForTap = gauge);
        run.BringTheBoss();
        run.Run.Store.Money = money;
        run.Finish.AddTap();
        // In the last row the tap has already filled the gauge and started the throw, so this call
        // comes second and must not lead to a second win.
        run.Finish.PickTheBoss();

        Assert.True(run.StepUntilWon());
        run.Run.Scene.StepSeconds(LevelRunSeconds.AFTER_WIN);

        Assert.Equal(1, run.Wins);
        Assert.Equal(expectedMultiplier, run.Manager.multiplier?.Value);
        Assert.Equal(expectedMoney, run.Run.Store.Money);
        // EarnedMoney keeps the balance from before the multiplier.
        Assert.Equal(money, run.Manager.EarnedMoney);
        Assert.Equal(1, run.Run.Data.Level);
        AssertPassedUpTo(run.Finish, expectedMultiplier);
        Assert.True(run.Finish.CurrentBoss!.IsDead);
    }

    [Fact]
    public void TappingTheBoss_AllocatesNothingPerFrame()
    {
        using FinishRun run = new(finish => finish.delayDuration = 1000f);
        // A very long tapping window keeps the boss from being thrown while the frames are
        // measured.
        run.BringTheBoss();
        // Lets the rungs finish rising first, so the measurement covers the tapping alone.
        run.Run.Scene.StepSeconds(FinishMultiplier.RISE_DURATION + 0.5f);

        long allocated = Allocations.FewestBytes(() =>
        {
            // Ten frames drain about 0.17 and a tap adds 0.1, so the gauge never fills and the
            // stage stays at Tapping.
            for (int i = 0; i < 24; i++)
            {
                run.Finish.AddTap();
                run.Run.Scene.StepFrames(10);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(FinishStage.Tapping, run.Finish.Stage);
    }

    [Fact]
    public void Throw_PastNoRung_PaysNoMultiplier()
    {
        using FinishRun run = new();
        run.BringTheBoss();
        List<FinishMultiplier> rungs = Rungs(run.Finish);
        for (int i = 0; i < rungs.Count; i++)
        {
            // Only the colliders go. The rungs stay in place, but the boss can no longer touch
            // one, so no multiplier is set and the balance is paid as it stands.
            Component.Destroy(rungs[i].collider);
        }

        run.Run.Store.Money = 1000;
        run.Finish.PickTheBoss();

        Assert.True(run.StepUntilWon());
        Assert.Null(run.Manager.multiplier);
        Assert.Equal(1000, run.Run.Store.Money);
    }

    [Fact]
    public void Tapping_BeforeTheRungsStand_WaitsForThemBeforeTheThrow()
    {
        using FinishRun run = new();
        run.BringTheBoss();

        // Straight after the boss came the rungs are still rising from below.
        run.Finish.AddTap();
        // The raised value makes the second tap fill the gauge while the rungs are still moving.
        run.Finish.addForTap = 1f;
        run.Finish.AddTap();

        Assert.Equal(FinishStage.Thrown, run.Finish.Stage);
        // The stage changes as soon as the gauge is full, but IsThrown stays false until the
        // ladder stands; code that needs the boss in flight has to look at IsThrown.
        Assert.False(run.Finish.CurrentBoss!.IsThrown);
        Assert.True(run.StepUntilWon());
        Assert.Equal(5f, run.Manager.multiplier?.Value);
    }

    [Fact]
    public void BossThatNeverLands_StillEndsTheLevelOnceWithinAFewSeconds()
    {
        using FinishRun run = new();
        run.BringTheBoss();
        run.Run.Scene.StepSeconds(FinishMultiplier.RISE_DURATION);
        run.Finish.PickTheBoss();
        run.Run.Scene.StepFrames(2);

        // With the thrown boss gone no landing can happen, so the win has to come from the time
        // limit, LANDING_GRACE.
        Component.Destroy(run.Finish.CurrentBoss!.SceneObject);

        Assert.True(run.StepUntilWon(FinishBoss.LANDING_GRACE + 1f));
        run.Run.Scene.StepSeconds(LevelRunSeconds.AFTER_WIN);
        Assert.Equal(1, run.Wins);
        Assert.Equal(1, run.Run.Data.Level);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void MissingLadderOrBosses_LogsAnError_AndWinsWithoutAMultiplier(bool dropLadder, bool dropBosses)
    {
        using LogCapture log = Log.Capture();
        using FinishRun run = new(finish =>
        {
            if (dropLadder)
            {
                finish.multipliersGroup = null;
            }

            if (dropBosses)
            {
                // The list is not empty, but its one group starts at level 3 and the saved level
                // is 0, so no boss qualifies.
                finish.bossInfos = new[] { new BossInfo(3, new[] { BossModels.Build(0) }) };
            }
        });
        run.BringTheBoss();

        // The win has already come within BringTheBoss, with no tapping and no throw to wait for.
        Assert.Equal(1, run.Wins);
        Assert.Null(run.Manager.multiplier);
        Assert.Equal(run.Manager.EarnedMoney, run.Run.Store.Money);
        Assert.Null(run.Finish.CurrentBoss);
        Assert.Contains(log.Lines, line => line.Contains("ERROR") && line.Contains("without a multiplier"));
        run.Run.Scene.StepSeconds(LevelRunSeconds.AFTER_WIN);
        Assert.Equal(1, run.Wins);
    }

    /// <summary>
    /// A group counts from its start level onwards, so level 4 gives A and B while level 5 adds C.
    /// Level -1 reaches no group, and the null boss and null group in the data are skipped.
    /// </summary>
    [Theory]
    [InlineData(0, "A B")]
    [InlineData(4, "A B")]
    [InlineData(5, "A B C")]
    [InlineData(12, "A B C")]
    [InlineData(-1, "")]
    public void Candidates_AreTheBossesOfEveryGroupTheSavedLevelReached_InOrder(int level, string expected)
    {
        using LevelRun run = new();
        BossInfo[] infos =
        {
            new(0, new[] { Boss("A"), Boss("B") }),
            new(5, new[] { Boss("C"), null! }),
            null!,
        };
        List<BossEntity> found = new();

        FinishBoss.CollectCandidates(infos, level, found);

        List<string> names = new();
        for (int i = 0; i < found.Count; i++)
        {
            names.Add(found[i].Name);
        }

        Assert.Equal(expected, string.Join(" ", names));
    }

    [Fact]
    public void GameBosses_ComeInTwoGroups_FromLevelsZeroAndFive_AndTheLadderRunsFromX1ToX5()
    {
        using FinishRun run = new();

        BossInfo[] infos = run.Finish.bossInfos;
        Assert.Equal(new[] { 0, BossModels.LATE_GROUP_LEVEL }, new[] { infos[0].StartSpawnLevel, infos[1].StartSpawnLevel });
        Assert.True(infos[0].Bosses.Length + infos[1].Bosses.Length >= 3);
        List<FinishMultiplier> rungs = Rungs(run.Finish);
        Assert.True(rungs.Count >= 6);
        Assert.Same(run.Finish.minMultiplier, rungs[0]);
        Assert.Same(run.Finish.maxMultiplier, rungs[^1]);
        Assert.Equal("x1.00", rungs[0].multiplierDisplay!.Text);
        Assert.Equal("x5.00", rungs[^1].multiplierDisplay!.Text);
        for (int i = 1; i < rungs.Count; i++)
        {
            // Multiplier and height have to rise strictly together, since a boss thrown higher is
            // meant to earn more.
            Assert.True(rungs[i].multiplier > rungs[i - 1].multiplier);
            Assert.True(rungs[i].Transform.Position.Y > rungs[i - 1].Transform.Position.Y);
        }
    }

    [Fact]
    public void BonusColumn_GetsNoFinish()
    {
        BlocksGroup column = LevelRun.ColumnTemplate("Bonus", 1);
        // The last theme is the bonus one. AddFinish returns null for it, which leaves a bonus
        // column to be won by its last block.
        BlockTheme bonus = BlockThemes.All[^1];

        Assert.True(bonus.Bonus);
        Assert.Null(LadderBuilder.AddFinish(column.SceneObject, column, bonus));
    }

    private static BossEntity Boss(string name) => SceneObject.CreateTemplate(name).AddComponent<BossEntity>();

    /// <summary>
    /// Lists the ladder's rungs from lowest to highest, the order the ladder test confirms, with
    /// inactive rungs included so that none is missed.
    /// </summary>
    private static List<FinishMultiplier> Rungs(FinishBoss finish)
    {
        List<FinishMultiplier> rungs = new();
        finish.multipliersGroup!.GetComponentsInChildren(rungs, includeInactive: true);
        return rungs;
    }

    // Every rung up to the reward is passed (lit), none above it.
    private static void AssertPassedUpTo(FinishBoss finish, float reward)
    {
        List<FinishMultiplier> rungs = Rungs(finish);
        for (int i = 0; i < rungs.Count; i++)
        {
            // Comparing the two flags checks both directions: for a reward of 2.5, an unlit x2
            // rung fails and so does a lit rung above 2.5.
            Assert.True(rungs[i].IsPassed == (rungs[i].multiplier <= reward), rungs[i].Name + " passed: " + rungs[i].IsPassed);
        }
    }

    private static class LevelRunSeconds
    {
        // Long enough for any late second win (the landing watchdog included) to show.
        public const float AFTER_WIN = FinishBoss.LANDING_GRACE + 1f;
    }
}
