using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;

namespace Deepcrew.Engine.Diagnostics;

/// <summary>
/// Records per-frame timings and allocations into preallocated buffers and writes them as
/// JSON: frames, frameMsMedian, updateMsMedian, updateMsP99, drawMsMedian,
/// allocatedBytesPerFrame (mean after the first 120 frames), startupMs and
/// sceneFirstFrameMs.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the allocation mean (warm-up).</summary>
    public const int WARMUP_FRAMES = 120;

    private readonly DateTime _processStartUtc;
    private readonly Dictionary<string, double> _sceneFirstFrameMs = new();
    private double[] _frameMs = new double[4096];
    private double[] _updateMs = new double[4096];
    private double[] _drawMs = new double[4096];
    private long _allocatedAfterWarmup;
    private int _count;
    private double _lastFrameStart = double.NaN;
    private double? _startupMs;
    private string? _awaitingFirstFrame;

    /// <summary>Starts recording; times are measured from <paramref name="processStartUtc"/>.</summary>
    public FrameStats(DateTime processStartUtc)
    {
        _processStartUtc = processStartUtc;
    }

    /// <summary>Starts recording from the current process's start time.</summary>
    public static FrameStats FromProcessStart()
    {
        DateTime start;
        try
        {
            start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            start = DateTime.UtcNow;
        }

        return new FrameStats(start);
    }

    /// <summary>Frames recorded.</summary>
    public int Frames => _count;

    internal void BeginFrame()
    {
        if (_startupMs == null || _awaitingFirstFrame != null)
        {
            double sinceStart = (DateTime.UtcNow - _processStartUtc).TotalMilliseconds;
            _startupMs ??= sinceStart;
            if (_awaitingFirstFrame != null)
            {
                _sceneFirstFrameMs[_awaitingFirstFrame] = sinceStart;
                _awaitingFirstFrame = null;
            }
        }
    }

    internal void OnSceneLoaded(string sceneName)
    {
        if (!_sceneFirstFrameMs.ContainsKey(sceneName))
        {
            _awaitingFirstFrame = sceneName;
        }
    }

    internal void EndFrame(double frameStartSeconds, double updateSeconds, double drawSeconds, long allocatedBytes)
    {
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _count * 2);
            Array.Resize(ref _updateMs, _count * 2);
            Array.Resize(ref _drawMs, _count * 2);
        }

        // Wall time from this frame's start to the next one's; the last frame uses its own length.
        if (!double.IsNaN(_lastFrameStart) && _count > 0)
        {
            _frameMs[_count - 1] = (frameStartSeconds - _lastFrameStart) * 1000.0;
        }

        _lastFrameStart = frameStartSeconds;
        _frameMs[_count] = (updateSeconds + drawSeconds) * 1000.0;
        _updateMs[_count] = updateSeconds * 1000.0;
        _drawMs[_count] = drawSeconds * 1000.0;
        if (_count >= WARMUP_FRAMES)
        {
            _allocatedAfterWarmup += allocatedBytes;
        }

        _count++;
    }

    /// <summary>The statistics as a JSON object.</summary>
    public string ToJson()
    {
        int measured = Math.Max(0, _count - WARMUP_FRAMES);
        Dictionary<string, object> result = new()
        {
            ["frames"] = _count,
            ["frameMsMedian"] = Round(Percentile(_frameMs, _count, 0.5)),
            ["updateMsMedian"] = Round(Percentile(_updateMs, _count, 0.5)),
            ["updateMsP99"] = Round(Percentile(_updateMs, _count, 0.99)),
            ["drawMsMedian"] = Round(Percentile(_drawMs, _count, 0.5)),
            ["allocatedBytesPerFrame"] = measured == 0 ? 0.0 : Round((double)_allocatedAfterWarmup / measured),
            ["startupMs"] = Round(_startupMs ?? 0),
            ["sceneFirstFrameMs"] = RoundAll(_sceneFirstFrameMs),
        };
        return JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Writes <see cref="ToJson"/> to <paramref name="path"/> (its folder is created).</summary>
    public void WriteTo(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, ToJson());
    }

    private static double Percentile(double[] values, int count, double fraction)
    {
        if (count == 0)
        {
            return 0;
        }

        double[] sorted = new double[count];
        Array.Copy(values, sorted, count);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    private static double Round(double value) => Math.Round(value, 4);

    private static Dictionary<string, double> RoundAll(Dictionary<string, double> values)
    {
        Dictionary<string, double> rounded = new();
        foreach (KeyValuePair<string, double> pair in values)
        {
            rounded[pair.Key] = Round(pair.Value);
        }

        return rounded;
    }
}
