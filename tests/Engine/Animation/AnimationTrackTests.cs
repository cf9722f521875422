/*
 * Checks how animation tracks turn keys into values, and that faulty clips and graphs are refused
 * while they are being built. The value tests make a track from a clip, add keys and evaluate it
 * at chosen times, comparing with results worked out by hand. The refusal test runs a table of
 * small set-ups, each holding one mistake, and expects an exception from the building calls
 * themselves. No scene or animator is needed, since nothing is played.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Xunit;

namespace Deepcrew.Engine.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>
    /// Puts the given values on the X axis and leaves Y and Z at zero, so a test can compare a
    /// single number.
    /// </summary>
    private static VectorTrack Track(KeyInterpolation interpolation, params (float Time, float X)[] keys)
    {
        VectorTrack track = new AnimationClip(10f).AnimatePosition("", interpolation);
        foreach ((float time, float x) in keys)
        {
            track.AddKey(time, new Vector3(x, 0f, 0f));
        }

        return track;
    }

    /// <summary>
    /// The keys go from 0 to 10 in one second. Smooth with two keys follows t * t * (3 - 2t), so at
    /// 0.25 it gives 0.0625 * 2.5 = 0.15625 of the way, or 1.5625. Step keeps the first value right
    /// up to the second key, and times of -1 and 3 give the nearest end key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Step, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 3f, 10f)]
    public void TwoKeys_AreJoinedByTheirInterpolation_AndHeldOutsideTheirSpan(KeyInterpolation interpolation, float time, float expected)
    {
        VectorTrack track = Track(interpolation, (0f, 0f), (1f, 10f));

        Assert.Equal(expected, track.Evaluate(time).X, 4);
    }

    [Fact]
    public void SmoothTrack_PassesThroughEveryKey_WithoutStoppingAtInnerOnes()
    {
        VectorTrack track = Track(KeyInterpolation.Smooth, (0f, 0f), (1f, 10f), (2f, 20f));

        Assert.Equal(10f, track.Evaluate(1f).X, 4);
        // Tangent at the inner key follows its neighbours, so the curve keeps moving through it.
        float slope = (track.Evaluate(1.01f).X - track.Evaluate(0.99f).X) / 0.02f;
        // The keys lie on a straight line rising 10 per second. A curve that eased to a halt at
        // each key would have a slope near 0 here.
        Assert.InRange(slope, 9f, 11f);
    }

    [Fact]
    public void Keys_AddedOutOfOrder_AreSorted_AndAKeyAtTheSameTimeReplaces()
    {
        // Two keys share the time 0.5, and the later value, 2, replaces 99, leaving three keys. At
        // 0.75 the result is then halfway from 2 to 10, which is 6.
        VectorTrack track = Track(KeyInterpolation.Linear, (1f, 10f), (0f, 0f), (0.5f, 99f), (0.5f, 2f));

        Assert.Equal(3, track.KeyCount);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, new[] { track.GetKey(0).Time, track.GetKey(1).Time, track.GetKey(2).Time });
        Assert.Equal(2f, track.Evaluate(0.5f).X);
        Assert.Equal(6f, track.Evaluate(0.75f).X, 4);
    }

    [Fact]
    public void PerKeyInterpolation_ShapesTheSegmentStartingAtThatKey()
    {
        VectorTrack track = new AnimationClip(2f).AnimatePosition("");
        // Step is given for the first key alone. It holds 0 until the key at 1 s, and the next
        // segment moves again, reaching 15 halfway between 10 and 20.
        track.AddKey(0f, Vector3.Zero, KeyInterpolation.Step).AddKey(1f, new Vector3(10f, 0f, 0f)).AddKey(2f, new Vector3(20f, 0f, 0f));

        Assert.Equal(0f, track.Evaluate(0.5f).X);
        Assert.Equal(15f, track.Evaluate(1.5f).X, 4);
    }

    [Fact]
    public void EulerTrack_TurnsAWholeCircle_WhileQuaternionTrackSlerpsTheShortWay()
    {
        AnimationClip clip = new(1f);
        // Angles of 0 and 360 degrees are the same orientation, so a quaternion track would show
        // no turn between them. Interpolating the angles themselves gives 180 at the middle.
        VectorTrack spin = clip.AnimateEulerRotation("a").AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 360f, 0f));
        QuaternionTrack swing = clip.AnimateRotation("b")
            .AddKey(0f, Quaternion.Identity)
            .AddKey(1f, EulerMath.FromEuler(0f, 0f, 90f));

        Assert.Equal(180f, spin.Evaluate(0.5f).Y, 3);
        Assert.Equal(45f, EulerMath.ToEuler(swing.Evaluate(0.5f)).Z, 2);
    }

    /// <summary>
    /// Each row pairs a label, which names the case if the test fails, with an action that must
    /// throw. The rows cover bad numbers, duplicates, conflicting rotation tracks and references
    /// that don't fit the graph, mistakes that would otherwise surface during playback.
    /// </summary>
    public static TheoryData<string, Action> BadSetUps => new()
    {
        { "zero length", () => _ = new AnimationClip(0f) },
        { "NaN length", () => _ = new AnimationClip(float.NaN) },
        { "event after the end", () => new AnimationClip(1f).AddEvent(1.01f, "Hit") },
        { "event without a name", () => new AnimationClip(1f).AddEvent(0.5f, "") },
        { "negative key time", () => new AnimationClip(1f).AnimatePosition("").AddKey(-0.1f, Vector3.Zero) },
        { "NaN key value", () => new AnimationClip(1f).AnimateScale("").AddKey(0f, new Vector3(float.NaN, 0f, 0f)) },
        { "zero quaternion", () => new AnimationClip(1f).AnimateRotation("").AddKey(0f, default) },
        { "two position tracks", () => { AnimationClip c = new(1f); c.AnimatePosition("a"); c.AnimatePosition("a"); } },
        { "Euler and quaternion rotation", () => { AnimationClip c = new(1f); c.AnimateEulerRotation("a"); c.AnimateRotation("a"); } },
        { "duplicate state", () => { AnimationGraph g = new(); g.AddState("A", null); g.AddState("A", null); } },
        { "duplicate parameter", () => { AnimationGraph g = new(); g.AddBool("P"); g.AddTrigger("P"); } },
        { "condition on a missing parameter", () => { AnimationGraph g = new(); g.AddState("A", null).AddTransition(g.AddState("B", null)).WhenBool("Play", true); } },
        { "condition of the wrong kind", () => { AnimationGraph g = new(); g.AddFloat("P"); g.AddState("A", null).AddTransition(g.AddState("B", null)).WhenBool("P", true); } },
        { "speed from a bool", () => { AnimationGraph g = new(); g.AddBool("P"); g.AddState("A", null).SetSpeedParameter("P"); } },
        { "state of another graph", () => { AnimationGraph g = new(); g.AddState("A", null).AddTransition(new AnimationGraph().AddState("B", null)); } },
        { "negative blend", () => { AnimationGraph g = new(); AnimationState a = g.AddState("A", null); a.AddTransition(a).BlendDuration = -1f; } },
        { "negative exit time", () => { AnimationGraph g = new(); AnimationState a = g.AddState("A", null); a.AddTransition(a).ExitTime = -0.5f; } },
    };

    [Theory]
    [MemberData(nameof(BadSetUps))]
    public void BadSetUp_ThrowsWhereTheClipOrGraphIsBuilt(string label, Action build)
    {
        Exception error = Assert.ThrowsAny<Exception>(build);
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException. The check then
        // narrows them to the two expected families, so an accidental NullReferenceException fails
        // the test.
        Assert.True(error is ArgumentException or InvalidOperationException, label + ": " + error.GetType().Name);
    }
}
