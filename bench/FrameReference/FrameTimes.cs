using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;

namespace Deepcrew.FrameReference;

/// <summary>
/// Wall time of every frame in milliseconds, held in an array sized at start so that recording
/// allocates nothing, and the statistics file written from it.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Frames left out of the median: start-up, the first compilations and the driver's warm-up.</summary>
    public const int WARMUP_FRAMES = 60;

    private readonly double[] _ms;
    private readonly DateTime _processStartUtc;
    private int _count;
    private double? _startupMs;

    /// <summary>Room for <paramref name="capacity"/> frames; start-up is timed from <paramref name="processStartUtc"/>.</summary>
    public FrameTimes(int capacity, DateTime processStartUtc)
    {
        _ms = new double[capacity];
        _processStartUtc = processStartUtc;
    }

    public int Count => _count;

    /// <summary>
    /// Milliseconds from the process start until the first frame was presented, null before it:
    /// what a player waits for, taken as the game takes its own startupMs, so the two compare.
    /// </summary>
    public double? StartupMs => _startupMs;

    /// <summary>The current process's start time; the current time when the system does not tell.</summary>
    public static DateTime ProcessStartUtc()
    {
        try
        {
            return Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }

    /// <summary>Notes that a frame was presented; the first call fixes <see cref="StartupMs"/>.</summary>
    public void FramePresented()
    {
        _startupMs ??= (DateTime.UtcNow - _processStartUtc).TotalMilliseconds;
    }

    /// <summary>Records one frame; frames past the capacity are ignored.</summary>
    public void Add(double ms)
    {
        if (_count < _ms.Length)
        {
            _ms[_count++] = ms;
        }
    }

    /// <summary>
    /// The frames the median is taken over: all but the first <see cref="WARMUP_FRAMES"/>, or all
    /// of them in a run too short to leave any.
    /// </summary>
    public int MeasuredFrames => _count > WARMUP_FRAMES ? _count - WARMUP_FRAMES : _count;

    /// <summary>The median of the measured frames in milliseconds (the mean of the middle two for an even count), 0 with none.</summary>
    public double MedianMs()
    {
        int measured = MeasuredFrames;
        if (measured == 0)
        {
            return 0;
        }

        double[] sorted = new double[measured];
        Array.Copy(_ms, _count - measured, sorted, 0, measured);
        Array.Sort(sorted);
        int middle = measured / 2;
        return measured % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
    }

    /// <summary>Writes the statistics as JSON to <paramref name="path"/>, creating its folder.</summary>
    public void WriteTo(string path, int width, int height, bool multisampled)
    {
        Dictionary<string, object> result = new()
        {
            ["frames"] = _count,
            ["startupMs"] = Math.Round(_startupMs ?? 0, 3),
            ["frameMsMedian"] = Math.Round(MedianMs(), 4),
            ["measuredFrames"] = MeasuredFrames,
            ["windowWidth"] = width,
            ["windowHeight"] = height,
            ["multisampled"] = multisampled,
        };
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
