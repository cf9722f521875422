/*
 * Checks the life of a single block inside a running level: taking hits, showing cracks, paying
 * out and bursting into pieces. Each test gives LevelRun a two-block column followed by a bonus
 * column, starts the level and works on the first block through the started column. Damage is
 * applied either directly with TakeDamage or through the column's DestroyBlocks, and scene time is
 * stepped only where an animation has to play out. Anything set on a template must be set before
 * StartLevel, because the running column uses its own blocks.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class BlockTests
{
    [Fact]
    public void Block_BreaksOnItsLastHealthPoint_AndLaterHitsAreIgnored()
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Column", 2), LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        Block block = run.Column.CurrentBlock!;
        int breaks = 0;
        block.OnDestroyed += () => breaks++;

        // The block starts with 100 health, so 99 single hits leave it on its last point without
        // breaking it.
        for (int i = 0; i < 99; i++)
        {
            block.TakeDamage(1);
        }

        Assert.Equal(1, block.CurrentHealth);
        Assert.Equal(0, breaks);
        block.TakeDamage(1);
        // This hit lands on the broken block through the held reference; health must stay at 0 and
        // the event must not fire again.
        block.TakeDamage(1);

        Assert.Equal(0, block.CurrentHealth);
        Assert.Equal(1, breaks);
        Assert.NotSame(block, run.Column.CurrentBlock);
    }

    [Fact]
    public void Cracks_FollowTheDestroyedShareOverATenthOfASecond_OnTheBlocksOwnMaterial()
    {
        using LevelRun run = new();
        BlocksGroup template = LevelRun.ColumnTemplate("Column", 2);
        run.WithColumns(template, LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        Block block = run.Column.CurrentBlock!;
        Material cracks = block.cracksMesh!.GetSharedMaterial(0)!;

        for (int i = 0; i < 25; i++)
        {
            block.TakeDamage(1);
        }

        // The crack amount eases towards its target, so straight after the hits it is still short
        // of 25 / 100 = 0.25.
        Assert.True(cracks.GetFloat(Shaders.DESTROY_AMOUNT) < 0.25f);
        run.Scene.StepSeconds(0.1f);

        Assert.Equal(0.25f, cracks.GetFloat(Shaders.DESTROY_AMOUNT), 4);
        // HealthPercent reports the share lost, not the share left: 25 hits out of 100 give 0.25.
        Assert.Equal(0.25f, block.HealthPercent, 4);
        Assert.Equal(Color.Black, cracks.Color);
        Assert.NotSame(template.GetComponentInChildren<Block>()!.cracksMesh!.GetSharedMaterial(0), cracks);
        // The second block has taken no damage, so a value here would mean that blocks share one
        // crack material.
        Assert.Equal(0f, run.Column.blocks[1].cracksMesh!.GetSharedMaterial(0)!.GetFloat(Shaders.DESTROY_AMOUNT));
    }

    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(1.5f, 2f, 90)]
    [InlineData(0.5f, 1f, 15)]
    public void BrokenBlock_PaysMoneyAndBlocksCount(float blockMultiplier, float incomeBoost, int expectedMoney)
    {
        using LevelRun run = new();
        BlocksGroup template = LevelRun.ColumnTemplate("Column", 2);
        // GetComponentInChildren reaches one block of the template, the one that the column breaks
        // first.
        template.GetComponentInChildren<Block>()!.moneyMultiplier = blockMultiplier;
        run.WithColumns(template, LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        run.Manager!.IncomeEffect = incomeBoost;
        run.Store.Money = 0;
        run.Store.BlocksCount = 7;

        run.Column.DestroyBlocks(1);

        // The payout is 30 times the block multiplier times the income boost, for example 30 * 1.5
        // * 2 = 90.
        Assert.Equal(expectedMoney, run.Store.Money);
        // One broken block adds 20 to the count, so 7 becomes 27, whatever the multipliers are.
        Assert.Equal(27, run.Store.BlocksCount);
    }

    [Fact]
    public void BrokenBlock_BurstsIntoFlyingPieces_ThatShrinkAway_ThenTheBlockGoes()
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Column", 2, pieces: 4), LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        Block block = run.Column.CurrentBlock!;
        List<Rigidbody> pieces = new();
        // The pieces sit under an object that stays inactive until the break, so inactive children
        // have to be included.
        block.brokenBlocks!.GetComponentsInChildren(pieces, includeInactive: true);
        Vector3 start = pieces[0].Transform.Position;

        run.Column.DestroyBlocks(1);
        Assert.True(block.brokenBlocks.ActiveSelf);
        Assert.False(block.wholeBlocks!.ActiveSelf);
        Assert.All(pieces, static p => Assert.False(p.IsKinematic));
        run.Scene.StepSeconds(0.5f);

        Assert.True(Vector3.Distance(start, pieces[0].Transform.Position) > 0.5f);
        // Halfway through, the pieces must be partly shrunk, which rules out both an instant
        // vanish and a late start.
        Assert.All(pieces, static p => Assert.InRange(p.Transform.LocalScale.X, 0.01f, 0.99f));
        Assert.True(block.SceneObject.ActiveSelf);
        run.Scene.StepSeconds(0.55f);

        Assert.All(pieces, static p => Assert.Equal(0f, p.Transform.LocalScale.X, 4));
        Assert.False(block.SceneObject.ActiveSelf);
        // Once the block is switched off, its pieces must no longer count as bodies in the physics
        // world.
        Assert.Equal(0, run.Scene.Runtime.GetExtension<PhysicsWorld>().RigidbodyCount);
    }
}
