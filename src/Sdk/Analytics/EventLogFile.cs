using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Sdk.Analytics;

/// <summary>
/// An append-only event log of one desktop SDK: one JSON object per line, in a file of the
/// data folder, and the most recent lines (up to <see cref="CAPACITY"/>) kept in memory for
/// whoever wants to look. Without a data folder (a test) only the memory copy is kept. A file
/// that cannot be written is reported once and the log goes on in memory. Each line starts with
/// "time", the UTC wall-clock time of the runtime in ISO 8601, and "event", the kind of event.
/// </summary>
public sealed class EventLogFile : IDisposable
{
    /// <summary>How many recent lines are kept in memory.</summary>
    public const int CAPACITY = 256;

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;
    private readonly Queue<string> _recent = new(CAPACITY);
    private readonly EngineRuntime _runtime;
    private FileStream? _file;
    private bool _fileFailed;

    /// <summary>
    /// A log named <paramref name="fileName"/> in the data folder of <paramref name="runtime"/>
    /// (memory only when the runtime has none). The file is opened on the first line. A null
    /// runtime or an empty name throws.
    /// </summary>
    public EventLogFile(EngineRuntime runtime, string fileName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _runtime = runtime;
        _writer = new Utf8JsonWriter(_buffer);
        string? dataDir = runtime.DataDir;
        Path = string.IsNullOrEmpty(dataDir) ? null : System.IO.Path.Combine(dataDir, fileName);
    }

    /// <summary>Full path of the file, or null when the log is kept in memory only.</summary>
    public string? Path { get; }

    /// <summary>Lines written since the log was made (not only the kept ones).</summary>
    public int TotalCount { get; private set; }

    /// <summary>The kept lines, oldest first, without their line ends.</summary>
    public IReadOnlyCollection<string> RecentLines => _recent;

    /// <summary>The last line written, or null when none was.</summary>
    public string? LastLine { get; private set; }

    /// <summary>
    /// Starts a line: its "time" and "event" fields are written, and the caller adds its own
    /// fields to the returned writer before calling <see cref="EndLine"/>.
    /// </summary>
    public Utf8JsonWriter BeginLine(string eventKind)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        DateTime utc = _runtime.Clock.WallClock.UtcNow;
        _writer.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        _writer.WriteString("event", eventKind);
        return _writer;
    }

    /// <summary>Ends the line begun by <see cref="BeginLine"/> and appends it to the file and to memory.</summary>
    public void EndLine()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        ReadOnlySpan<byte> line = _buffer.WrittenSpan;
        string text = Encoding.UTF8.GetString(line);
        if (_recent.Count == CAPACITY)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue(text);
        LastLine = text;
        TotalCount++;
        WriteToFile(line);
    }

    /// <summary>Closes the file; later lines reopen it.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private void WriteToFile(ReadOnlySpan<byte> line)
    {
        if (Path == null || _fileFailed)
        {
            return;
        }

        try
        {
            _file ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _file.Write(line);
            _file.WriteByte((byte)'\n');

            // Flushed line by line, so a crash loses no event that was reported as sent.
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _file?.Dispose();
            _file = null;
            Log.Error("Event log " + Path + " cannot be written (" + e.Message + "); events are kept in memory only.");
        }
    }
}
