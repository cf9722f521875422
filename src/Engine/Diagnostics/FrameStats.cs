using System;
using System.Buffers;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Deepcrew.Engine.Diagnostics;

/// <summary>
/// Records per-frame timings and allocations in fixed memory, however long the run, and writes
/// them as JSON: frames, frameMsMedian, frameMsMax (the longest frame after the first second of
/// frames), framesOver17Ms (how many frames after the first second took longer than
/// <see cref="LONG_FRAME_MS"/>), updateMsMedian, updateMsP99, drawMsMedian, saveMsMax (the longest time a frame spent
/// handing settings to the save writer), allocatedBytesPerFrame (mean after the first 120 frames),
/// slowFrames (frames whose physics backlog was dropped), startupMs (from the process start until
/// the first frame was drawn and shown) and sceneFirstFrameMs (the same until each scene's first
/// frame was drawn and shown), and where the window draws only what changed, drawnShareMean (the
/// mean share of the window drawn a frame) and wholeFrames (frames drawn whole). Timings go into histograms of
/// logarithmic buckets one percent wide, so a median or P99 is within half a percent of the
/// exact one (times under 0.0001 ms read as 0).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the allocation mean (warm-up).</summary>
    public const int WARMUP_FRAMES = 120;

    /// <summary>A frame longer than this (a 60 fps frame and a little slack) counts in framesOver17Ms.</summary>
    public const double LONG_FRAME_MS = 17.0;

    /// <summary>Seconds of frames, from the first frame's start, left out of frameMsMax and framesOver17Ms (start-up).</summary>
    public const double FRAME_MAX_WARMUP_SECONDS = 1.0;

    private readonly DateTime _processStartUtc;
    private readonly Dictionary<string, double> _sceneFirstFrameMs = new();
    private readonly TimeHistogram _frameMs = new();
    private readonly TimeHistogram _updateMs = new();
    private readonly TimeHistogram _drawMs = new();
    private long _allocatedAfterWarmup;
    private long _count;
    private long _slowFrames;
    private long _longFrames;
    private double _frameMsMax;
    private double _saveMsMax;
    private double _firstFrameStart = double.NaN;
    private long _drawnFrames;
    private long _wholeFrames;
    private double _drawnShareSum;

    // The last frame's own length (update and draw), recorded as its frame time once the next
    // frame's start shows the real one.
    private double _pendingFrameMs = double.NaN;
    private double _lastFrameStart = double.NaN;
    private double? _startupMs;
    private string? _awaitingFirstFrame;
    private string? _drawingFirstFrameOf;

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
    public long Frames => _count;

    /// <summary>Frames whose physics backlog was dropped because the game fell too far behind.</summary>
    public long SlowFrames => _slowFrames;

    /// <summary>
    /// Whether the frame being drawn is the first of the run or of a scene, whose start-up time
    /// is taken when the frame ends: a window must show it before then, not with the next frame.
    /// </summary>
    public bool DrawingFirstFrame => _startupMs == null || _drawingFirstFrameOf != null;

    /// <summary>
    /// Notes how much of the window a frame drew: <paramref name="share"/> of its pixels (0 when
    /// nothing changed, 1 for the whole window), <paramref name="whole"/> when it was drawn whole.
    /// Written as drawnShareMean and wholeFrames; left out when a window never reports it.
    /// </summary>
    public void RecordDrawn(double share, bool whole)
    {
        _drawnFrames++;
        _drawnShareSum += Math.Clamp(share, 0.0, 1.0);
        _wholeFrames += whole ? 1 : 0;
    }

    internal void BeginFrame()
    {
        // A scene loaded at the end of the last frame shows first in this one.
        if (_awaitingFirstFrame != null)
        {
            _drawingFirstFrameOf = _awaitingFirstFrame;
            _awaitingFirstFrame = null;
        }
    }

    // Start-up and first-frame times run until the frame has been drawn and shown, which is
    // what a player waits for.
    private void StampPresented()
    {
        if (_startupMs != null && _drawingFirstFrameOf == null)
        {
            return;
        }

        double sinceStart = (DateTime.UtcNow - _processStartUtc).TotalMilliseconds;
        _startupMs ??= sinceStart;
        if (_drawingFirstFrameOf != null)
        {
            _sceneFirstFrameMs[_drawingFirstFrameOf] = sinceStart;
            _drawingFirstFrameOf = null;
        }
    }

    internal void OnSceneLoaded(string sceneName)
    {
        if (!_sceneFirstFrameMs.ContainsKey(sceneName))
        {
            _awaitingFirstFrame = sceneName;
        }
    }

    internal void EndFrame(double frameStartSeconds, double updateSeconds, double drawSeconds, long allocatedBytes, bool backlogDropped = false, double saveSeconds = 0)
    {
        StampPresented();
        if (double.IsNaN(_firstFrameStart))
        {
            _firstFrameStart = frameStartSeconds;
        }

        // Wall time from this frame's start to the next one's; the last frame uses its own length.
        if (!double.IsNaN(_pendingFrameMs))
        {
            double frameMs = double.IsNaN(_lastFrameStart) ? _pendingFrameMs : (frameStartSeconds - _lastFrameStart) * 1000.0;
            _frameMs.Add(frameMs);
            if (_lastFrameStart - _firstFrameStart >= FRAME_MAX_WARMUP_SECONDS)
            {
                _frameMsMax = Math.Max(_frameMsMax, frameMs);
                if (frameMs > LONG_FRAME_MS)
                {
                    _longFrames++;
                }
            }
        }

        _saveMsMax = Math.Max(_saveMsMax, saveSeconds * 1000.0);

        _lastFrameStart = frameStartSeconds;
        _pendingFrameMs = (updateSeconds + drawSeconds) * 1000.0;
        _updateMs.Add(updateSeconds * 1000.0);
        _drawMs.Add(drawSeconds * 1000.0);
        if (_count >= WARMUP_FRAMES)
        {
            _allocatedAfterWarmup += allocatedBytes;
        }

        if (backlogDropped)
        {
            _slowFrames++;
        }

        _count++;
    }

    /// <summary>The statistics as a JSON object.</summary>
    public string ToJson()
    {
        long measured = Math.Max(0, _count - WARMUP_FRAMES);
        double frameMsMedian;
        if (double.IsNaN(_pendingFrameMs))
        {
            frameMsMedian = _frameMs.Percentile(0.5);
        }
        else
        {
            _frameMs.Add(_pendingFrameMs);
            frameMsMedian = _frameMs.Percentile(0.5);
            _frameMs.Remove(_pendingFrameMs);
        }

        double frameMsMax = _frameMsMax;
        long longFrames = _longFrames;
        if (!double.IsNaN(_pendingFrameMs) && _lastFrameStart - _firstFrameStart >= FRAME_MAX_WARMUP_SECONDS)
        {
            frameMsMax = Math.Max(frameMsMax, _pendingFrameMs);
            longFrames += _pendingFrameMs > LONG_FRAME_MS ? 1 : 0;
        }

        // Written field by field: reflection-based serialisation does not survive trimming.
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", _count);
            json.WriteNumber("frameMsMedian", Round(frameMsMedian));
            json.WriteNumber("frameMsMax", Round(frameMsMax));
            json.WriteNumber("framesOver17Ms", longFrames);
            json.WriteNumber("updateMsMedian", Round(_updateMs.Percentile(0.5)));
            json.WriteNumber("updateMsP99", Round(_updateMs.Percentile(0.99)));
            json.WriteNumber("drawMsMedian", Round(_drawMs.Percentile(0.5)));
            json.WriteNumber("saveMsMax", Round(_saveMsMax));
            json.WriteNumber("allocatedBytesPerFrame", measured == 0 ? 0.0 : Round((double)_allocatedAfterWarmup / measured));
            json.WriteNumber("slowFrames", _slowFrames);
            json.WriteNumber("startupMs", Round(_startupMs ?? 0));
            if (_drawnFrames > 0)
            {
                json.WriteNumber("drawnShareMean", Round(_drawnShareSum / _drawnFrames));
                json.WriteNumber("wholeFrames", _wholeFrames);
            }

            json.WriteStartObject("sceneFirstFrameMs");
            foreach (KeyValuePair<string, double> pair in _sceneFirstFrameMs)
            {
                json.WriteNumber(pair.Key, Round(pair.Value));
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes <see cref="ToJson"/> and a line end to <paramref name="path"/> (its folder is created).</summary>
    public void WriteTo(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, ToJson() + "\n");
    }

    private static double Round(double value) => Math.Round(value, 4);
}
