using System;
using System.Diagnostics;
using System.Threading;

namespace Deepcrew.Engine.Core;

/// <summary>
/// Holds a window's frames to a target rate by waiting at the end of each frame until the next
/// frame's start on a fixed schedule: one period after the last scheduled start, not after
/// the moment the wait began, so a frame that starts a little late is followed by a shorter
/// one and the rate does not drift. It sleeps until <see cref="SPIN_SECONDS"/> before the
/// start and spins the rest, because a sleep may wake several milliseconds late on a busy
/// machine, which would stretch the frame past its period. A frame more than one period late
/// starts a new schedule rather than being followed by a burst of short frames.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Seconds before a frame's start at which the wait stops sleeping and spins.</summary>
    public const double SPIN_SECONDS = 0.002;

    private readonly Func<long> _readTicks;
    private readonly Action<int> _sleep;
    private readonly double _ticksPerSecond;
    private long _nextStart;
    private bool _scheduled;
    private int _rate;

    /// <summary>A pacer on the high-resolution clock that sleeps the calling thread.</summary>
    public FramePacer()
        : this(Stopwatch.GetTimestamp, SleepThread, Stopwatch.Frequency)
    {
    }

    /// <summary>A pacer on <paramref name="readTicks"/> (ticks, <paramref name="ticksPerSecond"/> a second) that waits with <paramref name="sleep"/> (milliseconds).</summary>
    public FramePacer(Func<long> readTicks, Action<int> sleep, double ticksPerSecond)
    {
        ArgumentNullException.ThrowIfNull(readTicks);
        ArgumentNullException.ThrowIfNull(sleep);
        if (!(ticksPerSecond > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(ticksPerSecond), "The clock needs a positive rate.");
        }

        _readTicks = readTicks;
        _sleep = sleep;
        _ticksPerSecond = ticksPerSecond;
    }

    /// <summary>
    /// Waits until the next frame may start at <paramref name="framesPerSecond"/>; returns at once
    /// for 0 or less (no cap), and when the rate changes (the new schedule starts now).
    /// </summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        long now = _readTicks();
        if (framesPerSecond <= 0 || framesPerSecond != _rate || !_scheduled)
        {
            _rate = framesPerSecond;
            _scheduled = framesPerSecond > 0;
            _nextStart = now;
            return;
        }

        long period = (long)Math.Round(_ticksPerSecond / framesPerSecond);
        _nextStart += period;
        if (now - _nextStart > period)
        {
            // Far behind (a long frame or a pause): start afresh instead of catching up.
            _nextStart = now;
            return;
        }

        long spin = (long)(SPIN_SECONDS * _ticksPerSecond);
        while (true)
        {
            long left = _nextStart - now;
            if (left <= 0)
            {
                return;
            }

            int sleepMs = (int)((left - spin) * 1000 / _ticksPerSecond);
            if (sleepMs >= 1)
            {
                _sleep(sleepMs);
            }
            else
            {
                Thread.SpinWait(20);
            }

            now = _readTicks();
        }
    }

    // The frame's idle time: nothing else runs on the main thread until the next frame.
#pragma warning disable RS0030
    private static void SleepThread(int milliseconds) => Thread.Sleep(milliseconds);
#pragma warning restore RS0030
}
