/*
 * Exercises a SQLite-backed settings store through its public calls, and checks the outcome on
 * disk with raw SQL and plain file reads that bypass the store. xUnit builds a new instance per
 * test, so each test gets its own temporary folder name, and Dispose closes the stores that
 * OpenStore recorded before it deletes that folder. A typical test opens a store, changes values,
 * flushes or disposes it, then reads back through a second store or through ReadRows, ReadKeys and
 * ReadValue. A folder admits one open store at a time, so the first must be disposed before
 * another is opened on it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Deepcrew.Engine.Tests.Storage;

[Collection(ProcessWideState.NAME)]
public sealed partial class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The names of files moved aside contain the clock's UTC time to the second, so a fixed time
    /// lets tests spell out the whole expected name.
    /// </summary>
    private static readonly DateTime _corruptionTime = new(2026, 12, 23, 2, 15, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only the name is chosen here. Tests that place files before opening a store must create the
    /// folder themselves; the others rely on Open to make it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepcrew-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Also holds stores that a test has already disposed, so cleanup depends on a second Dispose
    /// being harmless.
    /// </summary>
    private readonly List<SettingsStore> _stores = new();

    private string DatabasePath => Path.Combine(_dir, "settings.db");

    /// <summary>
    /// Stores go first: disposing one can still write to the folder, and an open file would block
    /// the deletion on Windows. The folder may not exist at all, as in the in-memory tests.
    /// </summary>
    public void Dispose()
    {
        foreach (SettingsStore store in _stores)
        {
            store.Dispose();
        }

        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Boxed values at the edges of each type: the int limits, negative zero, the smallest
    /// subnormal, an infinity, an empty string, quotes that would break SQL built by joining text,
    /// an embedded nul and a very long string.
    /// </summary>
    public static TheoryData<object> StoredValues => new()
    {
        0,
        int.MinValue,
        int.MaxValue,
        -0f,
        0.1f,
        float.MaxValue,
        float.Epsilon,
        float.NegativeInfinity,
        "",
        "plain",
        "ünïcødé 世界 ⛏️",
        "quote ' and \" ; DROP TABLE settings; --",
        "line\nbreak and \0 nul",
        new string('x', 100_000),
    };

    /// <summary>
    /// No Flush is called, so this also proves that Dispose alone saves what is pending.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Value_SurvivesDisposeAndReopen_WithItsType(object value)
    {
        SettingsStore store = OpenStore();
        Set(store, "k", value);
        store.Dispose();

        SettingsStore reopened = OpenStore();
        object read = Get(reopened, "k", value);
        if (value is float f)
        {
            // Bit for bit, so that -0 and the smallest subnormal count.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)read));
        }
        else
        {
            Assert.Equal(value, read);
        }

        // Get passes the expected value as the default too, so a lost key would still compare
        // equal above. This count is what shows that a row was really loaded.
        Assert.Equal(1, reopened.Count);
    }

    /// <summary>
    /// The second value does two jobs: its type picks the getter and it is the default passed in.
    /// With 7 stored and 1.5f as the default, GetFloat must answer 1.5 and not convert the 7.
    /// </summary>
    [Theory]
    [InlineData(7, 1.5f)]
    [InlineData(7, "seven")]
    [InlineData(1.5f, 7)]
    [InlineData(1.5f, "one and a half")]
    [InlineData("seven", 7)]
    [InlineData("seven", 1.5f)]
    public void Read_AsAnotherType_GivesTheDefault_InMemoryAndAfterReopen(object stored, object defaultOfOtherType)
    {
        SettingsStore store = OpenStore();
        Set(store, "k", stored);
        Assert.Equal(defaultOfOtherType, Get(store, "k", defaultOfOtherType));
        store.Dispose();

        SettingsStore reopened = OpenStore();
        Assert.Equal(defaultOfOtherType, Get(reopened, "k", defaultOfOtherType));
        Assert.Equal(stored, Get(reopened, "k", stored));
    }

    [Fact]
    public void Set_WithAnotherType_ReplacesTheValueAndItsTypeOnDisk()
    {
        SettingsStore store = OpenStore();
        store.SetInt("k", 3);
        // Puts an int row on disk first, so that the string saved later has to replace the type
        // column as well as the value of an existing row.
        store.Flush();
        store.SetString("k", "three");
        store.Dispose();

        // In the type column 0 is an int, 1 a float and 2 a string.
        Assert.Equal(new[] { ("k", 2L, (object)"three") }, ReadRows());
        SettingsStore reopened = OpenStore();
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("three", reopened.GetString("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_PersistAfterFlush()
    {
        SettingsStore store = OpenStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Flush();

        // Only the first of these two deletions has a row to remove; the missing key must neither
        // throw nor disturb the save.
        store.DeleteKey("b");
        store.DeleteKey("missing");
        Assert.True(store.HasPendingChanges);
        store.Flush();
        Assert.Equal(new[] { "a", "c" }, ReadKeys());

        // The clearing and the new key go into the same flush, so their order matters: were the
        // clearing applied last, "after" would be lost.
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        store.SetInt("after", 9);
        store.Flush();
        Assert.Equal(new[] { "after" }, ReadKeys());
        store.Dispose();

        SettingsStore reopened = OpenStore();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal(9, reopened.GetInt("after"));
    }

    [Fact]
    public void PendingChanges_AreClearedByFlush_AndNotRaisedByRewritingTheSameValue()
    {
        SettingsStore store = OpenStore();
        Assert.False(store.HasPendingChanges);
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        Assert.True(store.HasPendingChanges);
        store.Flush();
        Assert.False(store.HasPendingChanges);

        // Nothing here differs from what is held: three equal values and the deletion of a key
        // that was never there. None of it may cause a save.
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        store.DeleteKey("never-set");
        Assert.False(store.HasPendingChanges);

        // Same bits only: -0 is another float than 0.
        store.SetFloat("f", -0f);
        Assert.True(store.HasPendingChanges);
    }

    [Fact]
    public void Flush_WritesDeleteAndRewriteOfAKeyInOneFlush_AsTheLastState()
    {
        SettingsStore store = OpenStore();
        store.SetInt("k", 1);
        store.Flush();
        // The file holds an int row for the key while four further changes pile up in memory. Only
        // the final string may reach the file, as one row and with type 2.
        store.DeleteKey("k");
        store.SetFloat("k", 2f);
        store.DeleteAll();
        store.SetString("k", "last");
        store.Flush();

        Assert.Equal(new[] { ("k", 2L, (object)"last") }, ReadRows());
    }

    [Fact]
    public void GarbageFile_IsMovedAsideIntact_ReportedByName_AndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(_dir);
        byte[] garbage = new byte[8192];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(1234).NextBytes(garbage);
        File.WriteAllBytes(DatabasePath, garbage);
        // SQLite keeps its write-ahead log beside the database under this suffix. It must move
        // together with its database, so that the pair stays intact and no old log lies next to
        // the new file.
        File.WriteAllBytes(DatabasePath + "-wal", new byte[] { 1, 2, 3 });
        string moved = DatabasePath + ".corrupt-20261223T021500Z";

        using LogCapture capture = Log.Capture();
        SettingsStore store = OpenStore(new ManualWallClock(_corruptionTime));

        Assert.True(capture.Contains("ERROR"));
        Assert.True(capture.Contains(moved));
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(moved + "-wal"));
        Assert.Equal(0, store.Count);

        store.SetInt("fresh", 1);
        store.Dispose();
        // Opening again shows that the replacement database is a lasting one and was not moved
        // aside in its turn.
        Assert.Equal(1, OpenStore().GetInt("fresh"));
    }

    [Fact]
    public void SecondBadFileInTheSameSecond_DoesNotOverwriteTheFirstOne()
    {
        // The clock is never advanced, so both bad files get the same time stamp and the second
        // name needs the "-2" ending to stay distinct.
        var clock = new ManualWallClock(_corruptionTime);
        Directory.CreateDirectory(_dir);
        File.WriteAllText(DatabasePath, "first bad file, long enough to not look like an empty database");
        // This open moves the first bad file away and leaves a new database in its place;
        // disposing releases it so that the next line can overwrite it.
        OpenStore(clock).Dispose();
        File.WriteAllText(DatabasePath, "second bad file, long enough to not look like an empty database");

        using LogCapture capture = Log.Capture();
        OpenStore(clock);

        string first = DatabasePath + ".corrupt-20261223T021500Z";
        Assert.StartsWith("first", File.ReadAllText(first));
        Assert.StartsWith("second", File.ReadAllText(first + "-2"));
        Assert.True(capture.Contains(first + "-2"));
    }

    /// <summary>
    /// These are valid SQLite files, so only a look at the schema can reject them. The view with
    /// every column would pass a check of column names alone, yet a plain view cannot be written
    /// to. The first text of each pair serves as the message when an assertion fails.
    /// </summary>
    public static TheoryData<string, string> UnreadableDatabases => new()
    {
        { "settings table without a type column", "CREATE TABLE settings (key TEXT PRIMARY KEY, value)" },
        { "settings is a view", "CREATE TABLE other (x); CREATE VIEW settings AS SELECT x AS key FROM other" },
        { "settings is a view with every column", "CREATE TABLE t (key, type, value); CREATE VIEW settings AS SELECT * FROM t" },
        { "settings table of another schema", "CREATE TABLE settings (a, b)" },
    };

    [Theory]
    [MemberData(nameof(UnreadableDatabases))]
    public void DatabaseWithoutAReadableSettingsTable_IsMovedAside(string description, string schema)
    {
        // SQLite creates a missing database file but not a missing folder.
        Directory.CreateDirectory(_dir);
        ExecuteRaw(schema);

        using LogCapture capture = Log.Capture();
        SettingsStore store = OpenStore(new ManualWallClock(_corruptionTime));
        store.SetInt("k", 1);
        store.Flush();

        Assert.True(File.Exists(DatabasePath + ".corrupt-20261223T021500Z"), description);
        Assert.True(capture.Contains("corrupt-20261223T021500Z"), description);
        // Reading the key back with raw SQL proves that a usable table now stands at the usual
        // path.
        Assert.Equal(new[] { "k" }, ReadKeys());
    }

    [Fact]
    public void DatabaseWithDamagedPages_FailsTheIntegrityCheck_AndIsMovedAside()
    {
        SettingsStore store = OpenStore();
        // About 200,000 characters of values, well over the 65,536 bytes that the size check below
        // asks for.
        for (int i = 0; i < 2000; i++)
        {
            store.SetString("key" + i, new string('v', 100));
        }

        // The test reads and overwrites the file directly, so the store must first have saved
        // everything and let go of it.
        store.Dispose();

        // Overwrite the middle of the file (page 2 onward) and leave the header intact.
        byte[] bytes = File.ReadAllBytes(DatabasePath);
        Assert.True(bytes.Length > 16 * 4096);
        // The damage starts at byte 4096 and covers half the file's length. As the file is longer
        // than 16 pages, the range ends before the end of the file.
        new Random(7).NextBytes(bytes.AsSpan(4096, bytes.Length / 2));
        File.WriteAllBytes(DatabasePath, bytes);

        using LogCapture capture = Log.Capture();
        SettingsStore reopened = OpenStore(new ManualWallClock(_corruptionTime));

        Assert.Equal(0, reopened.Count);
        // The comparison is with the damaged bytes: moving the file aside must not repair or alter
        // it.
        Assert.Equal(bytes, File.ReadAllBytes(DatabasePath + ".corrupt-20261223T021500Z"));
        Assert.True(capture.Contains("corrupt-20261223T021500Z"));
    }

    [Fact]
    public void SecondOpen_OfAHeldFolder_ThrowsLocked_AndLeavesTheFirstStoreWorking()
    {
        SettingsStore first = OpenStore();
        first.SetInt("k", 1);
        first.Flush();

        // Calls Open directly because it has to throw, which leaves no store to record for
        // cleanup.
        DataFolderLockedException e = Assert.Throws<DataFolderLockedException>(() => SettingsStore.Open(_dir));

        Assert.Equal("Another Deepcrew is already running on " + _dir, e.Message);
        Assert.Equal(_dir, e.DataDir);
        // The refused open must not have released or broken the first store's hold, so that store
        // has to go on saving.
        first.SetInt("k", 2);
        first.Flush();
        first.Dispose();

        // A trailing separator names the same folder. This open succeeds only because the first
        // store let go of it on Dispose.
        SettingsStore second = OpenStore(_dir + Path.DirectorySeparatorChar);
        Assert.Equal(2, second.GetInt("k"));
    }

    [Fact]
    public void Open_MakesAMissingDataFolder_AndReportsItsFullPath()
    {
        // Two missing levels below a folder that is itself missing, so Open has to create the
        // whole chain.
        string nested = Path.Combine(_dir, "a", "b");
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, nested);

        SettingsStore store = OpenStore(relative);

        Assert.Equal(nested, store.DataDir);
        Assert.True(File.Exists(Path.Combine(nested, "settings.db")));
    }

    [Fact]
    public void ExternallyWrittenRows_AreReadWithTheirType_AndRowsThatDoNotFitAreSkippedButKept()
    {
        Directory.CreateDirectory(_dir);
        // The first four rows fit their type; an integer 3 marked as float counts as 3f. The
        // others do not: 4294967296 is 2 to the power 32 and too big for an int, 1e300 is beyond
        // the float range, 9 is no known type, and the rest hold text or a blob where another kind
        // is due.
        ExecuteRaw(
            "CREATE TABLE settings (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL);"
            + "INSERT INTO settings VALUES ('int', 0, 42), ('float', 1, 2.5), ('string', 2, 'hi'),"
            + " ('wholeFloat', 1, 3),"
            + " ('textAsInt', 0, 'twelve'), ('tooBig', 0, 4294967296), ('unknownType', 9, 1),"
            + " ('blobString', 2, x'00ff'), ('hugeFloat', 1, 1e300), ('untouched', 0, 'x'), ('deleted', 0, 'x');");

        using LogCapture capture = Log.Capture();
        SettingsStore store = OpenStore();

        Assert.Equal(42, store.GetInt("int"));
        Assert.Equal(0f, store.GetFloat("int"));
        Assert.Equal(2.5f, store.GetFloat("float"));
        Assert.Equal("hi", store.GetString("string"));
        Assert.Equal(3f, store.GetFloat("wholeFloat"));
        // Counts int, float, string and wholeFloat; rows skipped on loading are not part of the
        // store's contents.
        Assert.Equal(4, store.Count);
        foreach (string skipped in new[] { "textAsInt", "tooBig", "unknownType", "blobString", "hugeFloat" })
        {
            Assert.False(store.HasKey(skipped), skipped);
            Assert.True(capture.Contains("'" + skipped + "'"), skipped);
        }

        // Skipped rows can still be replaced or removed by key. The store does not report
        // "deleted" as present, yet deleting it must remove its row from the file, while skipped
        // keys that nobody touches keep theirs.
        store.SetInt("textAsInt", 12);
        store.DeleteKey("deleted");
        store.SetInt("int", 43);
        store.Dispose();

        Assert.Equal((object)"x", ReadValue("untouched"));
        Assert.Equal((object)4294967296L, ReadValue("tooBig"));
        Assert.Equal((object)12L, ReadValue("textAsInt"));
        Assert.Equal((object)43L, ReadValue("int"));
        Assert.Null(ReadValue("deleted"));
    }

    [Fact]
    public void FailedFlush_LogsAnError_KeepsTheFileAsItWas_AndSavesAtTheNextTry()
    {
        var clock = new ManualWallClock(_corruptionTime);
        // A short busy timeout lets the flush give up after about 10 ms instead of holding up the
        // test.
        SettingsStore store = OpenStore(clock, new SettingsStoreTimings { FlushBusyTimeoutMs = 10 });
        store.SetInt("k", 1);
        store.Flush();
        store.SetInt("k", 2);
        store.SetString("s", "new");

        using LogCapture capture = Log.Capture();
        using (SqliteConnection holder = OpenRaw())
        {
            // Another program holding the write lock makes the flush fail as a full disk would.
            using SqliteCommand begin = holder.CreateCommand();
            // Takes SQLite's write lock at once, without waiting for a first write, so the store's
            // flush cannot start its own transaction.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();

            store.Flush();

            Assert.True(capture.Contains("ERROR"));
            Assert.True(store.HasPendingChanges);
            Assert.Equal(SaveProblem.WriteFailed, store.SaveProblem);
            using SqliteCommand rollback = holder.CreateCommand();
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }

        // The flush is all or nothing: neither the new value of "k" nor the new key "s" may have
        // reached the file.
        Assert.Equal((object)1L, ReadValue("k"));
        Assert.Null(ReadValue("s"));
        clock.Advance(TimeSpan.FromSeconds(1));
        // The values are not set again, so this succeeds only if the failed flush kept its changes
        // pending.
        store.Flush();
        Assert.False(store.HasPendingChanges);
        Assert.Equal((object)2L, ReadValue("k"));
        Assert.Equal((object)"new", ReadValue("s"));
    }

    [Fact]
    public void FileHeldByAnotherProgram_IsWaitedFor_ThenReportedAsHeld()
    {
        Directory.CreateDirectory(_dir);
        ExecuteRaw("CREATE TABLE settings (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL)");
        using SqliteConnection holder = OpenRaw();
        using (SqliteCommand command = holder.CreateCommand())
        {
            // The open transaction keeps other connections from even reading the file. It stays
            // open until the test ends, so the wait in Open cannot succeed.
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO settings VALUES ('x', 0, 1);";
            command.ExecuteNonQuery();
        }

        using LogCapture capture = Log.Capture();
        var timings = new SettingsStoreTimings { OpenWait = TimeSpan.FromMilliseconds(200) };
        SettingsFileHeldException e = Assert.Throws<SettingsFileHeldException>(() => SettingsStore.Open(_dir, new ManualWallClock(_corruptionTime), timings));

        Assert.Equal("settings.db in " + _dir + " is held by another program", e.Message);
        Assert.True(capture.Contains("is held by another program; waiting up to"));
        // A held file is not a damaged one, so it must stay where it is.
        Assert.Empty(Directory.GetFiles(_dir, "settings.db.corrupt-*"));
    }

    /// <summary>
    /// The first text selects a case in the test's switch, the second must appear in the
    /// exception's Reason. A new row needs its own case there, or it falls into the default one.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "lock file is a folder", "deepcrew.lock is a folder" },
        { "database is a folder", "settings.db is a folder" },
        { "write-ahead log is a folder", "settings.db-wal is a folder" },
        { "database links to nothing", "settings.db is a link to " },
        { "database links to a device", "settings.db (a link to /dev/null) cannot be opened" },
        { "data folder is a file", "it is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void UnusableFolderOrFile_ThrowsUnusable_NamingTheFileAndReason_AndMovesNothing(string setup, string reason)
    {
        // Makes only the parent; each case below decides what, if anything, stands at the data
        // folder's own path.
        Directory.CreateDirectory(Path.GetDirectoryName(_dir)!);
        string target = _dir;
        switch (setup)
        {
            case "lock file is a folder":
                Directory.CreateDirectory(Path.Combine(_dir, "deepcrew.lock"));
                break;
            case "database is a folder":
                Directory.CreateDirectory(DatabasePath);
                break;
            case "write-ahead log is a folder":
                Directory.CreateDirectory(DatabasePath + "-wal");
                break;
            case "database links to nothing":
                Directory.CreateDirectory(_dir);
                // The target's folder does not exist either, so the link leads nowhere.
                File.CreateSymbolicLink(DatabasePath, Path.Combine(_dir, "gone", "settings.db"));
                break;
            case "database links to a device":
                Directory.CreateDirectory(_dir);
                File.CreateSymbolicLink(DatabasePath, "/dev/null");
                break;
            default:
                Directory.CreateDirectory(_dir);
                // Here the path given to Open is a file inside the test folder, so the message
                // must name that path and not the folder.
                target = Path.Combine(_dir, "plain-file");
                File.WriteAllText(target, "not a folder");
                break;
        }

        DataFolderUnusableException e = Assert.Throws<DataFolderUnusableException>(() => SettingsStore.Open(target));

        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.StartsWith("Cannot save progress in " + target + ": ", e.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir, "settings.db.corrupt-*"));

        // The folder is not held afterwards: once mended, it opens.
        if (setup == "database is a folder")
        {
            // A non-recursive delete fails on a folder with content, so this also shows that the
            // failed open put nothing inside. The open that follows would throw if the first
            // attempt still held the lock.
            Directory.Delete(DatabasePath);
            OpenStore().SetInt("k", 1);
        }
    }

    [Fact]
    public void FolderThatCannotBeWritten_ThrowsUnusable_WithTheSystemsReason()
    {
        // The kernel's own folders refuse new files even to root, unlike permission bits.
        const string readOnly = "/sys/kernel";
        // On other systems, or without this folder, the test ends here and checks nothing.
        if (!OperatingSystem.IsLinux() || !Directory.Exists(readOnly))
        {
            return;
        }

        DataFolderUnusableException e = Assert.Throws<DataFolderUnusableException>(() => SettingsStore.Open(readOnly));

        Assert.StartsWith("the folder cannot be written (", e.Reason, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(readOnly, "deepcrew.lock")));
    }

    [Fact]
    public void TableWithoutPrimaryKey_IsRebuiltWithTheLastRowOfEachKey_AndTheOldFileIsKept()
    {
        Directory.CreateDirectory(_dir);
        // Without a primary key "Money" can occur twice; the later row with 7 has to win over 5.
        // The row with a NULL type has no place in the rebuilt table.
        ExecuteRaw("CREATE TABLE settings (key TEXT, type INTEGER, value);"
            + "INSERT INTO settings VALUES ('Money', 0, 5), ('name', 2, 'a'), ('Money', 0, 7), ('broken', NULL, 1);");

        using LogCapture capture = Log.Capture();
        SettingsStore store = OpenStore(new ManualWallClock(_corruptionTime));
        Assert.Equal(7, store.GetInt("Money"));
        // Saving the same key in two separate flushes shows that the rebuilt table replaces the
        // row instead of adding another, so a single "Money" row with 9 remains.
        store.SetInt("Money", 8);
        store.Flush();
        store.SetInt("Money", 9);
        store.Dispose();

        Assert.Equal(new[] { ("Money", 0L, (object)9L), ("name", 2L, (object)"a") }, ReadRows());
        Assert.Equal(1, CountLines(capture, "rebuilt"));
        string kept = DatabasePath + ".repaired-20261223T021500Z";
        Assert.True(capture.Contains(kept));
        using var old = new SqliteConnection("Data Source=" + kept + ";Pooling=False");
        old.Open();
        using SqliteCommand count = old.CreateCommand();
        count.CommandText = "SELECT count(*) FROM settings";
        // The kept file still has its four original rows, including the older "Money" and the one
        // that was dropped.
        Assert.Equal(4L, count.ExecuteScalar());
        using SqliteCommand schema = OpenRaw().CreateCommand();
        // SQLite keeps the text of each CREATE statement in sqlite_master, which shows that the
        // new table really has the key constraint.
        schema.CommandText = "SELECT sql FROM sqlite_master WHERE name = 'settings'";
        Assert.Contains("key TEXT PRIMARY KEY", (string)schema.ExecuteScalar()!, StringComparison.Ordinal);
    }

    /// <summary>
    /// The NaN entry breaks two rules at once. The test expects ArgumentNullException, so the key
    /// has to be checked before the value.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> NullKeyCalls => new()
    {
        { "GetInt", static s => s.GetInt(null!) },
        { "GetFloat", static s => s.GetFloat(null!) },
        { "GetString", static s => s.GetString(null!) },
        { "HasKey", static s => s.HasKey(null!) },
        { "SetInt", static s => s.SetInt(null!, 1) },
        { "SetFloat", static s => s.SetFloat(null!, 1f) },
        { "SetFloat NaN", static s => s.SetFloat(null!, float.NaN) },
        { "SetString", static s => s.SetString(null!, "v") },
        { "DeleteKey", static s => s.DeleteKey(null!) },
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void NullKey_Throws_AndStoresNothing(string call, Action<SettingsStore> act)
    {
        using SettingsStore store = SettingsStore.OpenInMemory();

        // Assert.Throws accepts the exact type only, so a NullReferenceException or a more general
        // ArgumentException would fail.
        Assert.Throws<ArgumentNullException>(() => act(store));
        Assert.False(store.HasPendingChanges, call);
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void NullString_IsStoredAsEmpty()
    {
        SettingsStore store = OpenStore();
        store.SetString("s", null!);
        store.Dispose();

        SettingsStore reopened = OpenStore();
        Assert.True(reopened.HasKey("s"));
        // The default passed here differs from the empty string, so a key that was dropped instead
        // of stored would show up.
        Assert.Equal("", reopened.GetString("s", "default"));
    }

    [Fact]
    public void NaN_IsRefused_AndTheOldValueAndLaterFlushesAreUnharmed()
    {
        SettingsStore store = OpenStore();
        store.SetFloat("f", 1f);

        // Refusal has to come before any change: once for a key with a value to keep, once for a
        // key that must not come into being.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("f", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("new", float.NaN));

        Assert.False(store.HasKey("new"));
        // A later change shows that the refused values left nothing behind that could stop the
        // save on Dispose.
        store.SetInt("i", 5);
        store.Dispose();
        SettingsStore reopened = OpenStore();
        Assert.Equal(1f, reopened.GetFloat("f"));
        Assert.Equal(5, reopened.GetInt("i"));
    }

    [Fact]
    public void AfterDispose_ReadsStillAnswer_WritesThrow_AndDisposeAgainIsHarmless()
    {
        SettingsStore store = OpenStore();
        store.SetInt("k", 1);
        store.Dispose();
        store.Dispose();

        Assert.Equal(1, store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 2));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
        // Flushing a disposed store does nothing and does not throw. Nothing is pending, because
        // Dispose saved the value and the refused writes left no trace.
        store.Flush();
        Assert.False(store.HasPendingChanges);
    }

    [Fact]
    public void InMemoryStore_KeepsValuesAndTypes_AndFlushOnlyClearsPending()
    {
        using SettingsStore store = SettingsStore.OpenInMemory();
        store.SetInt("i", 1);
        store.SetFloat("f", 2f);
        store.SetString("s", "3");
        store.Flush();

        Assert.False(store.HasPendingChanges);
        // With no folder behind the store there is no path to report.
        Assert.Null(store.DataDir);
        Assert.Equal(1, store.GetInt("i"));
        Assert.Equal(2f, store.GetFloat("f"));
        Assert.Equal("3", store.GetString("s"));
        // The float 2 is not converted to an int, just as in a store with a file.
        Assert.Equal(-1, store.GetInt("f", -1));
    }

    [Fact]
    public void SetOfAnExistingKey_DoesNotAllocate()
    {
        SettingsStore store = OpenStore();
        store.SetInt("i", 0);
        store.SetFloat("f", 0f);
        store.SetString("s", "a");
        store.Flush();
        // A first round of the same calls gets one-time allocations out of the way, so that the
        // measured round sees only the repeated cost.
        WriteExistingKeys(store, 1000);

        // This counter covers the current thread alone, so work on other threads does not enter
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        WriteExistingKeys(store, 1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each write changes the value held, so the path for equal values is not what gets measured.
    /// With an even count a round ends on 1000 and "a", and the next begins with 1 and "b". Both
    /// strings are literals, so the loop itself creates none.
    /// </summary>
    private static void WriteExistingKeys(SettingsStore store, int count)
    {
        for (int n = 1; n <= count; n++)
        {
            store.SetInt("i", n);
            store.SetFloat("f", n);
            store.SetString("s", (n & 1) == 0 ? "a" : "b");
            _ = store.GetInt("i") + store.GetFloat("f") + store.GetString("s").Length;
        }
    }

    /// <summary>
    /// Records the store only after Open has returned, so a failed open leaves nothing to clean up.
    /// A call without arguments binds to this overload, since the other one requires a clock.
    /// </summary>
    private SettingsStore OpenStore(string? dir = null)
    {
        SettingsStore store = SettingsStore.Open(dir ?? _dir);
        _stores.Add(store);
        return store;
    }

    /// <summary>
    /// For tests that need a known time in file names, control over when saves fall due, or shorter
    /// waits.
    /// </summary>
    private SettingsStore OpenStore(IWallClock clock, SettingsStoreTimings? timings = null)
    {
        SettingsStore store = SettingsStore.Open(_dir, clock, timings ?? SettingsStoreTimings.Default);
        _stores.Add(store);
        return store;
    }

    /// <summary>
    /// Whatever is neither int nor float must be a string, or the cast throws.
    /// </summary>
    private static void Set(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// The type of the default picks the getter. A missing key and a value of another type both
    /// give that default back, so a caller who must tell them from a real hit needs a further
    /// check.
    /// </summary>
    private static object Get(SettingsStore store, string key, object defaultOfType) => defaultOfType switch
    {
        int i => store.GetInt(key, i),
        float f => store.GetFloat(key, f),
        _ => store.GetString(key, (string)defaultOfType),
    };

    private SqliteConnection OpenRaw()
    {
        // With pooling, a disposed connection could keep the file open, which would disturb the
        // locking tests and the deletion of the folder. The caller owns the connection and has to
        // dispose it.
        var connection = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False");
        connection.Open();
        return connection;
    }

    private void ExecuteRaw(string sql)
    {
        using SqliteConnection connection = OpenRaw();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // Runs every statement in the text, so a table and its rows can be given in one string.
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads what is really in the file, independent of the store's memory. The order is by bytes,
    /// so "Money" comes before "name", and expected lists must follow it.
    /// </summary>
    private List<(string Key, long Type, object Value)> ReadRows()
    {
        var rows = new List<(string, long, object)>();
        using SqliteConnection connection = OpenRaw();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Values come back as SQLite's own kinds: long for integers, double for reals and
            // string for text. Expected values are therefore written as 9L and not 9, since a
            // boxed int would not equal a boxed long.
            rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetValue(2)));
        }

        return rows;
    }

    private List<string> ReadKeys() => ReadRows().ConvertAll(static row => row.Key);

    /// <summary>
    /// Null means that no row has this key; a row holding a database NULL would give DBNull
    /// instead.
    /// </summary>
    private object? ReadValue(string key)
    {
        foreach ((string Key, long Type, object Value) row in ReadRows())
        {
            if (row.Key == key)
            {
                return row.Value;
            }
        }

        return null;
    }
}
