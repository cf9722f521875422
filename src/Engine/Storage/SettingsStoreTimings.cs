using System;

namespace Deepcrew.Engine.Storage;

/// <summary>How long the store waits and how often it retries; tests shorten them.</summary>
internal sealed class SettingsStoreTimings
{
    /// <summary>The timings the game uses.</summary>
    public static readonly SettingsStoreTimings Default = new();

    /// <summary>How long opening waits for a file that another program holds. Default 10 s.</summary>
    public TimeSpan OpenWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// How long one write waits for a file that another program holds, in milliseconds, before it
    /// gives up and retries later. Default 1000.
    /// </summary>
    public int FlushBusyTimeoutMs { get; init; } = 1000;

    /// <summary>
    /// How long changes wait in memory, from the first of them, before they are handed to the
    /// writer. Short enough that a crash loses at most the last second. Default 0.5 s.
    /// </summary>
    public TimeSpan SavePeriod { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The least time between two tries while saving fails. Default 1 s.</summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(1);
}
