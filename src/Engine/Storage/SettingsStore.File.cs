using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Deepcrew.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>The lock file that keeps a second game off the same data folder.</summary>
    public const string LOCK_FILE_NAME = "deepcrew.lock";

    /// <summary>The settings database's file name inside the data folder.</summary>
    public const string DATABASE_FILE_NAME = "settings.db";

    private const int SQLITE_ERROR = 1;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_NOTADB = 26;

    // Seconds one command of the opening checks waits on a held file before the open loop
    // looks at its own deadline (the connection's commands count whole seconds only).
    private const int OPEN_COMMAND_TIMEOUT_SECONDS = 1;
    private const int OPEN_RETRY_PAUSE_MS = 100;

    private const string TABLE_NAME = "settings";
    private const string CREATE_TABLE_SQL = "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL)";
    private const string REBUILD_SQL =
        "BEGIN IMMEDIATE;"
        + "CREATE TABLE settings_rebuilt (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL);"

        // In row order, so that the last row of each key wins.
        + "INSERT OR REPLACE INTO settings_rebuilt (key, type, value) SELECT key, type, value FROM settings"
        + " WHERE key IS NOT NULL AND type IS NOT NULL AND value IS NOT NULL ORDER BY rowid;"
        + "DROP TABLE settings;"
        + "ALTER TABLE settings_rebuilt RENAME TO settings;"
        + "COMMIT;";

    private static readonly string[] _requiredColumns = { "key", "type", "value" };

    // Files SQLite keeps next to a database; they travel with it when it is moved aside.
    private static readonly string[] _companionSuffixes = { "-wal", "-shm", "-journal" };

    private string? _databasePath;
    private IWallClock _clock = new SystemWallClock();
    private SettingsStoreTimings _timings = SettingsStoreTimings.Default;

    /// <summary>
    /// Opens the store of the data folder <paramref name="dataDir"/>: creates the folder if needed,
    /// locks it against a second game (the lock file <see cref="LOCK_FILE_NAME"/>; the system
    /// releases it when the process ends, however it ends), then opens or creates
    /// <see cref="DATABASE_FILE_NAME"/> and loads every value into memory.
    /// A file that is not a readable settings database (not SQLite, damaged, or whose
    /// <c>settings</c> object is a view or lacks the key, type and value columns) is renamed to
    /// <c>settings.db.corrupt-YYYYMMDDTHHMMSSZ</c> (UTC), reported with an error, and the store
    /// starts empty on a new file. A <c>settings</c> table with those columns but without its
    /// primary key is rebuilt into the fixed table (the last row of each key wins), the old file
    /// kept as <c>settings.db.repaired-YYYYMMDDTHHMMSSZ</c>. Rows whose type and value do not fit
    /// are skipped with a warning and kept in the file unless their key is written.
    /// Throws <see cref="DataFolderLockedException"/> when another game holds the folder,
    /// <see cref="SettingsFileHeldException"/> when another program keeps the file locked for
    /// over 10 seconds (a warning is logged when the wait starts),
    /// <see cref="DataFolderUnusableException"/> when the folder or its files cannot be created,
    /// opened or written (nothing is moved aside then), and <see cref="ArgumentNullException"/>
    /// for a null folder.
    /// </summary>
    public static SettingsStore Open(string dataDir) => Open(dataDir, new SystemWallClock(), SettingsStoreTimings.Default);

    /// <summary>As <see cref="Open(string)"/>, naming a moved-aside file after <paramref name="clock"/>'s UTC time.</summary>
    internal static SettingsStore Open(string dataDir, IWallClock clock) => Open(dataDir, clock, SettingsStoreTimings.Default);

    /// <summary>As <see cref="Open(string, IWallClock)"/>, with the waits and retries of <paramref name="timings"/>.</summary>
    internal static SettingsStore Open(string dataDir, IWallClock clock, SettingsStoreTimings timings)
    {
        SettingsStore store = Lock(dataDir, clock, timings);
        store.OpenLocked();
        return store;
    }

    /// <summary>
    /// As <see cref="Open(string)"/>, but only the folder is created and locked on the calling
    /// thread (<see cref="DataFolderLockedException"/> and <see cref="DataFolderUnusableException"/>
    /// for the folder or its lock throw here); the file is opened, checked and loaded on a worker
    /// thread, and its failures come out of the task. The store is the caller's once the task ends.
    /// </summary>
    public static Task<SettingsStore> OpenInBackground(string dataDir)
    {
        SettingsStore store = Lock(dataDir, new SystemWallClock(), SettingsStoreTimings.Default);
        return Task.Run(() =>
        {
            store.OpenLocked();
            return store;
        });
    }

    private static SettingsStore Lock(string dataDir, IWallClock clock, SettingsStoreTimings timings)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        string fullDir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        var store = new SettingsStore(fullDir)
        {
            _clock = clock,
            _timings = timings,
        };
        try
        {
            CreateFolder(fullDir);
            store._lockFile = AcquireLock(fullDir);
        }
        catch
        {
            store.CloseFile();
            throw;
        }

        return store;
    }

    private void OpenLocked()
    {
        try
        {
            OpenDatabase(Path.Combine(_dataDir!, DATABASE_FILE_NAME));
            StartWriter();
            WarmUpHandOff();
        }
        catch
        {
            CloseFile();
            throw;
        }
    }

    private static void CreateFolder(string dataDir)
    {
        if (File.Exists(dataDir))
        {
            throw new DataFolderUnusableException(dataDir, "it is a file, not a folder");
        }

        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnusableException(dataDir, "the folder cannot be created (" + ShortReason(e) + ")", e);
        }
    }

    private static FileStream AcquireLock(string dataDir)
    {
        string path = Path.Combine(dataDir, LOCK_FILE_NAME);
        if (Directory.Exists(path))
        {
            throw new DataFolderUnusableException(dataDir, LOCK_FILE_NAME + " is a folder");
        }

        bool existed = File.Exists(path);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderLockedException(dataDir, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string what = existed ? LOCK_FILE_NAME + " cannot be opened for writing" : "the folder cannot be written";
            throw new DataFolderUnusableException(dataDir, what + " (" + ShortReason(e) + ")", e);
        }
    }

    private static bool IsSharingViolation(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        {
            return false;
        }

        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
            return code is 32 or 33;
        }

        // Elsewhere the runtime takes an advisory lock that fails with EWOULDBLOCK.
        return code == (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? 11 : 35);
    }

    /// <summary>The system's reason of a failed file call, without the path it repeats.</summary>
    private static string ShortReason(Exception e)
    {
        // Access errors carry the system's own words ("Operation not permitted") inside.
        string message = e is UnauthorizedAccessException && e.InnerException is IOException inner ? inner.Message : e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.', ' ');
    }

    private void OpenDatabase(string path)
    {
        _databasePath = path;
        string? blocker = FindBlockingFile(path);
        if (blocker != null)
        {
            throw Unusable(blocker, null);
        }

        string? problem = TryOpenDatabaseWaiting(path);
        if (problem == null)
        {
            return;
        }

        string moved;
        try
        {
            moved = MoveAside(path, ".corrupt-", _clock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(DATABASE_FILE_NAME + " cannot be read (" + problem + ") nor moved aside (" + ShortReason(e) + ")", e);
        }

        Log.Error("Settings file " + path + " could not be read (" + problem + "); moved it to " + moved
            + " and started with default settings");
        problem = TryOpenDatabaseWaiting(path);
        if (problem != null)
        {
            throw Unusable("a new " + DATABASE_FILE_NAME + " could not be used (" + problem + ")", null);
        }
    }

    private DataFolderUnusableException Unusable(string reason, Exception? cause) => new(_dataDir!, reason, cause);

    /// <summary>
    /// Why the database or a companion file cannot be what SQLite opens (a folder, a link to
    /// nothing), or null. Such a file is the player's to sort out: it is not moved aside.
    /// </summary>
    private static string? FindBlockingFile(string path)
    {
        if (Directory.Exists(path))
        {
            return DATABASE_FILE_NAME + " is a folder";
        }

        FileInfo file = new(path);
        if (file.LinkTarget != null)
        {
            FileSystemInfo? target = null;
            try
            {
                target = file.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                // A loop of links: reported as pointing nowhere.
            }

            if (target == null || !target.Exists)
            {
                return DATABASE_FILE_NAME + " is a link to " + file.LinkTarget + ", which does not exist";
            }
        }

        for (int i = 0; i < _companionSuffixes.Length; i++)
        {
            if (Directory.Exists(path + _companionSuffixes[i]))
            {
                return DATABASE_FILE_NAME + _companionSuffixes[i] + " is a folder";
            }
        }

        return null;
    }

    /// <summary>
    /// <see cref="TryOpenDatabase"/>, waiting up to the open wait while another program holds the
    /// file. Turns every failure that is not a bad file into the exception the caller reports.
    /// </summary>
    private string? TryOpenDatabaseWaiting(string path)
    {
        long start = Stopwatch.GetTimestamp();
        bool announced = false;
        while (true)
        {
            try
            {
                return TryOpenDatabase(path);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED)
            {
                if (!announced)
                {
                    announced = true;
                    Log.Warning(DATABASE_FILE_NAME + " in " + _dataDir + " is held by another program; waiting up to "
                        + _timings.OpenWait.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s for it");
                }

                if (Stopwatch.GetElapsedTime(start) >= _timings.OpenWait)
                {
                    throw new SettingsFileHeldException(_dataDir!, e);
                }

                // The save is opened before the first frame, so this wait holds up start-up,
                // never a running frame.
#pragma warning disable RS0030
                Thread.Sleep(OPEN_RETRY_PAUSE_MS);
#pragma warning restore RS0030
            }
            catch (SqliteException e)
            {
                throw Unusable(DescribeFile(path) + " cannot be opened (" + SqliteReason(e) + ")", e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFolderUnusableException)
            {
                throw Unusable(DescribeFile(path) + " cannot be opened (" + ShortReason(e) + ")", e);
            }
        }
    }

    private static string DescribeFile(string path)
    {
        string? target = new FileInfo(path).LinkTarget;
        return target == null ? DATABASE_FILE_NAME : DATABASE_FILE_NAME + " (a link to " + target + ")";
    }

    private static string SqliteReason(SqliteException e) => raw.sqlite3_errstr(e.SqliteErrorCode).utf8_to_string() ?? e.Message;

    /// <summary>Opens, checks and loads the file; null on success, else why it is not a readable settings file.</summary>
    private string? TryOpenDatabase(string path)
    {
        _values.Clear();
        _unreadableKeys.Clear();

        // SQLite deletes a write-ahead log it cannot use when it closes, so a file that is not a
        // database at all is recognised before SQLite sees it, keeping the log for the moved copy.
        if (!HasDatabaseHeader(path))
        {
            return "not an SQLite database";
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // One connection lives as long as the store; without a pool, closing it really
            // closes the file (needed before a bad file can be moved, and to release it at exit).
            Pooling = false,
            DefaultTimeout = OPEN_COMMAND_TIMEOUT_SECONDS,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();

            // SQLite falls back to reading only when it may not write (a read-only folder or
            // file); every later save would fail, so it is refused here.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw Unusable(DescribeFile(path) + " cannot be written", null);
            }

            string? problem = CheckAndLoad(connection);
            if (problem != null)
            {
                connection.Dispose();
                return problem;
            }

            _connection = connection;
            PrepareStatements(connection);
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            FinalizeStatements();
            _connection = null;
            connection.Dispose();
            return e.Message;
        }
        catch
        {
            FinalizeStatements();
            _connection = null;
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when the file is missing or empty (SQLite makes a new database) or starts like a database.</summary>
    private static bool HasDatabaseHeader(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        Span<byte> header = stackalloc byte[16];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        int read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == 0 || (read == header.Length && header.SequenceEqual("SQLite format 3\0"u8));
    }

    private string? CheckAndLoad(SqliteConnection connection)
    {
        // Checked before anything is written, so that a bad file is moved aside as it was found.
        // The quick check reads every page but leaves out comparing the key index with the rows,
        // which costs most of the full check's time at start-up; a row that cannot be read later
        // is still caught by the load below.
        object? integrity = ExecuteScalar(connection, "PRAGMA quick_check");
        if (!"ok".Equals(integrity))
        {
            return "integrity check: " + (integrity ?? "no answer");
        }

        string? problem = CheckTable(connection, out bool needsRebuild);
        if (problem != null)
        {
            return problem;
        }

        object? mode = ExecuteScalar(connection, "PRAGMA journal_mode=WAL");
        if (!"wal".Equals(mode as string, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("Settings file " + _databasePath + " stays in journal mode " + mode + " (write-ahead log unavailable)");
        }

        // Every commit reaches the disk before it counts: a power cut then loses only what was not
        // yet handed to the writer. The sync happens on the writer thread, never in a frame.
        ExecuteScalar(connection, "PRAGMA synchronous=FULL");
        try
        {
            if (needsRebuild)
            {
                RebuildTable(connection);
            }

            ExecuteScalar(connection, CREATE_TABLE_SQL);
            LoadRows(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_ERROR)
        {
            return "settings table: " + e.Message;
        }

        return null;
    }

    /// <summary>
    /// Null when the file has no <c>settings</c> object yet or a table with the key, type and
    /// value columns; else why it cannot be used. <paramref name="needsRebuild"/> tells that
    /// the table lacks the key as its primary key (every save would add rows).
    /// </summary>
    private static string? CheckTable(SqliteConnection connection, out bool needsRebuild)
    {
        needsRebuild = false;
        object? kind = ExecuteScalar(connection, "SELECT type FROM sqlite_master WHERE name = '" + TABLE_NAME + "' COLLATE NOCASE");
        if (kind == null)
        {
            return null;
        }

        if (!"table".Equals(kind as string, StringComparison.OrdinalIgnoreCase))
        {
            return "settings is a " + kind + ", not a table";
        }

        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        int primaryKeyColumns = 0;
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA table_info(" + TABLE_NAME + ")";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                long pk = reader.GetInt64(5);
                columns[reader.GetString(1)] = pk;
                primaryKeyColumns += pk > 0 ? 1 : 0;
            }
        }

        for (int i = 0; i < _requiredColumns.Length; i++)
        {
            if (!columns.ContainsKey(_requiredColumns[i]))
            {
                return "settings table has no " + _requiredColumns[i] + " column";
            }
        }

        needsRebuild = primaryKeyColumns != 1 || columns["key"] != 1;
        return null;
    }

    private void RebuildTable(SqliteConnection connection)
    {
        long rows = (long)(ExecuteScalar(connection, "SELECT count(*) FROM settings") ?? 0L);
        string copy = FreeName(_databasePath! + ".repaired-", _clock.UtcNow);
        using (SqliteCommand backup = connection.CreateCommand())
        {
            backup.CommandText = "VACUUM INTO $path";
            backup.Parameters.AddWithValue("$path", copy);
            backup.ExecuteNonQuery();
        }

        try
        {
            using SqliteCommand rebuild = connection.CreateCommand();
            rebuild.CommandText = REBUILD_SQL;
            rebuild.ExecuteNonQuery();
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                ExecuteScalar(connection, "ROLLBACK");
            }

            throw;
        }

        long keys = (long)(ExecuteScalar(connection, "SELECT count(*) FROM settings") ?? 0L);
        Log.Warning("Settings file " + _databasePath + " had a settings table without its primary key (" + rows + " rows); rebuilt it with "
            + keys + (keys == 1 ? " key" : " keys") + ", the last row of each, and kept the old file as " + copy);
    }
    private void LoadRows(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            object rawKey = reader.GetValue(0);
            object rawType = reader.GetValue(1);
            object rawValue = reader.GetValue(2);
            if (rawKey is not string key)
            {
                Log.Warning("Skipped a stored setting whose key is " + Describe(rawKey) + " in " + _databasePath);
                continue;
            }

            if (TryReadEntry(rawType, rawValue, out Entry entry))
            {
                _values[key] = entry;
            }
            else
            {
                _unreadableKeys.Add(key);
                Log.Warning("Skipped stored setting '" + key + "' in " + _databasePath + ": type "
                    + (rawType is long t ? t.ToString(CultureInfo.InvariantCulture) : Describe(rawType))
                    + " with " + Describe(rawValue) + " value does not fit; the row is kept unless the key is written");
            }
        }
    }

    private static bool TryReadEntry(object rawType, object rawValue, out Entry entry)
    {
        entry = default;
        if (rawType is not long type)
        {
            return false;
        }

        switch (type)
        {
            case (long)SettingType.Int:
                if (rawValue is long l && l >= int.MinValue && l <= int.MaxValue)
                {
                    entry = new Entry(SettingType.Int, (int)l, 0f, null);
                    return true;
                }

                return false;

            case (long)SettingType.Float:
                // A whole number typed into a float row by hand is still that number.
                double d = rawValue switch
                {
                    double real => real,
                    long whole => whole,
                    _ => double.NaN,
                };
                float f = (float)d;
                if (double.IsNaN(d) || (float.IsInfinity(f) && !double.IsInfinity(d)))
                {
                    return false;
                }

                entry = new Entry(SettingType.Float, 0, f, null);
                return true;

            case (long)SettingType.String:
                if (rawValue is string s)
                {
                    entry = new Entry(SettingType.String, 0, 0f, s);
                    return true;
                }

                return false;

            default:
                return false;
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        long => "INTEGER",
        double => "REAL",
        string => "TEXT",
        _ => "BLOB",
    };

    private static object? ExecuteScalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void CloseFile()
    {
        FinalizeStatements();
        if (_connection != null)
        {
            try
            {
                // The last connection to close folds the write-ahead log back into the file.
                _connection.Dispose();
            }
            catch (SqliteException e)
            {
                Log.Warning("Closing settings file " + _databasePath + ": " + e.Message);
            }

            _connection = null;
        }

        _lockFile?.Dispose();
        _lockFile = null;
    }

    /// <summary>
    /// Renames a bad database to <c>PATH{label}STAMP</c> (a number appended if that exists) and
    /// its companion files with it; returns the new path.
    /// </summary>
    private static string MoveAside(string path, string label, DateTime utcNow)
    {
        string target = FreeName(path + label, utcNow);

        // Companions first: if the process dies in between, the bad file is still in place and
        // found again next time, rather than a new file sitting next to an old journal that
        // SQLite would replay into it.
        for (int i = 0; i < _companionSuffixes.Length; i++)
        {
            string companion = path + _companionSuffixes[i];
            if (File.Exists(companion))
            {
                File.Move(companion, target + _companionSuffixes[i]);
            }
        }

        File.Move(path, target);
        return target;
    }

    /// <summary><paramref name="prefix"/> and the UTC stamp, with a number appended when a file of that name exists.</summary>
    private static string FreeName(string prefix, DateTime utcNow)
    {
        string stem = prefix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; AnyExists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    private static bool AnyExists(string target)
    {
        if (File.Exists(target))
        {
            return true;
        }

        for (int i = 0; i < _companionSuffixes.Length; i++)
        {
            if (File.Exists(target + _companionSuffixes[i]))
            {
                return true;
            }
        }

        return false;
    }
}
