/*
 * Checks single-value tweens by stepping a test scene by known amounts of time and comparing the
 * target with the value worked out by hand. Most tests use 0.1-second frames, so five frames are
 * half of a one-second tween. Expected midpoints for tweens made through the probe's own helper
 * follow a straight line, while tweens made directly set their ease or rely on the default. The
 * later tests cover time scale, exceptions thrown in callbacks and setters, and changes made while
 * tweens are being updated.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Tweening.Tests;

public sealed class ValueTweenTests
{
    /// <summary>
    /// A class, so the getters and setters passed to the tweens work on the same instance that the
    /// assertions read.
    /// </summary>
    private sealed class Values
    {
        public Vector2 Flat;
        public Vector3 Point;
        public Vector4 Wide;
        public Color Tint = Color.White;
        public Quaternion Turn = Quaternion.Identity;
    }

    [Theory]
    [MemberData(nameof(EasingTests.AllEases), MemberType = typeof(EasingTests))]
    public void FloatTween_WithAnyEase_EndsExactlyOnItsEndValue(Ease ease)
    {
        using TestScene scene = new();
        Probe probe = new() { Value = 0.3f };
        Tween tween = probe.To(0.7f, 0.5f).SetEase(ease);

        scene.StepSeconds(0.5f);

        // Compared without a tolerance: the last write must be exactly 0.7, not a rounded result
        // of 0.3 plus the eased difference.
        Assert.Equal(0.7f, probe.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tween_WithoutAnEase_UsesOutQuad()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // Calls the tween factory directly because the probe's helper gives linear values in the
        // other tests. Halfway through, OutQuad yields 1 - (1 - 0.5)² = 0.75, where a linear tween
        // would give 0.5.
        Tween.To(probe, static p => p.Value, static (p, v) => p.Value = v, 1f, 1f);

        scene.StepFrames(5);

        Assert.Equal(0.75f, probe.Value, 4);
    }

    [Fact]
    public void VectorColourAndRotationTweens_InterpolateAndLand()
    {
        using TestScene scene = new(0.1f);
        Values values = new();
        Quaternion quarter = Quaternion.CreateFromAxisAngle(new Vector3(0f, 1f, 0f), MathF.PI / 2f);
        Tween.To(values, static v => v.Flat, static (v, x) => v.Flat = x, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        Tween.To(values, static v => v.Point, static (v, x) => v.Point = x, new Vector3(1f, 2f, 3f), 1f).SetEase(Ease.Linear);
        Tween.To(values, static v => v.Wide, static (v, x) => v.Wide = x, new Vector4(4f), 1f).SetEase(Ease.Linear);
        Tween.ToColor(values, static v => v.Tint, static (v, x) => v.Tint = x, Color.Clear, 1f).SetEase(Ease.Linear);
        Tween.To(values, static v => v.Turn, static (v, x) => v.Turn = x, quarter, 1f).SetEase(Ease.Linear);

        scene.StepFrames(5);

        Assert.Equal(new Vector2(1f, -1f), values.Flat);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), values.Point);
        Assert.Equal(new Vector4(2f), values.Wide);
        Assert.Equal(0.5f, values.Tint.A, 4);
        // Half of the quarter turn is 45 degrees, or PI / 4. A dot product of 1 between unit
        // quaternions means the same rotation, which allows a small rounding error without
        // comparing components.
        Assert.Equal(1f, Quaternion.Dot(values.Turn, Quaternion.CreateFromAxisAngle(new Vector3(0f, 1f, 0f), MathF.PI / 4f)), 4);

        scene.StepFrames(5);

        // After the full second the end values must be hit exactly, the rotation included.
        Assert.Equal(new Vector3(1f, 2f, 3f), values.Point);
        Assert.Equal(Color.Clear, values.Tint);
        Assert.Equal(quarter, values.Turn);
    }

    [Fact]
    public void PlainDelegateOverloads_TweenThroughTheirGetterAndSetter()
    {
        using TestScene scene = new(0.1f);
        float value = 10f;
        // Starts outside the 5 to 0 range, so the later check can pass only if the setter has
        // written. After 0.4 seconds the results are 10 + 0.4 * 10 = 14 and 5 - 0.4 * 5 = 3.
        float counted = -1f;
        Tween.To(() => value, v => value = v, 20f, 1f).SetEase(Ease.Linear);
        Tween.FromTo(5f, 0f, 1f, v => counted = v).SetEase(Ease.Linear);

        scene.StepFrames(4);

        Assert.Equal(14f, value, 4);
        Assert.Equal(3f, counted, 4);
    }

    [Fact]
    public void Delay_HoldsTheTween_ThenReadsTheStartValueAndRunsStartOnce()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        probe.To(10f, 1f).SetDelay(0.5f).OnStart(probe, static p => p.Note("start"));

        scene.StepFrames(4);
        Assert.Equal(0f, probe.Value);
        // Changed during the delay, at 0.4 seconds, to show that the start value is read when the
        // delay ends and not at creation. At 1.0 seconds the tween is halfway from 5 to 10, hence
        // 7.5; a start of 0 would give 5.
        probe.Value = 5f;

        scene.StepFrames(6);
        Assert.Equal(7.5f, probe.Value, 4);

        scene.StepFrames(10);
        // A single entry shows that the start callback ran once, at the end of the delay.
        Assert.Equal(new[] { "start@0.5" }, probe.Journal);
        Assert.Equal(10f, probe.Value);
    }

    [Fact]
    public void FromTo_WritesFromItsStartWithoutAGetter_AndAfterCallsOnceItsTimeIsUp()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween.FromTo(probe, 1f, 0f, 1f, static (p, v) => p.Value = v).SetEase(Ease.Linear);
        // Due on the third frame, so the journal is still empty after two frames and holds the
        // entry by the tenth.
        Tween.After(0.3f, probe, static p => p.Note("after"));

        scene.StepFrames(2);
        Assert.Equal(0.8f, probe.Value, 4);
        Assert.Empty(probe.Journal);

        scene.StepFrames(8);
        Assert.Equal(new[] { "after@0.3" }, probe.Journal);
        Assert.Equal(0f, probe.Value);
    }

    [Fact]
    public void From_StartsFromTheGivenValueAndWritesItAtOnce()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new() { Value = 3f };
        probe.To(1f, 1f).From(0f);

        // Checked before a frame is stepped: From itself must replace the 3 with the start value.
        Assert.Equal(0f, probe.Value);
        scene.StepFrames(5);
        Assert.Equal(0.5f, probe.Value, 4);
    }

    [Fact]
    public void ZeroTimeScale_HoldsGameTimeTweens_ButNotRealTimeOnes()
    {
        using TestScene scene = new(0.1f);
        Probe game = new();
        Probe real = new();
        game.To(1f, 1f);
        real.To(1f, 1f).SetRealTime();
        // Set after both tweens exist, so it must affect running tweens. The game-time one stays
        // at 0 and later gains only the 0.2 seconds stepped at normal scale, while the real-time
        // one reaches 0.5 and then 0.7.
        scene.Runtime.Clock.TimeScale = 0f;

        scene.StepFrames(5);
        Assert.Equal(0f, game.Value);
        Assert.Equal(0.5f, real.Value, 4);

        scene.Runtime.Clock.TimeScale = 1f;
        scene.StepFrames(2);
        Assert.Equal(0.2f, game.Value, 4);
        Assert.Equal(0.7f, real.Value, 4);
    }

    [Fact]
    public void HalfTimeScale_SlowsGameTimeTweens()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        probe.To(1f, 1f);
        scene.Runtime.Clock.TimeScale = 0.5f;

        // Four frames at half speed give 4 * 0.1 * 0.5 = 0.2 seconds of tween time.
        scene.StepFrames(4);

        Assert.Equal(0.2f, probe.Value, 4);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndNeitherItsTweenNorOthersStop()
    {
        using TestScene scene = new(0.1f);
        using LogCapture log = Log.Capture();
        Probe faulty = new();
        Probe healthy = new();
        // Throws on update, yet the tween must still reach its end value, as must the healthy one
        // created after it.
        faulty.To(1f, 0.5f).OnUpdate(static () => throw new InvalidOperationException("boom"));
        healthy.To(1f, 0.5f);

        scene.StepFrames(5);

        Assert.Equal(1f, faulty.Value);
        Assert.Equal(1f, healthy.Value);
        Assert.True(log.Contains("Tween update callback failed"));
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void ThrowingSetter_KillsItsTween_AfterOneLoggedError()
    {
        using TestScene scene = new(0.1f);
        using LogCapture log = Log.Capture();
        Probe probe = new();
        // Unlike a throwing callback, a throwing setter ends the tween. The kill callback is noted
        // at 0.1, the first frame, and the four frames after it must not log the error again.
        Tween tween = Tween.To(probe, static p => p.Value, static (p, v) => throw new InvalidOperationException("bad setter"), 1f, 1f)
            .OnKill(probe, static p => p.Note("kill"));

        scene.StepFrames(5);

        Assert.False(tween.IsActive);
        Assert.Equal(new[] { "kill@0.1" }, probe.Journal);
        Assert.Single(log.Lines, line => line.Contains("bad setter", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbacksThatKillAndStartTweens_DuringThePass_AreSafe()
    {
        using TestScene scene = new(0.1f);
        Probe first = new();
        Probe second = new();
        Probe third = new();
        Tween victim = second.To(1f, 1f);
        Tween started = default;
        // Completes on the second frame and, from inside the update pass, kills one tween and
        // creates another. The lambda captures locals so that the new handle can be checked
        // outside.
        first.To(1f, 0.2f).OnComplete(() =>
        {
            victim.Kill();
            started = third.To(1f, 0.2f);
        });

        scene.StepFrames(2);
        Assert.False(victim.IsActive);
        Assert.True(started.IsActive);
        // Taken after the kill; two more frames must leave it unchanged while the newly started
        // tween runs out its 0.2 seconds.
        float frozen = second.Value;

        scene.StepFrames(2);
        Assert.Equal(frozen, second.Value);
        Assert.Equal(1f, third.Value);
        Assert.False(started.IsActive);
    }

    [Fact]
    public void CreatingATween_WithoutARuntime_ThrowsAClearError()
    {
        // No test scene is created here, so tween creation must fail, with a message that names
        // the runtime it needs.
        Probe probe = new();

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => probe.To(1f, 1f));

        Assert.Contains("EngineRuntime", error.Message, StringComparison.Ordinal);
    }
}
