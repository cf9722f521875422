using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Deepcrew.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Deepcrew.Engine.Storage;

/// <summary>
/// The store behind every saved key of the game: int, float and string values by string key.
/// Reads come from memory. Writes go to memory and mark the key changed; the changes reach
/// <c>settings.db</c> in one transaction on a writer thread of the store's own, so that no frame
/// waits on the file: <see cref="HandOffChanges"/> (called at the end of every frame) hands them
/// over at most <see cref="SettingsStoreTimings.SavePeriod"/> after the first of them, or at once
/// after <see cref="SaveSoon"/>; <see cref="Flush"/> hands them over and waits for the file.
/// A value keeps its type: reading it as another type gives the default.
/// Keys are compared ordinally (case matters). Call every public member from one thread (the
/// main thread); the writer thread touches only what it is handed.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    // Keys written or deleted since the last successful flush; cleared, never reallocated.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);

    // Rows on disk that could not be read: kept untouched unless their key is written.
    private readonly HashSet<string> _unreadableKeys = new(StringComparer.Ordinal);

    private readonly string? _dataDir;
    private FileStream? _lockFile;
    private SqliteConnection? _connection;
    private bool _deleteAllPending;
    private bool _disposed;

    private SettingsStore(string? dataDir)
    {
        _dataDir = dataDir;
    }

    /// <summary>The stored types, as written in the file's <c>type</c> column.</summary>
    private enum SettingType : byte
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>The full path of the data folder, or null for an in-memory store.</summary>
    public string? DataDir => _dataDir;

    /// <summary>
    /// True when something was written or deleted that has not reached the file yet: changes not
    /// handed to the writer, or handed and not yet written (a failed write keeps them pending).
    /// Writing a key's current value again is no change.
    /// </summary>
    public bool HasPendingChanges => HasUnhandedChanges || _writerHasUnsaved;

    private bool HasUnhandedChanges => _dirty.Count > 0 || _deleteAllPending;

    /// <summary>The number of keys held (rows that could not be read are not counted).</summary>
    public int Count => _values.Count;

    /// <summary>
    /// A store with no file, for tests and tools: starts empty, <see cref="Flush"/> only clears
    /// the pending changes, and everything is gone on dispose.
    /// </summary>
    public static SettingsStore OpenInMemory() => new(null);

    /// <summary>
    /// The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (default 0)
    /// when the key is missing or holds a float or a string. Throws <see cref="ArgumentNullException"/>
    /// for a null key.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry entry) && entry.Type == SettingType.Int ? entry.Int : defaultValue;
    }

    /// <summary>
    /// The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (default 0)
    /// when the key is missing or holds an int or a string. Throws <see cref="ArgumentNullException"/>
    /// for a null key.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry entry) && entry.Type == SettingType.Float ? entry.Float : defaultValue;
    }

    /// <summary>
    /// The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (default "")
    /// when the key is missing or holds an int or a float. Throws <see cref="ArgumentNullException"/>
    /// for a null key.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry entry) && entry.Type == SettingType.String ? entry.String! : defaultValue;
    }

    /// <summary>True when a value of any type is stored under <paramref name="key"/>. Throws for a null key.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>
    /// Stores an int under <paramref name="key"/>, replacing a value of any type.
    /// Throws <see cref="ArgumentNullException"/> for a null key and
    /// <see cref="ObjectDisposedException"/> after <see cref="Dispose"/>.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ref Entry entry = ref Slot(key, out bool exists);
        if (exists && entry.Type == SettingType.Int && entry.Int == value)
        {
            return;
        }

        entry = new Entry(SettingType.Int, value, 0f, null);
        _dirty.Add(key);
    }

    /// <summary>
    /// Stores a float under <paramref name="key"/>, replacing a value of any type. Infinities are
    /// kept; NaN cannot be saved in the file and throws <see cref="ArgumentOutOfRangeException"/>
    /// (the key keeps its old value). Throws <see cref="ArgumentNullException"/> for a null key and
    /// <see cref="ObjectDisposedException"/> after <see cref="Dispose"/>.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
        {
            // SQLite stores NaN as NULL, which the file's NOT NULL value column refuses: one NaN
            // would make every later flush fail.
            ArgumentNullException.ThrowIfNull(key);
            throw new ArgumentOutOfRangeException(nameof(value), "NaN cannot be stored under '" + key + "'.");
        }

        ref Entry entry = ref Slot(key, out bool exists);
        if (exists && entry.Type == SettingType.Float && BitConverter.SingleToInt32Bits(entry.Float) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        entry = new Entry(SettingType.Float, 0, value, null);
        _dirty.Add(key);
    }

    /// <summary>
    /// Stores a string under <paramref name="key"/>, replacing a value of any type; null is stored
    /// as "". Throws <see cref="ArgumentNullException"/> for a null key and
    /// <see cref="ObjectDisposedException"/> after <see cref="Dispose"/>.
    /// </summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        ref Entry entry = ref Slot(key, out bool exists);
        if (exists && entry.Type == SettingType.String && string.Equals(entry.String, value, StringComparison.Ordinal))
        {
            return;
        }

        entry = new Entry(SettingType.String, 0, 0f, value);
        _dirty.Add(key);
    }

    /// <summary>
    /// Removes <paramref name="key"/> (and, at the next flush, its row, even one that could not be
    /// read). A missing key is a no-op. Throws <see cref="ArgumentNullException"/> for a null key and
    /// <see cref="ObjectDisposedException"/> after <see cref="Dispose"/>.
    /// </summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        bool removed = _values.Remove(key);
        removed |= _unreadableKeys.Remove(key);
        if (removed)
        {
            _dirty.Add(key);
        }
    }

    /// <summary>
    /// Removes every key; the next flush empties the file's settings table, rows that could not be
    /// read included. Throws <see cref="ObjectDisposedException"/> after <see cref="Dispose"/>.
    /// </summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        _unreadableKeys.Clear();
        _dirty.Clear();
        _deleteAllPending = true;
    }

    /// <summary>
    /// Writes pending changes (a last try even while retries wait), stops the writer thread, closes
    /// the file and releases the data folder's lock. Values stay readable afterwards; writes throw.
    /// A write that fails here is logged as an error (those changes are lost). Calling it again
    /// does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        try
        {
            FlushPending(force: true);
            if (HasPendingChanges)
            {
                Log.Error("Settings in " + _dataDir + ": " + PendingCount() + " unsaved changes lost at shutdown");
            }
        }
        finally
        {
            _disposed = true;
            StopWriter();
            _dirty.Clear();
            _deleteAllPending = false;
            CloseFile();
        }
    }

    private ref Entry Slot(string key, out bool exists)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out exists);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private int PendingCount() => _dirty.Count + (_deleteAllPending ? 1 : 0) + _writerUnsavedCount;

    /// <summary>One stored value: its type and the field that type uses.</summary>
    private readonly struct Entry
    {
        public readonly SettingType Type;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Entry(SettingType type, int intValue, float floatValue, string? stringValue)
        {
            Type = type;
            Int = intValue;
            Float = floatValue;
            String = stringValue;
        }
    }
}
