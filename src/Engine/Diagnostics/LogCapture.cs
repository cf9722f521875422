using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Diagnostics;

/// <summary>The lines logged on the capturing thread while the capture is open; dispose to stop capturing.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines;

    internal LogCapture(List<string> lines)
    {
        _lines = lines;
    }

    /// <summary>The formatted lines captured so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>True when some captured line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stops capturing and lets lines go to stderr again; <see cref="Lines"/> keeps what was
    /// captured. A second call, or a call after a newer capture has started, does nothing.
    /// </summary>
    public void Dispose() => Log.EndCapture(_lines);
}
