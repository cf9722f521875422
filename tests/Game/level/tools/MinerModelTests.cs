/*
 * Checks how miner models look and move: skins reach miners as they spawn and again when the worn
 * skin changes, and the idle sway stays within its random range until stopped. The skin test needs
 * a full crew, while the sway test steps a bare model in a seeded scene.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class MinerModelTests
{
    [Fact]
    public void WornSkin_DressesEveryNewMiner_AndTheWholeCrewWhenItChanges()
    {
        using CrewRun run = new();
        Material gold = new(Shaders.LIT, "Gold");
        run.Level.Settings.CurrentSkin = new SkinInfo("Gold") { skinM = gold };
        run.Place(1, 2);
        Assert.Same(gold, Body(run.Slots[0]));
        Assert.Same(gold, Body(run.Slots[1]));

        Material jade = new(Shaders.LIT, "Jade");
        run.Level.Settings.CurrentSkin = new SkinInfo("Jade") { skinM = jade };
        // Miners already standing keep their material until this call; the first skin needed none
        // because it was set before the miners spawned.
        run.Crew.UpdateSkins();

        Assert.Same(jade, Body(run.Slots[0]));
        Assert.Same(jade, Body(run.Slots[1]));

        static Material? Body(Tool slot) => slot.CurrentTool!.GetComponent<SkinController>()!.skinMesh!.SharedMaterial;
    }

    [Fact]
    public void Sway_SwingsBothWaysWithinItsRangeAboutTheStartAngle_UntilStopped()
    {
        using TestScene scene = new(seed: 11);
        SceneObject model = new("Model");
        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        Quaternion start = model.Transform.LocalRotation;
        ToolRotate sway = model.AddComponent<ToolRotate>();
        scene.StepFrames(1);

        // The range is the runtime's first draw, between 15 and 25 degrees.
        float low = 15f;
        float high = 25f;
        // A second source with the scene's seed repeats the draw, so any random draw made earlier
        // in the runtime would break this equality.
        Assert.Equal(low + (new RandomSource(11).NextFloat() * (high - low)), sway.Range);

        float least = float.MaxValue;
        float most = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            scene.StepFrames(1);
            float angle = SignedYaw(start, model.Transform.LocalRotation);
            least = Math.Min(least, angle);
            most = Math.Max(most, angle);
        }

        // The extremes must come within one degree of the range as well as stay inside it, so a
        // sway that hardly moves fails too. For a range of 20, the least angle lies between -20.01
        // and -19.
        Assert.InRange(least, -sway.Range - 0.01f, -sway.Range + 1f);
        Assert.InRange(most, sway.Range - 1f, sway.Range + 0.01f);

        sway.StopRotate();
        Quaternion stopped = model.Transform.LocalRotation;
        scene.StepFrames(10);
        Assert.Equal(stopped, model.Transform.LocalRotation);
    }

    // Degrees the rotation is turned about Y from the start.
    private static float SignedYaw(Quaternion start, Quaternion now)
    {
        // Removing the start rotation leaves the turn alone, whose Y and W are the sine and cosine
        // of half the angle. A 20 degree turn gives about 0.174 and 0.985, and doubling the arc
        // tangent returns 20.
        Quaternion delta = Quaternion.Inverse(start) * now;
        return 2f * MathF.Atan2(delta.Y, delta.W) * (180f / MathF.PI);
    }
}
