/*
 * Tests the frame pacer on a simulated clock, so that intervals can be checked to a few
 * microseconds without real waiting. The pacer is given the clock's Read and Sleep as delegates
 * and moves time on only through them, while the tests add each frame's work directly to Now. Run
 * plays a list of work lengths and returns the start times that the assertions compare.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

public sealed class FramePacerTests
{
    // A clock in microseconds whose sleeps wake late by a set amount and whose every read
    // (each turn of the spin) takes a microsecond.
    private sealed class FakeClock
    {
        public const double TICKS_PER_SECOND = 1_000_000;

        public long Now;
        public long Oversleep;

        /// <summary>
        /// Reading has to move time on: a pacer that spins until its deadline would never leave the
        /// loop on a clock that stood still.
        /// </summary>
        public long Read() => Now++;

        public void Sleep(int milliseconds)
        {
            Now += (milliseconds * 1000L) + Oversleep;
        }
    }

    /// <summary>
    /// 1,000,000 / 60 microseconds, rounded up from 16,666.67, which is one reason the checks allow
    /// a few ticks either way.
    /// </summary>
    private const long PERIOD = 16_667;

    // Runs frames of the given work lengths at 60 per second and returns each frame's start.
    private static List<long> Run(FakeClock clock, FramePacer pacer, params long[] work)
    {
        List<long> starts = new();
        for (int i = 0; i < work.Length; i++)
        {
            starts.Add(clock.Now);
            clock.Now += work[i];
            pacer.WaitForNextFrame(60);
        }

        // The end of the last wait is recorded too, so the list has one more entry than work, and
        // starts[i + 1] - starts[i] is frame i with its wait.
        starts.Add(clock.Now);
        return starts;
    }

    private static long[] Repeat(long value, int count)
    {
        long[] values = new long[count];
        Array.Fill(values, value);
        return values;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1_500)]
    public void FramesStartOnePeriodApart_EvenWhenSleepsWakeLate(long oversleep)
    {
        FakeClock clock = new() { Oversleep = oversleep };
        FramePacer pacer = new(clock.Read, clock.Sleep, FakeClock.TICKS_PER_SECOND);

        // The first frame starts the schedule; from the second on, each starts a period after the last.
        List<long> starts = Run(clock, pacer, Repeat(5_000, 120));

        // The interval from start 0 to start 1 is left out, because the first wait only opens the
        // schedule.
        for (int i = 2; i < starts.Count; i++)
        {
            long interval = starts[i] - starts[i - 1];
            Assert.InRange(interval, PERIOD - 3, PERIOD + 3);
        }
    }

    [Fact]
    public void ALateFrame_IsMadeUpByTheNext_SoTheRateDoesNotDrift()
    {
        FakeClock clock = new();
        FramePacer pacer = new(clock.Read, clock.Sleep, FakeClock.TICKS_PER_SECOND);

        long[] work = Repeat(4_000, 10);
        // This frame overruns by 3,000, so its interval is PERIOD + 3,000 and the next is PERIOD -
        // 3,000. The nine intervals from start 1 to start 10 still add up to nine periods.
        work[5] = PERIOD + 3_000;
        List<long> starts = Run(clock, pacer, work);

        Assert.InRange(starts[6] - starts[5], PERIOD + 2_990, PERIOD + 3_010);
        Assert.InRange(starts[7] - starts[6], PERIOD - 3_010, PERIOD - 2_990);
        Assert.InRange(starts[10] - starts[1], (9 * PERIOD) - 10, (9 * PERIOD) + 10);
    }

    [Fact]
    public void AFrameMoreThanAPeriodLate_StartsANewSchedule_WithoutABurstOfShortFrames()
    {
        FakeClock clock = new();
        FramePacer pacer = new(clock.Read, clock.Sleep, FakeClock.TICKS_PER_SECOND);

        long[] work = Repeat(4_000, 10);
        // About twelve periods long. Keeping the old schedule would make the following frames run
        // without waiting until they caught up.
        work[4] = 200_000;
        List<long> starts = Run(clock, pacer, work);

        // Begins at 7 to pass over the late frame and the one after it, where the schedule
        // restarts.
        for (int i = 7; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], PERIOD - 3, PERIOD + 3);
        }
    }

    [Fact]
    public void NoCap_NeverWaits_AndARateChangeStartsAfresh()
    {
        FakeClock clock = new();
        int sleeps = 0;
        FramePacer pacer = new(clock.Read, ms => { sleeps++; clock.Sleep(ms); }, FakeClock.TICKS_PER_SECOND);

        for (int i = 0; i < 5; i++)
        {
            long before = clock.Now;
            pacer.WaitForNextFrame(0);
            // An uncapped call may read the clock at most twice.
            Assert.InRange(clock.Now - before, 0, 2);
        }

        Assert.Equal(0, sleeps);

        pacer.WaitForNextFrame(60);
        clock.Now += 1_000;
        pacer.WaitForNextFrame(60);
        // The uncapped calls moved the clock by 10 ticks at most, so the 60-rate schedule opens
        // near zero and its next frame is due about one period in, whatever part of it the work
        // used.
        Assert.InRange(clock.Now, PERIOD, PERIOD + 10);

        // At 30 frames a second the schedule begins again at the change, then runs at the new period.
        pacer.WaitForNextFrame(30);
        long changed = clock.Now;
        pacer.WaitForNextFrame(30);
        Assert.InRange(clock.Now - changed, 33_333 - 3, 33_333 + 10);
    }

    [Fact]
    public void BadClockRate_IsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(() => 0, _ => { }, 0));
        // The null! only quiets the compiler, so that the constructor's own check is reached.
        Assert.Throws<ArgumentNullException>(() => new FramePacer(null!, _ => { }, 1));
    }
}
