namespace Deepcrew.Engine.Diagnostics;

/// <summary>Severity of a log line, written as INFO, WARN or ERROR.</summary>
public enum LogLevel
{
    /// <summary>Routine progress, written as INFO.</summary>
    Info,
    /// <summary>Something unexpected that the engine worked around, written as WARN.</summary>
    Warning,
    /// <summary>
    /// A failure: bad input refused, a callback that threw, a file that could not be read; written
    /// as ERROR.
    /// </summary>
    Error,
}
