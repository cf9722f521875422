/*
 * Measures that a level being mined, with keys on the column and money coming in, allocates no
 * managed memory per frame. Several Hitter components damage the current block and raise the
 * stored money at different rhythms while the scene is stepped. The test shares a collection with
 * other process-wide tests, so xUnit does not run them in parallel with it.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

[Collection(ProcessWideState.NAME)]
public sealed class ColumnAllocationTests
{
    // Six steady hitters paying into the store, as a crew does between breaks.
    private sealed class Hitter : Component
    {
        public int period = 6;
        private int _frame;

        protected override void OnUpdate()
        {
            Block? block = LevelManager.Instance.CurrentBlocksGroup!.CurrentBlock;
            if (++_frame % period == 0 && block != null)
            {
                PrefsValueManager.Instance.Money += 1;
                block.TakeDamage(1);
            }
        }
    }

    [Fact]
    public void MinedColumnWithKeys_AllocatesNothingPerFrame()
    {
        using LevelRun run = new();
        // Health this high keeps the first block from breaking, so the measurement covers steady
        // mining and no handover.
        run.Settings.basePlatformHealth = 1_000_000f;
        BlocksGroup column = LevelRun.ColumnTemplate("Default", 20);
        for (int k = 0; k < 3; k++)
        {
            SceneObject key = column.keys!.CreateChild("Key" + k);
            key.AddComponent<Key>().pickUpParticle = key.CreateChild("PickUp").AddComponent<ParticleEmitter>();
        }

        run.WithColumns(column, LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        for (int i = 0; i < 6; i++)
        {
            new SceneObject("Hitter" + i).AddComponent<Hitter>().period = 6 + i;
        }

        // Warm-up frames let start-up and first-use allocations happen before measuring.
        run.Scene.StepFrames(120);
        long allocated = Allocations.FewestBytes(() => run.Scene.StepFrames(600));

        Assert.Equal(0, allocated);
        // Guards against an idle pass: with periods 6 to 11, 720 frames give 120 + 102 + 90 + 80 +
        // 72 + 65 = 529 hits, well over 300.
        Assert.True(run.Column.CurrentBlock!.CurrentHealth < 1_000_000 - 300);
    }
}
