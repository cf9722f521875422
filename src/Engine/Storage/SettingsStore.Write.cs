using System;
using System.Collections.Generic;
using System.Text;
using Deepcrew.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Deepcrew.Engine.Storage;

public sealed partial class SettingsStore
{
    private const string UPSERT_SQL = "INSERT OR REPLACE INTO settings (key, type, value) VALUES (?1, ?2, ?3)";
    private const string DELETE_SQL = "DELETE FROM settings WHERE key = ?1";
    private const int KEY_PARAMETER = 1;
    private const int TYPE_PARAMETER = 2;
    private const int VALUE_PARAMETER = 3;
    private const int RETRY_BUSY_TIMEOUT_MS = 50;

    // Starting sizes of the UTF-8 scratch buffers; they grow to the longest text written.
    private const int KEY_BUFFER_BYTES = 128;
    private const int VALUE_BUFFER_BYTES = 256;

    // The writer runs on native statements of the connection's handle: its command objects
    // allocate on every execution, and a write comes twice a second while the game plays.
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;
    private sqlite3_stmt? _deleteAll;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _delete;
    private byte[] _keyUtf8 = new byte[KEY_BUFFER_BYTES];
    private byte[] _valueUtf8 = new byte[VALUE_BUFFER_BYTES];

    // Written by the writer thread, read by the main thread.
    private volatile SaveProblem _saveProblem;

    // The writer thread's own: failed tries in a row (for the recovery line).
    private int _failedFlushes;

    /// <summary>
    /// Why the last write did not reach the file, or <see cref="SaveProblem.None"/>. While it is not
    /// None the values stay in memory and are saved as soon as a retry succeeds.
    /// </summary>
    public SaveProblem SaveProblem => _saveProblem;

    /// <summary>
    /// A short line for the player while saving fails ("Progress not saved: the disk is full"), or
    /// null while saving works. The same string instance for as long as the problem lasts.
    /// </summary>
    public string? SaveProblemText => _saveProblem switch
    {
        SaveProblem.DiskFull => "Progress not saved: the disk is full",
        SaveProblem.WriteFailed => "Progress not saved: the settings file cannot be written",
        _ => null,
    };

    /// <summary>
    /// Test hook: called (on the writer thread) at the start of every write; a result other than
    /// 0 (SQLITE_OK) fails the write with that SQLite result code, as the disk would (13,
    /// SQLITE_FULL, for a full disk).
    /// </summary>
    internal Func<int>? WriteFault { get; set; }

    /// <summary>
    /// Writer thread: writes everything handed over and not yet saved in one transaction. A
    /// failure (disk full, IO error, file held by another program for over a second; a retry waits
    /// 50 ms for a held file) leaves the file with its previous content and the changes kept for
    /// the next try, sets <see cref="SaveProblem"/>, and is logged once when it starts or changes
    /// kind. The first success logs the recovery and clears the problem.
    /// </summary>
    private bool TryWriteUnsaved(sqlite3 db)
    {
        try
        {
            WritePending(db);
        }
        catch (SqliteException e)
        {
            OnWriteFailed(e, db);
            return false;
        }

        if (_saveProblem != SaveProblem.None)
        {
            QueueLog(LogLevel.Info, "Saved settings to " + _databasePath + " again after " + _failedFlushes + " failed attempts");
            _failedFlushes = 0;
            _saveProblem = SaveProblem.None;
            raw.sqlite3_busy_timeout(db, _timings.FlushBusyTimeoutMs);
        }

        _unsaved.Clear();
        _unsavedDeleteAll = false;
        return true;
    }

    private void OnWriteFailed(SqliteException e, sqlite3 db)
    {
        _failedFlushes++;

        // A program that keeps the file locked holds back the final write at quit: retries wait
        // only briefly for it.
        if (_failedFlushes == 1)
        {
            raw.sqlite3_busy_timeout(db, Math.Min(_timings.FlushBusyTimeoutMs, RETRY_BUSY_TIMEOUT_MS));
        }

        SaveProblem problem = e.SqliteErrorCode == SQLITE_FULL ? SaveProblem.DiskFull : SaveProblem.WriteFailed;
        if (problem == _saveProblem)
        {
            return;
        }

        _saveProblem = problem;
        int pending = _unsaved.Count + (_unsavedDeleteAll ? 1 : 0);
        QueueLog(LogLevel.Error, "Could not save settings to " + _databasePath + ": " + e.Message.TrimEnd('.') + "; " + pending
            + (pending == 1 ? " change is" : " changes are") + " kept in memory and saving is retried every "
            + _timings.RetryInterval.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    private void PrepareStatements(SqliteConnection connection)
    {
        sqlite3 db = connection.Handle!;

        // The connection's commands retry a busy file themselves; the native statements rely on
        // SQLite's own wait instead, for the same time.
        Check(db, raw.sqlite3_busy_timeout(db, _timings.FlushBusyTimeoutMs));
        _begin = Prepare(db, "BEGIN IMMEDIATE");
        _commit = Prepare(db, "COMMIT");
        _rollback = Prepare(db, "ROLLBACK");
        _deleteAll = Prepare(db, "DELETE FROM settings");
        _upsert = Prepare(db, UPSERT_SQL);
        _delete = Prepare(db, DELETE_SQL);
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt? statement);
        if (rc == raw.SQLITE_OK && statement != null)
        {
            return statement;
        }

        statement?.Dispose();
        Check(db, rc);
        throw new InvalidOperationException("SQLite made no statement of: " + sql);
    }

    /// <summary>Throws the <see cref="SqliteException"/> the connection's commands would throw for a failed call.</summary>
    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
    }

    private static void Execute(sqlite3 db, sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }
        }
        finally
        {
            // Also drops the statement's copy of a long text.
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    private void WritePending(sqlite3 db)
    {
        int fault = WriteFault?.Invoke() ?? raw.SQLITE_OK;
        if (fault != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errstr(fault).utf8_to_string(), fault);
        }

        try
        {
            // Takes the write lock up front, so a busy file fails here rather than half-way.
            Execute(db, _begin!);
            if (_unsavedDeleteAll)
            {
                Execute(db, _deleteAll!);
            }

            foreach (KeyValuePair<string, Change> change in _unsaved)
            {
                int keyLength = Encode(change.Key, ref _keyUtf8);
                ReadOnlySpan<byte> keyUtf8 = _keyUtf8.AsSpan(0, keyLength);
                if (!change.Value.Deleted)
                {
                    Entry entry = change.Value.Value;
                    sqlite3_stmt upsert = _upsert!;
                    Check(db, raw.sqlite3_bind_text(upsert, KEY_PARAMETER, keyUtf8));
                    Check(db, raw.sqlite3_bind_int(upsert, TYPE_PARAMETER, (int)entry.Type));
                    Check(db, BindValue(upsert, in entry));
                    Execute(db, upsert);
                }
                else
                {
                    Check(db, raw.sqlite3_bind_text(_delete!, KEY_PARAMETER, keyUtf8));
                    Execute(db, _delete!);
                }
            }

            Execute(db, _commit!);
        }
        catch (SqliteException)
        {
            Rollback(db);
            throw;
        }
    }

    private int BindValue(sqlite3_stmt statement, in Entry entry)
    {
        switch (entry.Type)
        {
            case SettingType.Int:
                return raw.sqlite3_bind_int(statement, VALUE_PARAMETER, entry.Int);
            case SettingType.Float:
                return raw.sqlite3_bind_double(statement, VALUE_PARAMETER, entry.Float);
            default:
                int length = Encode(entry.String!, ref _valueUtf8);
                return raw.sqlite3_bind_text(statement, VALUE_PARAMETER, _valueUtf8.AsSpan(0, length));
        }
    }

    private void Rollback(sqlite3 db)
    {
        // No transaction is open when BEGIN failed or SQLite already rolled it back itself.
        if (raw.sqlite3_get_autocommit(db) != 0)
        {
            return;
        }

        raw.sqlite3_step(_rollback!);
        raw.sqlite3_reset(_rollback!);
    }

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 (no terminator: SQLite takes the length, so an
    /// embedded NUL is kept) into <paramref name="buffer"/>, growing it first if needed; returns
    /// the byte count. Bound text is copied by SQLite, so the buffer is free again once bound.
    /// </summary>
    private static int Encode(string text, ref byte[] buffer)
    {
        // At most three bytes a UTF-16 unit: most texts fit without being counted first.
        if ((long)text.Length * 3 > buffer.Length)
        {
            int needed = Encoding.UTF8.GetByteCount(text);
            if (needed > buffer.Length)
            {
                buffer = new byte[Math.Max(needed, (int)Math.Min((long)buffer.Length * 2, Array.MaxLength))];
            }
        }

        return Encoding.UTF8.GetBytes(text.AsSpan(), buffer);
    }

    private void FinalizeStatements()
    {
        // Before the connection closes: a statement left alive keeps the file open behind it.
        FinalizeStatement(ref _begin);
        FinalizeStatement(ref _commit);
        FinalizeStatement(ref _rollback);
        FinalizeStatement(ref _deleteAll);
        FinalizeStatement(ref _upsert);
        FinalizeStatement(ref _delete);
    }

    private static void FinalizeStatement(ref sqlite3_stmt? statement)
    {
        if (statement != null)
        {
            raw.sqlite3_finalize(statement);
            statement = null;
        }
    }
}
