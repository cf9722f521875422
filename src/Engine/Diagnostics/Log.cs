using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Deepcrew.Engine.Diagnostics;

/// <summary>
/// The engine's log: one line per message, "UTC-ISO-8601 LEVEL message", to stderr and,
/// once <see cref="OpenFile"/> was called, to a log file. Tests can capture the lines
/// with <see cref="Capture"/>; a capture sees only the lines logged on its own thread (one
/// runtime runs on one thread), so tests running side by side never see each other's lines.
/// Logging never throws: a failing file is dropped.
/// </summary>
public static class Log
{
    // Guards the log file, which every thread of the process writes to.
    private static readonly object _gate = new();

    // The process has one log file (opened once by the program at start), shared by every
    // thread and guarded by _gate.
    private static StreamWriter? _file;

    // A capture belongs to the thread that opened it, so that two tests at once keep their
    // lines apart; while it is open, that thread's lines stay off stderr.
    [ThreadStatic]
    private static List<string>? _captured;

    /// <summary>Logs an informational message.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error with the exception's type, message and stack.</summary>
    public static void Exception(Exception exception, string context)
        => Write(LogLevel.Error, context + ": " + exception);

    /// <summary>
    /// Also appends every line to <paramref name="path"/> (its folder is created).
    /// A file that cannot be opened is reported on stderr and skipped.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFileLocked();
            try
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine("cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (_gate)
        {
            CloseFileLocked();
        }
    }

    /// <summary>
    /// Starts collecting the lines logged on this thread into a list that the returned scope
    /// exposes, and stops on dispose; this thread's lines stay off stderr while capturing.
    /// A new capture replaces an open one on the same thread.
    /// </summary>
    public static LogCapture Capture()
    {
        _captured = new List<string>();
        return new LogCapture(_captured);
    }

    internal static void EndCapture(List<string> lines)
    {
        if (ReferenceEquals(_captured, lines))
        {
            _captured = null;
        }
    }

    /// <summary>Formats one line as it is written: UTC time, level, message.</summary>
    public static string Format(DateTime utc, LogLevel level, string message)
    {
        string name = level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        return utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + name + " " + message;
    }

    private static void Write(LogLevel level, string message)
    {
        string line = Format(DateTime.UtcNow, level, message);
        List<string>? captured = _captured;
        captured?.Add(line);
        lock (_gate)
        {
            if (captured == null)
            {
                Console.Error.WriteLine(line);
            }

            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (IOException)
                {
                    CloseFileLocked();
                }
            }
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
        }

        _file = null;
    }
}
