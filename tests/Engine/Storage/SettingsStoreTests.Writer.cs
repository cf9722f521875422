using System;
using System.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Deepcrew.Engine.Tests.Storage;

public sealed partial class SettingsStoreTests
{
    private static readonly TimeSpan _frame = TimeSpan.FromSeconds(1.0 / 60.0);

    [Fact]
    public void BurstOfChanges_IsAllInTheFile_AfterACleanQuitWithinTheSavePeriod()
    {
        var clock = new ManualWallClock(_corruptionTime);
        SettingsStore store = OpenStore(clock);
        for (int frame = 0; frame < 20; frame++)
        {
            store.SetInt("Money", frame);
            store.SetFloat("f" + (frame % 3), frame);
            store.SetString("s", "v" + frame);
            store.HandOffChanges();
            clock.Advance(_frame);
        }

        // Quitting a third of a second after the burst began: nothing was due yet.
        Assert.Empty(ReadRows());
        store.Dispose();

        Assert.Equal(
            new[] { ("Money", 0L, (object)19L), ("f0", 1L, 18.0), ("f1", 1L, 19.0), ("f2", 1L, 17.0), ("s", 2L, "v19") },
            ReadRows());
    }

    [Fact]
    public void AbandonedStore_LeavesEveryValueChangedMoreThanASecondBefore_InTheFile()
    {
        var clock = new ManualWallClock(_corruptionTime);
        SettingsStore store = OpenStore(clock);
        int[] lastWriteFrame = new int[8];
        const int frames = 300;
        for (int frame = 0; frame < frames; frame++)
        {
            // Each key changes in a burst and then rests, at its own times.
            int key = frame / 37 % lastWriteFrame.Length;
            store.SetInt("k" + key, frame);
            lastWriteFrame[key] = frame;
            store.HandOffChanges();
            clock.Advance(_frame);
        }

        // The writer's few milliseconds; then the process dies without closing anything.
        store.WaitForWriter();
        int secondAgo = frames - 60;
        for (int key = 0; key < lastWriteFrame.Length; key++)
        {
            object? saved = ReadValue("k" + key);
            if (lastWriteFrame[key] < secondAgo)
            {
                Assert.Equal((object)(long)lastWriteFrame[key], saved);
            }
            else
            {
                // Newer values may or may not be there yet, but an older value of the key is.
                Assert.NotNull(saved);
            }
        }
    }

    [Fact]
    public void SaveSoon_HandsOverAtTheNextFrameEnd_AndTheFrameNeverWaitsForAHeldFile()
    {
        var clock = new ManualWallClock(_corruptionTime);
        SettingsStore store = OpenStore(clock, new SettingsStoreTimings { FlushBusyTimeoutMs = 2000 });
        store.SetInt("Money", 1);
        store.Flush();

        using (SqliteConnection holder = OpenRaw())
        {
            using (SqliteCommand begin = holder.CreateCommand())
            {
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }

            store.SetInt("Money", 2);
            store.SaveSoon();
            long start = Stopwatch.GetTimestamp();
            store.HandOffChanges();
            TimeSpan spent = Stopwatch.GetElapsedTime(start);

            // The writer waits up to two seconds for the file; the frame does not.
            Assert.InRange(spent.TotalMilliseconds, 0, 250);
            Assert.True(store.HasPendingChanges);
        }

        store.WaitForWriter();
        Assert.False(store.HasPendingChanges);
        Assert.Equal((object)2L, ReadValue("Money"));
    }
}
