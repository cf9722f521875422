/*
 * Feeds FrameStats made-up frame times and reads the results back from its JSON. EndFrame takes
 * the frame's start and its update and draw times in seconds, while the report is in milliseconds.
 * A frame's length comes from the distance to the next start, so the tests move the start on by
 * hand. Only the start-up test uses the real clock, with sleeps.
 */
using System;
using System.IO;
using System.Text.Json;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Engine.Tests.Stats;

[Collection(ProcessWideState.NAME)]
public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_FromTheFixedHistogram_AreWithinHalfAPercent_AndRecordingAllocatesNothing()
    {
        var stats = new FrameStats(DateTime.UtcNow);
        double start = 0;

        // Update times 1..1000 ms in a shuffled order, draw always 2 ms, frames 10 ms apart.
        var order = new int[1000];
        for (int i = 0; i < order.Length; i++)
        {
            // 7919 shares no factor with 1000, so each value from 1 to 1000 comes up exactly once:
            // i = 0 gives 1, i = 1 gives 920.
            order[i] = ((i * 7919) % 1000) + 1;
        }

        // Stands for order[0], which is 1 ms, and keeps the cost of the first call out of the
        // measured loop.
        stats.EndFrame(start, 0.001, 0.002, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < order.Length; i++)
        {
            start += 0.010;
            stats.EndFrame(start, order[i] / 1000.0, 0.002, 100, backlogDropped: i % 100 == 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        using JsonDocument json = JsonDocument.Parse(stats.ToJson());
        JsonElement root = json.RootElement;
        Assert.Equal(1000, root.GetProperty("frames").GetInt64());
        // backlogDropped is set at i = 100, 200 and so on to 900, nine times.
        Assert.Equal(9, root.GetProperty("slowFrames").GetInt64());
        Assert.InRange(root.GetProperty("updateMsMedian").GetDouble(), 500 * 0.995, 500 * 1.005);
        // The 99th percentile of 1 to 1000 is 990, so 985.05 to 994.95 passes.
        Assert.InRange(root.GetProperty("updateMsP99").GetDouble(), 990 * 0.995, 990 * 1.005);
        Assert.InRange(root.GetProperty("drawMsMedian").GetDouble(), 2 * 0.995, 2 * 1.005);
        Assert.InRange(root.GetProperty("frameMsMedian").GetDouble(), 10 * 0.995, 10 * 1.005);
        // The first frame reported 0 bytes and must not count: including it in the mean would give
        // 99.9.
        Assert.Equal(100, root.GetProperty("allocatedBytesPerFrame").GetDouble());
    }

    [Fact]
    public void FrameMsMaxAndLongFrames_LeaveOutTheFirstSecond_AndSaveMsMaxIsTheLongestSave()
    {
        var stats = new FrameStats(DateTime.UtcNow);

        // A 300 ms start-up frame, then 10 ms frames with a 40 ms hitch at 1.5 s, a 17 ms frame
        // (on budget) and a 17.5 ms one; the last frame, 30 ms long, is measured by its own length.
        double start = 0;
        stats.EndFrame(start, 0.001, 0.001, 0, saveSeconds: 0.0002);
        start += 0.300;
        for (int i = 0; i < 200; i++)
        {
            stats.EndFrame(start, 0.001, 0.001, 0, saveSeconds: i == 150 ? 0.0007 : 0.00001);
            // Sets the length of frame i by placing the next start. Frame 120 starts at 0.3 + 120
            // * 0.01 = 1.5 s, past the first second.
            start += i switch { 120 => 0.040, 130 => 0.017, 140 => 0.0175, _ => 0.010 };
        }

        stats.EndFrame(start, 0.020, 0.010, 0);

        using JsonDocument json = JsonDocument.Parse(stats.ToJson());
        Assert.InRange(json.RootElement.GetProperty("frameMsMax").GetDouble(), 40 * 0.999, 40 * 1.001);
        // The frames of 40, 17.5 and 30 ms count; the one of exactly 17 ms and the early one of
        // 300 ms don't.
        Assert.Equal(3, json.RootElement.GetProperty("framesOver17Ms").GetInt64());
        Assert.Equal(0.7, json.RootElement.GetProperty("saveMsMax").GetDouble(), 4);
    }

    [Fact]
    public void StartupAndFirstFrames_RunUntilTheFrameIsDrawn_NotJustBegun()
    {
        DateTime start = DateTime.UtcNow;
        var stats = new FrameStats(start);

        // The first frame: begun at once, drawn 40 ms later; a scene change at its end.
        stats.BeginFrame();
        Assert.True(stats.DrawingFirstFrame);
        System.Threading.Thread.Sleep(40);
        // Loaded before EndFrame, so the frame now ending must not be taken for the scene's first.
        stats.OnSceneLoaded("Level");
        stats.EndFrame(0, 0.001, 0.04, 0);
        double afterFirst = (DateTime.UtcNow - start).TotalMilliseconds;

        // The scene shows in the next frame, drawn 40 ms after it began; the one after is no first frame.
        stats.BeginFrame();
        Assert.True(stats.DrawingFirstFrame);
        System.Threading.Thread.Sleep(40);
        stats.EndFrame(0.05, 0.001, 0.04, 0);
        stats.BeginFrame();
        Assert.False(stats.DrawingFirstFrame);

        using JsonDocument json = JsonDocument.Parse(stats.ToJson());
        double startup = json.RootElement.GetProperty("startupMs").GetDouble();
        double level = json.RootElement.GetProperty("sceneFirstFrameMs").GetProperty("Level").GetDouble();
        // Timing that stopped at BeginFrame would give almost 0; the 1 ms margins absorb clock
        // error.
        Assert.InRange(startup, 39.0, afterFirst + 1.0);
        Assert.True(level >= afterFirst + 39.0, "Level's first frame at " + level + " ms, the first frame ended at " + afterFirst + " ms");
    }

    [Fact]
    public void WriteTo_EndsTheFileWithALineEnd()
    {
        string path = Path.Combine(Path.GetTempPath(), "deepcrew-stats-" + Guid.NewGuid().ToString("N") + ".json");
        var stats = new FrameStats(DateTime.UtcNow);
        stats.EndFrame(0, 0.001, 0.001, 0);
        try
        {
            stats.WriteTo(path);
            string text = File.ReadAllText(path);
            // The ordinal comparison also rejects a "\r\n" ending.
            Assert.EndsWith("}\n", text, StringComparison.Ordinal);
        }
        finally
        {
            // Delete ignores a missing file, so a failure in WriteTo isn't hidden by a second
            // exception.
            File.Delete(path);
        }
    }
}
