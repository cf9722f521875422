/*
 * Follows an explosive charge from activation to blast on a running column. The charge is built
 * inactive with its flash renderer and explosion emitter, then Activate places it on the current
 * block, and stepping the scene plays the flash and sets it off.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class TntTests
{
    [Fact]
    public void Charge_FlashesOnTheCurrentBlock_ThenBreaksThreeBlocksAndLeavesItsExplosion()
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", 5), LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        // Moves the column to index 1, so the charge has to find the current block and not simply
        // the first.
        run.Column.DestroyBlocks(1);
        SceneObject charge = new("Tnt");
        charge.SetActive(false);
        Tnt tnt = charge.AddComponent<Tnt>();
        tnt.whiteBlock = charge.CreateChild("White").AddComponent<MeshRenderer>();
        tnt.whiteBlock.SharedMaterial = new Material(Shaders.UNLIT) { IsTransparent = true };
        tnt.explosionParticle = charge.CreateChild("Explosion").AddComponent<ParticleEmitter>();
        // Saved now because the current block will be a different one after the blast.
        Vector3 blockPosition = run.Column.CurrentBlock!.Transform.Position;

        tnt.Activate();
        run.Scene.StepSeconds(0.3f);

        Assert.True(charge.ActiveSelf);
        Assert.Equal(blockPosition, charge.Transform.Position);
        // At 0.3 seconds the charge is still flashing and nothing has broken yet.
        Assert.Equal(1, run.Column.blockIndex);
        Assert.InRange(tnt.whiteBlock.GetSharedMaterial(0)!.Color.A, 0.01f, 0.99f);
        run.Scene.StepSeconds(0.35f);

        // Three blocks from index 1 lead to index 4, the last of five, so the column has not
        // ended.
        Assert.Equal(4, run.Column.blockIndex);
        Assert.False(charge.ActiveSelf);
        Assert.Null(tnt.explosionParticle.Transform.Parent);
        // Detached from the charge, the explosion must keep its place in the world and play on
        // after the charge is hidden.
        Assert.Equal(blockPosition, tnt.explosionParticle.Transform.Position);
        Assert.True(tnt.explosionParticle.IsPlaying);
    }
}
