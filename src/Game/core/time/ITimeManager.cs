using System;

namespace AppCore;

/// <summary>The framework's game-time service: pause and time scale.</summary>
public interface ITimeManager
{
    /// <summary>
    /// Reads the engine's time scale. Writing stores the value as <see cref="LastTimeScale"/>,
    /// applies it to the engine unless paused, and raises <see cref="OnTimescaleChangedEvent"/>.
    /// </summary>
    float Timescale { get; set; }

    /// <summary>
    /// Pausing keeps the engine's time scale in <see cref="LastTimeScale"/> and sets it to 0;
    /// resuming restores it; either raises <see cref="OnPauseEvent"/>. Writing the current value does nothing.
    /// </summary>
    bool IsPaused { get; set; }

    /// <summary>The time scale to restore on resume.</summary>
    float LastTimeScale { get; }

    /// <summary>Raised after pausing (true) or resuming (false).</summary>
    event Action<bool>? OnPauseEvent;

    /// <summary>Raised after <see cref="Timescale"/> was written, with the written value.</summary>
    event Action<float>? OnTimescaleChangedEvent;
}
