using System;
using System.Globalization;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Deepcrew.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>The lock file that keeps a second game off the same data folder.</summary>
    public const string LOCK_FILE_NAME = "deepcrew.lock";

    /// <summary>The settings database's file name inside the data folder.</summary>
    public const string DATABASE_FILE_NAME = "settings.db";

    private const int SQLITE_ERROR = 1;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    // Seconds to wait on a database that another connection (a save tool) holds. Opening may
    // wait; a flush runs on the main thread, so it gives up soon and retries at the next one.
    private const int OPEN_TIMEOUT_SECONDS = 5;
    private const int FLUSH_TIMEOUT_SECONDS = 1;

    private const string CREATE_TABLE_SQL = "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL)";

    // Files SQLite keeps next to a database; they travel with it when it is moved aside.
    private static readonly string[] _companionSuffixes = { "-wal", "-shm", "-journal" };

    private string? _databasePath;
    private int _failedFlushes;

    /// <summary>
    /// Opens the store of the data folder <paramref name="dataDir"/>: creates the folder if needed,
    /// locks it against a second game (the lock file <see cref="LOCK_FILE_NAME"/>; the system
    /// releases it when the process ends, however it ends), then opens or creates
    /// <see cref="DATABASE_FILE_NAME"/> and loads every value into memory.
    /// A file that is not a readable settings database is renamed to
    /// <c>settings.db.corrupt-YYYYMMDDTHHMMSSZ</c> (UTC), reported with an error, and the store
    /// starts empty on a new file. Rows whose type and value do not fit are skipped with a warning
    /// and kept in the file unless their key is written.
    /// Throws <see cref="DataFolderLockedException"/> when another process holds the folder,
    /// <see cref="ArgumentNullException"/> for a null folder, and the underlying
    /// <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/> or
    /// <see cref="SqliteException"/> when the folder or file cannot be used at all (nothing is
    /// moved aside for those).
    /// </summary>
    public static SettingsStore Open(string dataDir) => Open(dataDir, new SystemWallClock());

    /// <summary>As <see cref="Open(string)"/>, naming a moved-aside file after <paramref name="clock"/>'s UTC time.</summary>
    internal static SettingsStore Open(string dataDir, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        string fullDir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        Directory.CreateDirectory(fullDir);
        var store = new SettingsStore(fullDir);
        try
        {
            store._lockFile = AcquireLock(fullDir);
            store.OpenDatabase(Path.Combine(fullDir, DATABASE_FILE_NAME), clock);
        }
        catch
        {
            store.CloseFile();
            throw;
        }

        return store;
    }

    private static FileStream AcquireLock(string dataDir)
    {
        string path = Path.Combine(dataDir, LOCK_FILE_NAME);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderLockedException(dataDir, e);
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

    private void OpenDatabase(string path, IWallClock clock)
    {
        _databasePath = path;
        string? problem = TryOpenDatabase(path);
        if (problem == null)
        {
            return;
        }

        string moved = MoveAside(path, clock.UtcNow);
        Log.Error("Settings file " + path + " could not be read (" + problem + "); moved it to " + moved
            + " and started with default settings");
        problem = TryOpenDatabase(path);
        if (problem != null)
        {
            throw new IOException("A new settings file " + path + " could not be used: " + problem);
        }
    }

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
            DefaultTimeout = OPEN_TIMEOUT_SECONDS,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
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
        object? integrity = ExecuteScalar(connection, "PRAGMA integrity_check");
        if (!"ok".Equals(integrity))
        {
            return "integrity check: " + (integrity ?? "no answer");
        }

        object? mode = ExecuteScalar(connection, "PRAGMA journal_mode=WAL");
        if (!"wal".Equals(mode as string, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("Settings file " + _databasePath + " stays in journal mode " + mode + " (write-ahead log unavailable)");
        }

        ExecuteScalar(connection, "PRAGMA synchronous=NORMAL");
        try
        {
            ExecuteScalar(connection, CREATE_TABLE_SQL);
            LoadRows(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_ERROR)
        {
            return "settings table: " + e.Message;
        }

        return null;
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
    /// Renames a bad database to <c>PATH.corrupt-STAMP</c> (a number appended if that exists) and
    /// its companion files with it; returns the new path.
    /// </summary>
    private static string MoveAside(string path, DateTime utcNow)
    {
        string stem = path + ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; AnyExists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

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
