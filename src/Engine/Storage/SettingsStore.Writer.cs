using System;
using System.Collections.Generic;
using System.Threading;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Storage;

public sealed partial class SettingsStore
{
    // Guards everything the main thread and the writer thread share: the inbox, the hand-off
    // counters, the stop flag and the queued log lines.
    private readonly object _gate = new();

    // Handed over by the main thread, not yet taken by the writer; the last change of a key wins.
    private readonly Dictionary<string, Change> _inbox = new(StringComparer.Ordinal);
    private bool _inboxDeleteAll;
    private long _handedOff;
    private long _tried;
    private bool _stopping;

    // Log lines of the writer thread, written out by the main thread (a log capture sees only
    // its own thread, and the writer's lines belong to the game's run).
    private readonly List<(LogLevel Level, string Message)> _queuedLogs = new();
    private volatile bool _hasQueuedLogs;

    // The writer thread's own: everything taken from the inbox and not yet in the file.
    private readonly Dictionary<string, Change> _unsaved = new(StringComparer.Ordinal);
    private bool _unsavedDeleteAll;

    // Set when changes are handed over, cleared by the writer once the file holds all of them.
    private volatile bool _writerHasUnsaved;
    private volatile int _writerUnsavedCount;

    private Thread? _writer;

    // Main thread: when the oldest change not yet handed over was first seen, and when the
    // writer was last asked to write (retries while saving fails are counted from it).
    private DateTime _firstUnhandedUtc;
    private DateTime _lastHandOffUtc;
    private bool _saveSoon;

    // Frames in a row that found the gate taken when the changes were due.
    private const int HAND_OFF_MISSES_BEFORE_WAITING = 3;
    private int _handOffMisses;

    /// <summary>
    /// Hands the changes to the writer thread when they are due, without waiting for the file:
    /// when <see cref="SettingsStoreTimings.SavePeriod"/> (half a second) has passed since the
    /// first of them was seen here, or at once after <see cref="SaveSoon"/>. While saving fails,
    /// the writer is asked again once a second (<see cref="SettingsStoreTimings.RetryInterval"/>).
    /// The engine calls it at the end of every frame; it costs a few microseconds when it hands
    /// something over and allocates nothing once every key has been written once. In memory, only
    /// clears the pending changes.
    /// </summary>
    public void HandOffChanges()
    {
        WriteQueuedLogs();
        if (!HasPendingChanges || _disposed)
        {
            return;
        }

        if (_connection == null)
        {
            ClearUnhanded();
            return;
        }

        DateTime now = _clock.UtcNow;
        if (_saveProblem != SaveProblem.None)
        {
            // A clock set back does not hold the retries off.
            if (now >= _lastHandOffUtc && now - _lastHandOffUtc < _timings.RetryInterval)
            {
                return;
            }
        }
        else
        {
            if (!HasUnhandedChanges)
            {
                // Handed over already; the writer is at it.
                return;
            }

            if (_firstUnhandedUtc == default)
            {
                _firstUnhandedUtc = now;
            }

            if (!_saveSoon && now >= _firstUnhandedUtc && now - _firstUnhandedUtc < _timings.SavePeriod)
            {
                return;
            }
        }

        // The writer holds the gate only to copy the inbox, never while it talks to SQLite, so a
        // frame that finds it taken leaves the changes for the next frame; after a few such
        // frames in a row (the system descheduled the writer inside the gate) the frame waits
        // for the copy, so that the changes never stay unsaved for longer than they may.
        if (!Monitor.TryEnter(_gate))
        {
            if (++_handOffMisses < HAND_OFF_MISSES_BEFORE_WAITING)
            {
                return;
            }

            Monitor.Enter(_gate);
        }

        _handOffMisses = 0;
        try
        {
            HandOffLocked(now);
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    /// <summary>
    /// Asks for the pending changes to be handed to the writer at the next
    /// <see cref="HandOffChanges"/> (the end of the frame) rather than after the save period: the
    /// engine asks at focus loss and scene change, the game at pause.
    /// </summary>
    public void SaveSoon() => _saveSoon = true;

    /// <summary>
    /// Hands every pending change to the writer now and waits until it has tried to write them,
    /// then reports the outcome as the writer does (see <see cref="SaveProblem"/>). While saving
    /// fails, a call within a second of the last try does nothing, so that calling it every frame
    /// retries once a second. In memory, only clears the pending changes. Allocates nothing once
    /// every key has been written once, except to grow the writer's UTF-8 buffers for a key or
    /// string longer than any written so far.
    /// </summary>
    public void Flush() => FlushPending(force: false);

    private void FlushPending(bool force)
    {
        if (HasPendingChanges && !_disposed)
        {
            if (_connection == null)
            {
                ClearUnhanded();
                return;
            }

            DateTime now = _clock.UtcNow;
            bool retryHeldOff = _saveProblem != SaveProblem.None && !force && now >= _lastHandOffUtc
                && now - _lastHandOffUtc < _timings.RetryInterval;
            if (!retryHeldOff)
            {
                HandOff(now);
            }

            WaitForWriter();
        }

        WriteQueuedLogs();
    }

    private void ClearUnhanded()
    {
        _dirty.Clear();
        _deleteAllPending = false;
        _firstUnhandedUtc = default;
        _saveSoon = false;
    }

    /// <summary>
    /// Runs the hand-off's code once with nothing in it, so that the first real hand-off of the
    /// run does not compile it inside a frame.
    /// </summary>
    private void WarmUpHandOff()
    {
        HandOffChanges();
        lock (_gate)
        {
            // A hand-off of one made-up key, taken back before the gate opens: the writer never
            // sees it.
            _dirty.Add("");
            long handedOff = _handedOff;
            HandOffLocked(_clock.UtcNow);
            _inbox.Clear();
            _handedOff = handedOff;
            _writerHasUnsaved = false;
            _lastHandOffUtc = default;
        }
    }

    private void HandOff(DateTime now)
    {
        lock (_gate)
        {
            HandOffLocked(now);
        }
    }

    private void HandOffLocked(DateTime now)
    {
        if (_deleteAllPending)
        {
            _inbox.Clear();
            _inboxDeleteAll = true;
        }

        foreach (string key in _dirty)
        {
            _inbox[key] = _values.TryGetValue(key, out Entry entry) ? new Change(entry, false) : new Change(default, true);
        }

        _handedOff++;
        _writerHasUnsaved = true;
        Monitor.PulseAll(_gate);
        ClearUnhanded();
        _lastHandOffUtc = now;
    }

    /// <summary>Waits until the writer has tried everything handed to it (tests stand in for the moments a crash would allow).</summary>
    internal void WaitForWriter()
    {
        lock (_gate)
        {
            while (_tried < _handedOff && _writer != null && _writer.IsAlive)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void StartWriter()
    {
        _writer = new Thread(RunWriter)
        {
            Name = "Settings writer",

            // A process that ends without closing the store must not be kept alive by it.
            IsBackground = true,
        };
        _writer.Start();
    }

    private void StopWriter()
    {
        Thread? writer = _writer;
        if (writer == null)
        {
            return;
        }

        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        writer.Join();
        _writer = null;
        WriteQueuedLogs();
    }

    private void RunWriter()
    {
        while (true)
        {
            long target;
            lock (_gate)
            {
                while (_tried == _handedOff && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_tried == _handedOff)
                {
                    return;
                }

                target = _handedOff;
                if (_inboxDeleteAll)
                {
                    _unsaved.Clear();
                    _unsavedDeleteAll = true;
                }

                foreach (KeyValuePair<string, Change> change in _inbox)
                {
                    _unsaved[change.Key] = change.Value;
                }

                _inbox.Clear();
                _inboxDeleteAll = false;
            }

            bool saved;
            try
            {
                saved = TryWriteUnsaved(_connection!.Handle!);
            }
            catch (Exception e)
            {
                // Anything but an SQLite failure is a fault of the store; the changes stay for the next try.
                saved = false;
                QueueLog(LogLevel.Error, "Settings writer failed: " + e);
            }

            lock (_gate)
            {
                _tried = target;
                _writerUnsavedCount = _unsaved.Count + (_unsavedDeleteAll ? 1 : 0);
                if (saved && _tried == _handedOff)
                {
                    _writerHasUnsaved = false;
                }

                Monitor.PulseAll(_gate);
            }
        }
    }

    private void QueueLog(LogLevel level, string message)
    {
        lock (_gate)
        {
            _queuedLogs.Add((level, message));
            _hasQueuedLogs = true;
        }
    }

    private void WriteQueuedLogs()
    {
        if (!_hasQueuedLogs)
        {
            return;
        }

        lock (_gate)
        {
            for (int i = 0; i < _queuedLogs.Count; i++)
            {
                (LogLevel level, string message) = _queuedLogs[i];
                switch (level)
                {
                    case LogLevel.Error:
                        Log.Error(message);
                        break;
                    case LogLevel.Warning:
                        Log.Warning(message);
                        break;
                    default:
                        Log.Info(message);
                        break;
                }
            }

            _queuedLogs.Clear();
            _hasQueuedLogs = false;
        }
    }

    /// <summary>One handed-over change: a key's new value, or its removal.</summary>
    private readonly struct Change
    {
        public readonly Entry Value;
        public readonly bool Deleted;

        public Change(Entry value, bool deleted)
        {
            Value = value;
            Deleted = deleted;
        }
    }
}
