/*
 * Tests the event logs of the analytics and attribution kits, which write one JSON object per
 * event. One test gives the scene a real folder and compares the file's text; the others give none
 * and read the latest line from memory through LastLine. Optional values that were not given must
 * be absent from the line, not written as null or zero.
 */
using System;
using System.IO;
using System.Text.Json;
using Deepcrew.Engine.Timing;
using Deepcrew.Sdk.Analytics;
using Deepcrew.Sdk.Attribution;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Sdk.Analytics;

public sealed class EventLogTests
{
    [Fact]
    public void AdEvent_IsOneJsonLineInTheDataFolder_WithTheExactNames()
    {
        // A new GUID in the name keeps runs at the same time out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "deepcrew-events-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The scene is disposed at the end of this block, before the file is read and the
            // folder deleted.
            using (TestScene scene = new(dataDir: dir))
            {
                // A clock that stands still makes the time stamp predictable, down to its
                // milliseconds.
                ManualWallClock clock = new(new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc));
                scene.Runtime.Clock.WallClock = clock;
                GameStats.NewAdEvent(GameStatsAdAction.RewardReceived, GameStatsAdType.RewardedVideo, "ad_network", "tnt_reward");
                // 99 is cast to the enum without being checked, and the log must write it as
                // Undefined and not as a bare number.
                GameStats.NewAdEvent((GameStatsAdAction)99, GameStatsAdType.Interstitial, "ad_network", "show_delay");
            }

            string[] lines = File.ReadAllLines(Path.Combine(dir, GameStats.LOG_FILE_NAME));
            // Comparing the whole line also fixes the order of the properties and the time format,
            // so changing either breaks this test.
            Assert.Equal(
                "{\"time\":\"2026-12-24T10:00:00.000Z\",\"event\":\"ad\",\"adAction\":\"RewardReceived\",\"adType\":\"RewardedVideo\",\"adSdkName\":\"ad_network\",\"adPlacement\":\"tnt_reward\"}",
                lines[0]);
            Assert.Equal("Undefined", JsonDocument.Parse(lines[1]).RootElement.GetProperty("adAction").GetString());
            Assert.Equal(2, lines.Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ProgressionAndDesignEvents_WriteOnlyTheGivenParameters()
    {
        using TestScene scene = new();
        GameStats.NewProgressionEvent(GameStatsProgressionStatus.Complete, "Level3");
        JsonElement progression = JsonDocument.Parse(GameStats.Log!.LastLine!).RootElement;
        Assert.Equal("Complete", progression.GetProperty("status").GetString());
        Assert.False(progression.TryGetProperty("score", out _));

        GameStats.NewDesignEvent("odd", float.NaN);
        // JSON has no number for NaN, so the value is expected as a string; writing it as a number
        // would make the line unreadable.
        Assert.Equal("NaN", JsonDocument.Parse(GameStats.Log.LastLine!).RootElement.GetProperty("value").GetString());
        // Without a data folder there is no file path, yet LastLine works.
        Assert.Null(GameStats.Log.Path);
    }

    [Fact]
    public void AttributionEvent_WithToken_IsTracked_WithoutToken_IsRefused()
    {
        using TestScene scene = new();
        AttributionTracker.TrackEvent(new AttributionEvent("lvl10tok"));
        AttributionTracker.TrackEvent(new AttributionEvent(""));

        EventLogFile log = AttributionTracker.Log!;
        // The count stays at 1 and LastLine still holds the first event, so the refused one left
        // no trace.
        Assert.Equal(1, log.TotalCount);
        JsonElement line = JsonDocument.Parse(log.LastLine!).RootElement;
        Assert.Equal("track_event", line.GetProperty("event").GetString());
        Assert.Equal("lvl10tok", line.GetProperty("token").GetString());
        Assert.False(line.TryGetProperty("revenue", out _));
    }
}
