/*
 * Checks how SettingsStore.Flush writes changed settings to a SQLite database and what happens
 * when writing fails. Tests change values, flush or dispose the store, and then read the database
 * directly, so a value that lives only in memory does not count as saved. Failures come from a
 * database trigger or from the WriteFault hook, and a ManualWallClock stands still until the test
 * advances it, which decides when a failed write may be tried again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Xunit;

namespace Deepcrew.Engine.Tests.Storage;

public sealed partial class SettingsStoreTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flush_OfRewrittenKeys_AllocatesNothingAfterWarmUp(bool withStringsAndDeletes)
    {
        SettingsStore store = OpenStore();
        string[] keys = new string[20];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = "counter" + i;
        }

        string[] texts = { "short", "a longer text with ünïcødé in it" };
        // The warm-up passes through both texts and both the set and the delete of "deleted", so
        // buffers and statements are ready before the measurement starts.
        FlushChanges(store, keys, texts, withStringsAndDeletes, 0, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        FlushChanges(store, keys, texts, withStringsAndDeletes, 10, 100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        store.Dispose();
        SettingsStore reopened = OpenStore();
        // The second run ends with n = 109, so key i holds 109 + i: 109, 110 and 127 for the keys
        // checked. As 109 is odd, the last text is texts[1] and the last step on "deleted" was the
        // delete.
        Assert.Equal(109, reopened.GetInt("counter0"));
        Assert.Equal(109f + 1, reopened.GetFloat("counter1"));
        Assert.Equal(109 + 18, reopened.GetInt("counter18"));
        if (withStringsAndDeletes)
        {
            Assert.Equal(texts[1], reopened.GetString("text"));
            Assert.False(reopened.HasKey("deleted"));
        }
    }

    /// <summary>
    /// Runs inside the measured span, so anything allocated here would count against the store.
    /// Even keys hold ints and odd keys floats, and the extra text and key alternate with n.
    /// </summary>
    private static void FlushChanges(SettingsStore store, string[] keys, string[] texts, bool withStringsAndDeletes, int first, int count)
    {
        for (int n = first; n < first + count; n++)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if ((i & 1) == 0)
                {
                    store.SetInt(keys[i], n + i);
                }
                else
                {
                    store.SetFloat(keys[i], n + i);
                }
            }

            if (withStringsAndDeletes)
            {
                store.SetString("text", texts[n & 1]);
                if ((n & 1) == 0)
                {
                    store.SetInt("deleted", n);
                }
                else
                {
                    store.DeleteKey("deleted");
                }
            }

            store.Flush();
            Assert.False(store.HasPendingChanges);
        }
    }

    /// <summary>
    /// The keys cover what could go wrong between .NET strings and SQL: no characters, characters
    /// of several bytes, a NUL that would end a C string, quoting and comment signs, and great
    /// length.
    /// </summary>
    public static TheoryData<string> UnusualKeys => new()
    {
        "",
        "ünïcødé 世界 ⛏️",
        "nul\0inside",
        "quote ' and \" ; --",
        new string('k', 5000),
    };

    [Theory]
    [MemberData(nameof(UnusualKeys))]
    public void UnusualKey_IsStoredExactly_AndItsDeleteRemovesOnlyItsRow(string key)
    {
        SettingsStore store = OpenStore();
        store.SetInt(key, 1);
        store.SetString("neighbour", "stays");
        // No Flush comes first, so the rows checked below also show that Dispose writes what is
        // pending.
        store.Dispose();

        // Both sides are sorted by ordinal value, so the order of the rows in the database does
        // not matter.
        var both = new List<string> { key, "neighbour" };
        both.Sort(StringComparer.Ordinal);
        Assert.Equal(both, SortedKeys());
        SettingsStore reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt(key));

        reopened.DeleteKey(key);
        reopened.Flush();
        Assert.Equal(new[] { "neighbour" }, SortedKeys());
    }

    [Fact]
    public void StringValues_ThatGrowAndShrink_AreWrittenToTheirExactLength()
    {
        SettingsStore store = OpenStore();
        // Long and short values alternate, so bytes left over from a longer value would show up
        // behind the next one. The 200 wide characters take 600 bytes in UTF-8, which also tells a
        // length in characters from a length in bytes.
        string[] values =
        {
            "short",
            new string('世', 200),
            "ab",
            "",
            new string('x', 5000) + "⛏️",
            "z",
        };

        foreach (string value in values)
        {
            store.SetString("s", value);
            store.Flush();
            Assert.Equal((object)value, ReadValue("s"));
        }
    }

    [Fact]
    public void FailureInsideTheTransaction_UndoesTheWholeFlush_IsLoggedOnce_AndARetrySavesAll()
    {
        var clock = new ManualWallClock(_corruptionTime);
        SettingsStore store = OpenStore(clock);
        store.SetInt("good", 1);
        store.Flush();
        // The trigger makes SQLite refuse the row "bad" alone, so the flush fails partway, with
        // other changes in the same transaction.
        ExecuteRaw("CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'bad' BEGIN SELECT RAISE(ABORT, 'refused by test'); END");
        store.SetInt("good", 2);
        store.SetFloat("bad", 3f);
        store.DeleteKey("missing");

        using LogCapture capture = Log.Capture();
        store.Flush();
        // A failed write is retried once a second has passed on the clock; without this step the
        // second Flush would not make an attempt.
        clock.Advance(TimeSpan.FromSeconds(1));
        store.Flush();

        Assert.True(store.HasPendingChanges);
        Assert.Equal(SaveProblem.WriteFailed, store.SaveProblem);
        Assert.Equal(1, CountLines(capture, "ERROR"));
        Assert.True(capture.Contains("refused by test"));
        // The row keeps the old 1 although "good" was set to 2, since the failure of "bad" rolls
        // back the whole transaction. The middle number is the stored kind: 0 for an int, 1 for a
        // float, 2 for a string.
        Assert.Equal(new[] { ("good", 0L, (object)1L) }, ReadRows());

        ExecuteRaw("DROP TRIGGER refuse");
        clock.Advance(TimeSpan.FromSeconds(1));
        store.Flush();

        Assert.False(store.HasPendingChanges);
        Assert.Equal(SaveProblem.None, store.SaveProblem);
        Assert.True(capture.Contains("after 2 failed attempts"));
        Assert.Equal(new[] { ("bad", 1L, (object)3.0), ("good", 0L, (object)2L) }, ReadRows());
    }

    [Fact]
    public void FullDisk_KeepsValuesInMemory_RetriesOnceASecond_LogsEachChangeOnce_AndSavesAllWhenSpaceReturns()
    {
        var clock = new ManualWallClock(_corruptionTime);
        SettingsStore store = OpenStore(clock);
        store.SetInt("Money", 10);
        store.Flush();
        int tries = 0;
        int fault = 13;
        // The store calls this on each attempt to write, so tries counts attempts and not calls to
        // Flush. The lambda reads the local variable, so changing fault later changes the next
        // result: 13 is reported as DiskFull, 10 as WriteFailed, and 0 lets the write through.
        store.WriteFault = () =>
        {
            tries++;
            return fault;
        };

        using LogCapture capture = Log.Capture();
        for (int frame = 0; frame < 180; frame++)
        {
            store.SetInt("Money", 11 + frame);
            store.Flush();
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));

            // The file stays what it was, readable by any tool, while saving fails.
            Assert.Equal((object)10L, ReadValue("Money"));
        }

        // 180 frames of 1/60 s make 3 seconds, with attempts at about 0, 1 and 2 s; a fourth is
        // allowed for rounding. The last value set is 11 + 179 = 190, which memory holds while the
        // file still says 10.
        Assert.InRange(tries, 3, 4);
        Assert.Equal(SaveProblem.DiskFull, store.SaveProblem);
        Assert.Equal("Progress not saved: the disk is full", store.SaveProblemText);
        Assert.Equal(190, store.GetInt("Money"));
        Assert.Equal(1, CountLines(capture, "ERROR"));

        // A different problem is logged as a new error, while repeats of the same one stay silent,
        // so the count goes from 1 to 2.
        fault = 10;
        clock.Advance(TimeSpan.FromSeconds(1));
        store.Flush();
        Assert.Equal(SaveProblem.WriteFailed, store.SaveProblem);
        Assert.Equal(2, CountLines(capture, "ERROR"));

        fault = 0;
        // Set while saving still fails, so it joins the waiting changes and is saved with them.
        store.SetString("late", "kept");
        clock.Advance(TimeSpan.FromSeconds(1));
        store.Flush();

        Assert.Equal(SaveProblem.None, store.SaveProblem);
        Assert.Null(store.SaveProblemText);
        Assert.False(store.HasPendingChanges);
        Assert.Equal(1, CountLines(capture, "again after"));
        Assert.Equal((object)190L, ReadValue("Money"));
        Assert.Equal((object)"kept", ReadValue("late"));
    }

    [Fact]
    public void Dispose_WhileRetriesWait_TriesOnceMore_AndSavesWhatItCan()
    {
        var clock = new ManualWallClock(_corruptionTime);
        SettingsStore store = OpenStore(clock);
        int fault = 13;
        store.WriteFault = () => fault;
        store.SetInt("Money", 5);
        store.Flush();
        Assert.Equal(SaveProblem.DiskFull, store.SaveProblem);

        fault = 0;
        // The clock has not moved since the failure, so a plain Flush would still be waiting;
        // Dispose tries at once.
        store.Dispose();

        Assert.Equal((object)5L, ReadValue("Money"));
    }

    [Fact]
    public void Dispose_ClosesTheDatabaseCompletely()
    {
        SettingsStore store = OpenStore();
        store.SetInt("k", 1);
        store.Flush();
        // The same key changes from an int to a string and is left pending, so Dispose has to
        // replace both its value and its stored kind.
        store.SetString("k", "two");
        store.Dispose();

        // A connection left open by a live statement would keep its write-ahead log beside the file.
        Assert.False(File.Exists(DatabasePath + "-wal"));
        Assert.False(File.Exists(DatabasePath + "-shm"));
        Assert.Equal(new[] { ("k", 2L, (object)"two") }, ReadRows());
    }

    private List<string> SortedKeys()
    {
        List<string> keys = ReadKeys();
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// Counts lines that contain the text, not occurrences, so a line that repeats it counts once.
    /// </summary>
    private static int CountLines(LogCapture capture, string text)
    {
        int count = 0;
        for (int i = 0; i < capture.Lines.Count; i++)
        {
            if (capture.Lines[i].Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }
}
