using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Deepcrew.Engine.Diagnostics;

/// <summary>
/// The engine's log: one line per message, "UTC-ISO-8601 LEVEL message", to stderr and,
/// once <see cref="OpenFile"/> was called, to a log file. Tests can capture the lines
/// with <see cref="Capture"/>. Logging never throws: a failing file is dropped.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static StreamWriter? _file;
    private static List<string>? _captured;
    private static bool _writeToStderr = true;

    /// <summary>Raised for every message after it is written (level and message text).</summary>
    public static event Action<LogLevel, string>? OnMessage;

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
    /// Starts collecting the formatted lines into a list that the returned scope exposes
    /// and stops on dispose; stderr stays quiet while capturing.
    /// </summary>
    public static LogCapture Capture()
    {
        lock (_gate)
        {
            _captured = new List<string>();
            _writeToStderr = false;
            return new LogCapture(_captured);
        }
    }

    internal static void EndCapture(List<string> lines)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_captured, lines))
            {
                _captured = null;
                _writeToStderr = true;
            }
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
        lock (_gate)
        {
            _captured?.Add(line);
            if (_writeToStderr)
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

        Action<LogLevel, string>? listeners = OnMessage;
        if (listeners != null)
        {
            foreach (Action<LogLevel, string> listener in Delegate.EnumerateInvocationList(listeners))
            {
                try
                {
                    listener(level, message);
                }
                catch (Exception)
                {
                    // A faulty listener must not break logging nor keep the message from the others.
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
