/*
 * Checks how SafeEvent.Raise calls the subscribers of a delegate: one that throws is logged under
 * the event's label and the rest still run. Null delegates are ignored, and raising allocates
 * nothing. Log.Capture collects the lines that the first two tests inspect.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class SafeEventTests
{
    [Fact]
    public void ThrowingSubscriber_IsLogged_AndTheOthersStillRunInOrder()
    {
        List<string> calls = new();
        Action<int>? changed = null;
        changed += value => calls.Add("first " + value);
        // Placed in the middle, so that "third 7" is recorded only if the raise carries on after
        // an exception.
        changed += static _ => throw new InvalidOperationException("faulty subscriber");
        changed += value => calls.Add("third " + value);

        using LogCapture capture = Log.Capture();
        SafeEvent.Raise(changed, 7, "Money change");

        Assert.Equal(new[] { "first 7", "third 7" }, calls);
        Assert.True(capture.Contains("Money change handler failed"));
        Assert.True(capture.Contains("faulty subscriber"));
    }

    [Fact]
    public void SingleThrowingSubscriber_IsLogged_AndNullEventsDoNothing()
    {
        Action? alone = static () => throw new InvalidOperationException("alone");

        using LogCapture capture = Log.Capture();
        SafeEvent.Raise(alone, "Win");
        SafeEvent.Raise(null, "Nothing");
        SafeEvent.Raise<int>(null, 1, "Nothing");
        SafeEvent.Raise<int, string>(null, 1, "x", "Nothing");

        // One line in total: the three null raises must add none.
        Assert.Single(capture.Lines);
        Assert.True(capture.Contains("Win handler failed"));
    }

    [Fact]
    public void RaisingToSeveralSubscribers_AllocatesNothing()
    {
        Counter counter = new();
        Action<int, int>? moved = null;
        moved += counter.Add;
        moved += counter.Add;
        moved += counter.Add;
        Action? tick = counter.Tick;
        tick += counter.Tick;

        // An unmeasured first raise keeps one-time costs out of the count and makes 1001 rounds in
        // all.
        SafeEvent.Raise(moved, 1, 2, "Move");
        SafeEvent.Raise(tick, "Tick");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            SafeEvent.Raise(moved, 1, 2, "Move");
            SafeEvent.Raise(tick, "Tick");
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Each round adds 1 + 2 three times and ticks twice, 11 in total, so the sum of 11011
        // proves that no subscriber was skipped.
        Assert.Equal(1001 * (3 * 3 + 2), counter.Sum);
    }

    private sealed class Counter
    {
        public int Sum;

        public void Add(int a, int b) => Sum += a + b;

        public void Tick() => Sum++;
    }
}
