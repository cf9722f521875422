/*
 * Checks when routines resume, what they can wait for and what stops them. A test starts an
 * iterator on a Host component, steps the TestScene frame by frame and then looks at what the
 * iterator recorded. The small iterators at the end, together with Record, do the recording after
 * each wait, so the lists show the frame or the order in which control came back. Time comes from
 * the scene's clock and not from the machine, which makes the results exact.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Needs a live TestScene, which the callers create first.
    /// </summary>
    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    private static IEnumerator Record(List<int> frames, object? wait, int times)
    {
        for (int i = 0; i < times; i++)
        {
            // The frame number is noted after the wait, so an entry marks a resumption and not the
            // start of the routine.
            yield return wait;
            frames.Add(Deepcrew.Engine.Timing.Time.FrameCount);
        }
    }

    [Fact]
    public void NextFrame_ResumesOncePerFrameStartingWithTheNextOne()
    {
        using TestScene scene = new();
        List<int> frames = new();
        Host host = NewHost();
        host.StartRoutine(Record(frames, null, 3));
        Assert.Empty(frames);

        scene.StepFrames(5);

        // Five frames are stepped but the iterator ends after three resumptions, so frames 4 and 5
        // add nothing.
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 0.5f, 1f)]
    public void Seconds_WaitGameOrRealTime(bool real, float timeScale, float expectedRealSeconds)
    {
        using TestScene scene = new(frameTime: 0.1f);
        // Game time moves by frame time times scale. At 0.5 a frame of 0.1 s adds 0.05 s, so one
        // game second takes 20 frames, or 2 real seconds; a real wait ignores the scale and takes
        // 10 frames.
        scene.Runtime.Clock.TimeScale = timeScale;
        bool done = false;
        NewHost().StartRoutine(WaitThen(real ? Wait.RealSeconds(1f) : Wait.Seconds(1f), () => done = true));

        scene.StepUntil(() => done, 100);

        Assert.True(done);
        Assert.Equal(expectedRealSeconds, scene.Runtime.Clock.RealElapsed, 3);
    }

    [Fact]
    public void TimeScaleZero_HoldsGameWaitsButNotRealWaits()
    {
        using TestScene scene = new(frameTime: 0.1f);
        scene.Runtime.Clock.TimeScale = 0f;
        bool game = false;
        bool real = false;
        Host host = NewHost();
        host.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => game = true));
        host.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), () => real = true));

        // Twenty frames are 2 real seconds, well past the half second, while game time has not
        // moved at all.
        scene.StepFrames(20);

        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void EndOfFrame_ResumesAfterDrawingInTheSameFrame()
    {
        using TestScene scene = new();
        List<string> order = new();
        scene.Platform.OnDraw = _ => order.Add("draw");
        NewHost().StartRoutine(EndOfFrameThenLog(order));

        scene.StepFrames(1);

        // A routine resumed before drawing would give the reverse order, and one resumed in the
        // next frame would leave "end" out.
        Assert.Equal(new[] { "draw", "end" }, order);
    }

    [Fact]
    public void Condition_AndNestedRoutines_ResumeWhenSatisfied()
    {
        using TestScene scene = new();
        int counter = 0;
        List<string> steps = new();
        Host host = NewHost();
        WaitCondition untilThree = Wait.Until(() => counter >= 3);
        host.StartRoutine(Outer(steps, untilThree));

        for (int i = 0; i < 5; i++)
        {
            // The counter rises before the step, so the condition first holds in the third frame.
            // The two further frames leave room for the inner routine to finish and hand control
            // back to the outer one.
            counter++;
            scene.StepFrames(1);
        }

        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-done" }, steps);
    }

    [Fact]
    public void Routines_StopWhenTheirComponentIsDisabledOrDestroyed_AndHandlesStaySafe()
    {
        using TestScene scene = new();
        List<int> frames = new();
        Host host = NewHost();
        RoutineHandle handle = host.StartRoutine(Record(frames, null, 100));
        scene.StepFrames(2);
        Assert.True(handle.IsRunning);

        // Disabling the component ends the routine for good as far as its handle shows: it is no
        // longer running, and the list stays at the two entries from the first two frames.
        host.Enabled = false;
        scene.StepFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Equal(2, frames.Count);

        // The component is enabled again so that the next stop can come only from the destruction.
        host.Enabled = true;
        RoutineHandle second = host.StartRoutine(Record(frames, null, 100));
        SceneObject.Destroy(host.SceneObject);
        scene.StepFrames(2);
        Assert.False(second.IsRunning);
        // Stopping a routine that has already ended, on a destroyed component, must not throw, and
        // an empty handle reads as not running.
        host.StopRoutine(handle);
        Assert.False(default(RoutineHandle).IsRunning);
    }

    [Fact]
    public void StopRoutine_StopsOnlyThatRoutine()
    {
        using TestScene scene = new();
        List<int> a = new();
        List<int> b = new();
        Host host = NewHost();
        RoutineHandle first = host.StartRoutine(Record(a, null, 100));
        host.StartRoutine(Record(b, null, 100));

        // The routine is stopped before any frame is stepped, so its list must stay empty while
        // the other, on the same component, gets one entry per frame.
        host.StopRoutine(first);
        scene.StepFrames(3);

        Assert.Empty(a);
        Assert.Equal(3, b.Count);
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator EndOfFrameThenLog(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("end");
    }

    private static IEnumerator Outer(List<string> steps, WaitCondition condition)
    {
        steps.Add("outer");
        // Yielding an iterator runs it as a nested routine; the lines below wait until it has
        // finished.
        yield return Inner(steps, condition);
        steps.Add("outer-done");
    }

    private static IEnumerator Inner(List<string> steps, WaitCondition condition)
    {
        steps.Add("inner");
        yield return condition;
        steps.Add("inner-done");
    }
}
