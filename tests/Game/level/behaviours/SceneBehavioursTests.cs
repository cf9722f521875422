/*
 * Exercises three small scene components by letting a TestScene run them frame by frame and then
 * reading what they left behind. Each test builds its own objects, attaches the component, steps
 * the scene and checks a rotation, an animator speed or a list of relayed events. The scene is
 * created before the objects and disposed at the end of the test. Nothing is checked through
 * mocks, so start-up, frame updates and physics all have to run for a test to pass.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class SceneBehavioursTests
{
    /// <summary>
    /// Rotates the -Z axis and measures its heading in the horizontal plane. Identity leaves (0, 0,
    /// -1) and gives Atan2(0, 1) = 0; a quarter turn about +Y gives (-1, 0, 0) and so Atan2(1, 0) =
    /// 90. The result wraps at 180 degrees, so it suits only turns smaller than that.
    /// </summary>
    private static float YawDegrees(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        return MathF.Atan2(-forward.X, -forward.Z) * (180f / MathF.PI);
    }

    [Fact]
    public void Rotate_SpinsAboutItsVerticalAxisByRealTime_EvenWhilePaused_AndRestartsWhenEnabled()
    {
        using TestScene scene = new();
        SceneObject spinner = new("Spinner");
        spinner.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        Rotate rotate = spinner.AddComponent<Rotate>();
        rotate.rotateSpeed = 30f;
        // Adding the component has already cleared the 20 degree tilt, before any frame has run.
        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);

        // With scaled time stopped, any turn measured below must come from unscaled time.
        Time.TimeScale = 0f;
        scene.StepFrames(60);

        // Sixty frames at 30 degrees per second turn about half a degree each, so the band around
        // 30 allows for a frame or two of difference.
        Assert.InRange(YawDegrees(spinner.Transform.LocalRotation), 28.9f, 30.6f);
        // An unmoved up vector shows that the turn is purely about the vertical axis.
        Vector3 up = Vector3.Transform(new Vector3(0f, 1f, 0f), spinner.Transform.LocalRotation);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), up) < 1e-4f);

        rotate.Enabled = false;
        rotate.Enabled = true;
        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void RandomAnimatorSpeed_DrawsWithinTheRange_AndLeavesAnObjectWithoutAnimatorAlone()
    {
        using TestScene scene = new();
        RandomSource random = new(7);
        List<Animator> animators = new();
        for (int i = 0; i < 20; i++)
        {
            SceneObject miner = new("Miner" + i);
            animators.Add(miner.AddComponent<Animator>());
            RandomAnimatorSpeed speed = miner.AddComponent<RandomAnimatorSpeed>();
            speed.random = random;
        }

        // This object never receives the seeded generator, so it cannot shift the sequence
        // replayed below.
        new SceneObject("Still").AddComponent<RandomAnimatorSpeed>();
        scene.StepFrames(1);

        // The same seed replays the same draws, one per animator in the order they started.
        RandomSource replay = new(7);
        float low = 0.7f;
        float high = 1.2f;
        HashSet<float> speeds = new();
        foreach (Animator animator in animators)
        {
            // The comparison is exact, so the expected value has to use the same float operations
            // in the same order as the component.
            Assert.Equal(low + (replay.NextFloat() * (high - low)), animator.Speed);
            Assert.InRange(animator.Speed, 0.7f, 1.2f);
            speeds.Add(animator.Speed);
        }

        Assert.True(speeds.Count > 15);
    }

    [Fact]
    public void SeparateTrigger_RelaysEntryAndExitWithTheOtherCollider()
    {
        using TestScene scene = new();
        SceneObject zone = new("Zone");
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f);
        SeparateTrigger relay = zone.AddComponent<SeparateTrigger>();
        List<string> seen = new();
        relay.TriggerEnter += other => seen.Add("enter " + other.Name);
        relay.TriggerExit += other => seen.Add("exit " + other.Name);

        SceneObject walker = new("Walker");
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        Rigidbody body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The walker's box is far outside the zone, which reaches one unit from its centre, so
        // these frames prove that no event comes without an overlap.
        scene.StepFrames(3);
        Assert.Empty(seen);

        walker.Transform.Position = Vector3.Zero;
        scene.StepFrames(3);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.StepFrames(3);

        Assert.Equal(new[] { "enter Walker", "exit Walker" }, seen);
    }
}
