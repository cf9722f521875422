/*
 * Checks the tween shortcuts on Transform against real SceneObjects: moves, scales, rotations,
 * single axes, punches and jumps. Each test makes its objects in a TestScene, starts the tweens
 * and steps past their end or to a telling moment in between. Results read straight from a stored
 * local value are often compared exactly, while world positions under a parent and rotations get a
 * tolerance. The last tests cover how tweens follow the life of their object: destroying it ends
 * them, and killing by object finds them.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Tweening.Tests;

public sealed class TransformTweenTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same turn, hence the absolute dot product. The
    /// limit of 0.999999 lets through a difference of about 0.16 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), actual)) > 0.999999f, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesScalesAndRotations_LandOnTheirEnds()
    {
        using TestScene scene = new(0.1f);
        SceneObject parent = new("parent");
        // The offset parent tells world from local: a world move that wrote the local position
        // would leave the child at x = 11 instead of 1.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        SceneObject child = parent.CreateChild("child");
        SceneObject local = parent.CreateChild("local");
        SceneObject scaled = new("scaled");
        SceneObject turner = new("turner");
        SceneObject localTurner = parent.CreateChild("localTurner");
        Quaternion aim = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);

        child.Transform.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        local.Transform.LocalMoveTo(new Vector3(0f, 5f, 0f), 0.5f);
        scaled.Transform.ScaleTo(2f, 0.5f);
        turner.Transform.RotateTo(new Vector3(0f, 90f, 0f), 0.5f);
        localTurner.Transform.LocalRotateTo(aim, 0.5f);
        // One frame more than the tweens need, so they have ended and must rest on their targets.
        scene.StepFrames(6);

        AssertNear(new Vector3(1f, 2f, 3f), child.Transform.Position);
        Assert.Equal(new Vector3(0f, 5f, 0f), local.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), scaled.Transform.LocalScale);
        AssertSameRotation(EulerMath.FromEuler(0f, 90f, 0f), turner.Transform.Rotation);
        AssertSameRotation(aim, localTurner.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AxisTweens_ChangeOnlyTheirAxis(int axis)
    {
        using TestScene scene = new(0.1f);
        SceneObject world = new("world");
        SceneObject local = new SceneObject("parent").CreateChild("local");
        // Placed far up so that a local Y tween that mixed in the world position would miss its
        // target clearly.
        local.Transform.Parent!.Position = new Vector3(0f, 100f, 0f);
        SceneObject scaled = new("scaled");
        AxisTweens(axis, out Func<Transform, float, float, Tween> move, out Func<Transform, float, float, Tween> localMove, out Func<Transform, float, float, Tween> scale);
        move(world.Transform, 8f, 1f);
        localMove(local.Transform, 8f, 1f);
        scale(scaled.Transform, 8f, 1f);
        scene.StepFrames(3);
        // Changes the other axes in the middle of the tween. A tween that wrote back a whole
        // vector from its start would undo this, so the final 1s prove that it writes its own axis
        // only.
        world.Transform.Position += new Vector3(1f);
        local.Transform.LocalPosition += new Vector3(1f);
        scaled.Transform.LocalScale = new Vector3(1f);

        scene.StepFrames(8);

        Vector3 expected = axis switch
        {
            0 => new Vector3(8f, 1f, 1f),
            1 => new Vector3(1f, 8f, 1f),
            _ => new Vector3(1f, 1f, 8f),
        };
        Assert.Equal(expected, world.Transform.Position);
        Assert.Equal(expected, local.Transform.LocalPosition);
        Assert.Equal(expected, scaled.Transform.LocalScale);
    }

    /// <summary>
    /// Gives the three shortcuts for one axis in a common shape of transform, end value and
    /// duration, so that a single theory body can serve X, Y and Z. Any number other than 0 or 1
    /// means Z.
    /// </summary>
    private static void AxisTweens(int axis, out Func<Transform, float, float, Tween> move, out Func<Transform, float, float, Tween> localMove, out Func<Transform, float, float, Tween> scale)
    {
        switch (axis)
        {
            case 0:
                move = static (t, v, d) => t.MoveXTo(v, d);
                localMove = static (t, v, d) => t.LocalMoveXTo(v, d);
                scale = static (t, v, d) => t.ScaleXTo(v, d);
                break;
            case 1:
                move = static (t, v, d) => t.MoveYTo(v, d);
                localMove = static (t, v, d) => t.LocalMoveYTo(v, d);
                scale = static (t, v, d) => t.ScaleYTo(v, d);
                break;
            default:
                move = static (t, v, d) => t.MoveZTo(v, d);
                localMove = static (t, v, d) => t.LocalMoveZTo(v, d);
                scale = static (t, v, d) => t.ScaleZTo(v, d);
                break;
        }
    }

    [Fact]
    public void Punches_SwingAroundTheStart_AndReturnToItExactly()
    {
        using TestScene scene = new(1f / 60f);
        SceneObject scaled = new("scaled");
        SceneObject turned = new("turned");
        SceneObject moved = new("moved");
        scaled.Transform.LocalScale = new Vector3(1.3f);
        Quaternion startRotation = EulerMath.FromEuler(10f, 20f, 30f);
        turned.Transform.LocalRotation = startRotation;
        moved.Transform.LocalPosition = new Vector3(0.7f, -2f, 5f);
        Vector3 startPosition = moved.Transform.LocalPosition;
        scaled.Transform.PunchScale(new Vector3(0.15f), 0.25f, vibrato: 10, elasticity: 1f).SetRealTime();
        // The longest of the three: two loops of 0.6 s are 1.2 s, and the 80 frames below cover
        // about 1.33 s.
        turned.Transform.PunchRotation(new Vector3(0f, 0f, 4f), 0.6f, vibrato: 3, elasticity: 2f).SetLoops(2, LoopType.Yoyo);
        // Elasticity 0 means no swing to the far side, which the lowest X checks below.
        moved.Transform.PunchPosition(new Vector3(1f, 0f, 0f), 0.5f, vibrato: 5, elasticity: 0f);
        float largest = 0f;
        float lowestX = float.MaxValue;

        for (int frame = 0; frame < 80; frame++)
        {
            scene.StepFrames(1);
            // Tracks the extremes on each frame, because the final values alone would not show
            // that a punch moved at all.
            largest = MathF.Max(largest, scaled.Transform.LocalScale.X - 1.3f);
            lowestX = MathF.Min(lowestX, moved.Transform.LocalPosition.X);
        }

        // The swing has to be visible yet stay within the punch of 0.15; the small extra allows
        // for rounding.
        Assert.True(largest > 0.05f && largest <= 0.15f + 1e-5f);
        // X never went under its start of 0.7, so the punch moved to one side only.
        Assert.Equal(0.7f, lowestX);
        Assert.Equal(new Vector3(1.3f), scaled.Transform.LocalScale);
        AssertSameRotation(startRotation, turned.Transform.LocalRotation);
        Assert.Equal(startPosition, moved.Transform.LocalPosition);
    }

    [Fact]
    public void Jump_HopsOverTheStraightPath_AndLandsExactly()
    {
        using TestScene scene = new(0.1f);
        SceneObject single = new("single");
        SceneObject twice = new("twice");
        Vector3 end = new(4f, 1f, -2f);
        single.Transform.JumpTo(end, jumpHeight: 2f, jumps: 1, duration: 1f).SetEase(Ease.Linear);
        twice.Transform.JumpTo(end, jumpHeight: 2f, jumps: 2, duration: 1f).SetEase(Ease.Linear);

        scene.StepFrames(5);
        // Halfway, the straight path is at (2, 0.5, −1). One jump is then at its top, 2 higher,
        // while with two jumps the object is just touching down between them.
        AssertNear(new Vector3(2f, 2.5f, -1f), single.Transform.Position);
        AssertNear(new Vector3(2f, 0.5f, -1f), twice.Transform.Position);

        scene.StepFrames(5);
        Assert.Equal(end, single.Transform.Position);
        Assert.Equal(end, twice.Transform.Position);
    }

    [Fact]
    public void DestroyingTheTarget_KillsItsTweenWithoutCompleting()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        SceneObject box = new("box");
        SceneObject holder = new("holder");
        Tween move = box.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f)
            .OnComplete(probe, static p => p.Note("complete"))
            .OnKill(probe, static p => p.Note("kill"));
        // SetTarget ties a tween that animates something else to the holder, so it has to end with
        // that object too.
        Tween linked = probe.To(1f, 1f).SetTarget(holder);
        scene.StepFrames(3);
        Vector3 before = box.Transform.Position;

        // Destroyed after three frames, yet the kill is stamped 0.4: the tween is ended while the
        // next frame runs, not inside Destroy. It is ended before it moves again, so the position
        // and the linked value of 0.3 stay as they were.
        SceneObject.Destroy(box);
        SceneObject.Destroy(holder);
        scene.StepFrames(3);

        Assert.False(move.IsActive);
        Assert.False(linked.IsActive);
        Assert.Equal(before, box.Transform.Position);
        Assert.Equal(new[] { "kill@0.4" }, probe.Journal);
        Assert.Equal(0.3f, probe.Value, 4);
    }

    [Fact]
    public void KillingAnObjectsTweens_ReachesTheShortcutsOfItsTransform()
    {
        using TestScene scene = new(0.1f);
        SceneObject box = new("box");
        Tween scale = box.Transform.ScaleTo(3f, 1f);
        Tween linked = new Probe().To(1f, 1f).SetTarget(box);
        Tween unrelated = new SceneObject("other").Transform.ScaleTo(3f, 1f);
        scene.StepFrames(2);

        // Counts the scale shortcut, started through the transform, together with the tween linked
        // by SetTarget. The tween of the other object is left alone.
        Assert.Equal(2, Tweens.Kill(box, complete: true));

        Assert.Equal(new Vector3(3f), box.Transform.LocalScale);
        Assert.False(scale.IsActive || linked.IsActive);
        Assert.True(unrelated.IsActive);
    }

    [Fact]
    public void Shortcut_OnADestroyedTransform_GivesNoTween()
    {
        using TestScene scene = new();
        SceneObject gone = new("gone");
        SceneObject.Destroy(gone);

        // The shortcut still returns a handle, but an inactive one, and adds no tween to the
        // runtime. Callers can chain on it without checking the object first.
        Tween tween = gone.Transform.ScaleTo(0f, 1f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
