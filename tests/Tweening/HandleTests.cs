/*
 * Pins down how a Tween handle behaves while its tween runs and after the tween was killed, has
 * completed or lost its runtime. Tests open a TestScene before they make tweens that should run,
 * because a Probe's tween goes to the current runtime, and then step frames of a fixed length.
 * Probe tweens are linear, so an expected value is the time played divided by the duration, scaled
 * to the distance. Callback order and times are read from the probe's journal.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Tweening.Tests;

public sealed class HandleTests
{
    /// <summary>
    /// Tries queries, controls and setters on a dead handle. Controls must answer false and the
    /// duration must be 0, so a caller may keep a handle past its tween's end without checking it
    /// first.
    /// </summary>
    private static void AssertStale(Tween tween)
    {
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.False(tween.Kill());
        Assert.False(tween.Kill(complete: true));
        Assert.False(tween.Complete());
        Assert.False(tween.Pause());
        Assert.False(tween.Play());
        Assert.False(tween.Restart());
        Assert.Equal(0f, tween.Duration);
        // The setters have to accept a stale handle without throwing. The callback fails the test
        // if it is attached to some live tween and runs.
        tween.SetEase(Ease.InBack).SetLoops(3).SetDelay(1f).OnComplete(static () => Assert.Fail("stale handle ran a callback"));
    }

    [Fact]
    public void DefaultHandle_IsNeverValid_WithOrWithoutARuntime()
    {
        // Checked first before this test has made a runtime, then again below with a live tween
        // present, which a default handle must not mistake for its own.
        AssertStale(default);
        using TestScene scene = new();
        new Probe().To(1f, 1f);

        AssertStale(default);
        Assert.False(default(Sequence).IsActive);
        default(Sequence).Append(new Probe().To(1f, 1f));
    }

    [Fact]
    public void KilledAndCompletedHandles_GoStale_EvenWhenTheirSlotIsReused()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween killed = probe.To(1f, 1f);
        // Lasts exactly the two frames stepped next, so it ends by completing while the other is
        // ended by Kill.
        Tween completed = probe.OtherTo(1f, 0.2f);
        scene.StepFrames(2);
        Assert.True(killed.Kill());

        // Both earlier tweens are over by now, so their slots can go to these two. The old handles
        // must neither equal the new ones nor reach them.
        Probe later = new();
        Tween reuser = later.To(1f, 1f);
        Tween reuser2 = later.OtherTo(1f, 1f);

        AssertStale(killed);
        AssertStale(completed);
        Assert.NotEqual(killed, reuser);
        // AssertStale has just called Kill, Pause and Complete through the old handles; the new
        // tweens still playing shows that none of it got through.
        Assert.True(reuser.IsPlaying && reuser2.IsPlaying);
        scene.StepFrames(5);
        Assert.Equal(0.5f, later.Value, 4);
        Assert.Equal(0.5f, later.Other, 4);
    }

    [Fact]
    public void HandleFromAnEndedRuntime_DoesNotReachTheNextRuntimesTweens()
    {
        Tween old;
        using (TestScene first = new())
        {
            old = new Probe().To(1f, 1f);
        }

        using TestScene second = new();
        // The first tween of a new runtime, as the old one was in its own, so a handle that knew
        // only a position in storage would confuse the two.
        Tween fresh = new Probe().To(1f, 1f);

        Assert.False(old.Kill());
        Assert.True(fresh.IsActive);
    }

    [Fact]
    public void TweenOnAnObject_RunsAndAnswersInTheObjectsRuntime_WhileAnotherIsCurrent()
    {
        using TestScene first = new(0.1f);
        // Created while the first scene is current, which ties the object to that runtime; the
        // second scene becomes current right after.
        SceneObject mover = new("Mover");
        using TestScene second = new(0.1f);

        Tween tween = mover.Transform.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // ActiveCount looks at the current runtime, the second, and the tween lives in the first.
        Assert.Equal(0, Tweens.ActiveCount);
        using (Engine.Diagnostics.LogCapture log = Engine.Diagnostics.Log.Capture())
        {
            // The sequence belongs to the second runtime, so it refuses a tween of the first: its
            // length stays 0 and a message is logged.
            Sequence current = Sequence.Create().Append(tween);
            Assert.Equal(0f, current.Duration);
            Assert.True(log.Contains("not added to the sequence"));
            current.Kill();
        }

        Assert.Equal(1, Tweens.Kill(mover));
        Assert.False(tween.IsActive);

        tween = mover.Transform.MoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Only the first scene's five frames may move the object. If the second scene drove it
        // too, it would already be at 1.
        first.StepFrames(5);
        second.StepFrames(5);
        Assert.Equal(0.5f, mover.Transform.Position.X, 4);
        Assert.True(tween.IsPlaying);
        Assert.True(tween.Kill());
    }

    [Fact]
    public void Kill_WithoutComplete_LeavesTheValueAndRunsOnlyKill()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween tween = probe.To(1f, 1f)
            .OnComplete(probe, static p => p.Note("complete"))
            .OnKill(probe, static p => p.Note("kill"));
        scene.StepFrames(3);

        Assert.True(tween.Kill());
        scene.StepFrames(3);

        Assert.Equal(0.3f, probe.Value, 4);
        Assert.Equal(new[] { "kill@0.3" }, probe.Journal);
    }

    [Fact]
    public void Kill_WithComplete_JumpsToTheEndThenRunsCompleteThenKill()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // At 0.2 s the 5 s delay is still running, so completing has to run the start callback as
        // well. An odd number of yoyo loops ends on the end value, 1.
        Tween tween = probe.To(1f, 1f).SetLoops(3, LoopType.Yoyo).SetDelay(5f)
            .OnStart(probe, static p => p.Note("start"))
            .OnComplete(probe, static p => p.Note("complete"))
            .OnKill(probe, static p => p.Note("kill"));
        scene.StepFrames(2);

        Assert.True(tween.Kill(complete: true));

        Assert.Equal(1f, probe.Value);
        Assert.Equal(new[] { "start@0.2", "complete@0.2", "kill@0.2" }, probe.Journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void PauseAndPlay_HoldAndResume_WhileTheTweenStaysActive()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween tween = probe.To(1f, 1f);
        scene.StepFrames(2);

        Assert.True(tween.Pause());
        // The 0.5 s spent paused must not count: two frames before and three after give 0.5.
        scene.StepFrames(5);
        Assert.Equal(0.2f, probe.Value, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        Assert.True(tween.Play());
        scene.StepFrames(3);
        Assert.Equal(0.5f, probe.Value, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void KeptTween_AfterCompleting_IsInactiveButCanRestart()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new() { Value = 2f };
        // Delay and duration end at 0.7 s, well inside the ten frames. Without auto-kill the
        // finished tween is kept for Restart.
        Tween tween = probe.To(4f, 0.5f).SetAutoKill(false).SetDelay(0.2f).OnStart(probe, static p => p.Note("start"));
        scene.StepFrames(10);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(4f, probe.Value);

        Assert.True(tween.Restart());
        // Restart puts the start value back at once, before a frame runs.
        Assert.Equal(2f, probe.Value);
        scene.StepFrames(4);

        Assert.True(tween.IsPlaying);
        // The delay applies again: 0.4 s less 0.2 s leaves 0.2 of 0.5 s, and 2 + 0.4 × 2 = 2.8.
        // The second start is therefore stamped 1.0 + 0.2 = 1.2.
        Assert.Equal(2.8f, probe.Value, 4);
        Assert.Equal(new[] { "start@0.2", "start@1.2" }, probe.Journal);
        Assert.True(tween.Kill());
        Assert.False(tween.Restart());
    }

    [Fact]
    public void KillByTarget_AndKillAll_CountWhatTheyKill()
    {
        using TestScene scene = new(0.1f);
        Probe one = new();
        Probe two = new();
        one.To(1f, 1f).SetTarget(one);
        one.OtherTo(1f, 1f).SetTarget(one);
        Tween other = two.To(1f, 1f).SetTarget(two);
        Tween loose = two.OtherTo(5f, 1f);
        scene.StepFrames(2);

        Assert.Equal(2, Tweens.Kill(one, complete: true));
        Assert.Equal((1f, 1f), (one.Value, one.Other));
        Assert.True(other.IsActive);
        // A null target matches nothing, not even the tween that was given no target here.
        Assert.Equal(0, Tweens.Kill(null));

        Assert.Equal(2, Tweens.KillAll());
        Assert.False(other.IsActive || loose.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Storage_GrowsPastItsStartingCapacity_AndKeepsEveryHandle()
    {
        using TestScene scene = new(0.1f);
        // Three times the starting capacity forces the storage to grow while earlier handles are
        // in use.
        Probe[] probes = new Probe[TweenRunner.INITIAL_CAPACITY * 3];
        Tween[] tweens = new Tween[probes.Length];
        for (int i = 0; i < probes.Length; i++)
        {
            probes[i] = new Probe();
            tweens[i] = probes[i].To(i, 1f);
        }

        for (int i = 0; i < probes.Length; i += 2)
        {
            tweens[i].Kill();
        }

        scene.StepFrames(5);

        for (int i = 0; i < probes.Length; i++)
        {
            Assert.Equal(i % 2 == 1, tweens[i].IsActive);
            // Each tween ends on its own index, so a handle or value that landed in the wrong slot
            // shows up: index 7 must stand at 3.5 after half a second. Even ones were killed
            // before their first frame and stay at 0.
            Assert.Equal(i % 2 == 1 ? i * 0.5f : 0f, probes[i].Value, 2);
        }

        Assert.Equal(probes.Length / 2, Tweens.ActiveCount);
    }
}
