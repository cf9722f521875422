using System;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Sdk.Haptics;

/// <summary>
/// The pulses of one engine runtime: how many of each pattern, and the most recent ones
/// (up to <see cref="CAPACITY"/>, oldest dropped first). Reach it with
/// <see cref="DeviceHaptics.Record"/>. Recording allocates nothing.
/// </summary>
public sealed class HapticsRecord
{
    /// <summary>How many recent pulses are kept.</summary>
    public const int CAPACITY = 256;

    private readonly HapticPulse[] _recent = new HapticPulse[CAPACITY];
    private readonly int[] _counts = new int[Enum.GetValues<HapticPattern>().Length];
    private int _next;
    private int _kept;

    /// <summary>Raised after every recorded pulse.</summary>
    public event Action<HapticPulse>? OnPulse;

    /// <summary>Pulses recorded since the runtime started (or the last <see cref="Clear"/>).</summary>
    public int TotalCount { get; private set; }

    /// <summary>How many of the recent pulses are kept (at most <see cref="CAPACITY"/>).</summary>
    public int RecentCount => _kept;

    /// <summary>The <paramref name="index"/>-th kept pulse, 0 being the oldest kept.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="RecentCount"/>.</exception>
    public HapticPulse this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _kept);
            return _recent[(_next - _kept + index + CAPACITY) % CAPACITY];
        }
    }

    /// <summary>The last pulse, or null when none was recorded.</summary>
    public HapticPulse? Last => _kept == 0 ? null : _recent[(_next - 1 + CAPACITY) % CAPACITY];

    /// <summary>Pulses of <paramref name="pattern"/> recorded so far.</summary>
    public int CountOf(HapticPattern pattern)
    {
        int index = (int)pattern;
        return (uint)index < (uint)_counts.Length ? _counts[index] : 0;
    }

    /// <summary>Appends the kept pulses, oldest first, to <paramref name="results"/>.</summary>
    public void CopyRecent(List<HapticPulse> results)
    {
        for (int i = 0; i < _kept; i++)
        {
            results.Add(this[i]);
        }
    }

    /// <summary>Forgets every pulse.</summary>
    public void Clear()
    {
        Array.Clear(_recent);
        Array.Clear(_counts);
        _next = 0;
        _kept = 0;
        TotalCount = 0;
    }

    internal void Add(in HapticPulse pulse)
    {
        _recent[_next] = pulse;
        _next = (_next + 1) % CAPACITY;
        _kept = Math.Min(_kept + 1, CAPACITY);
        TotalCount++;
        int index = (int)pulse.Pattern;
        if ((uint)index < (uint)_counts.Length)
        {
            _counts[index]++;
        }

        try
        {
            OnPulse?.Invoke(pulse);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Haptic pulse handler failed");
        }
    }
}
