using System;

namespace AppCore;

/// <summary>Volume, pitch, mute and pause factors, each with a change event.</summary>
public interface IAudioSettingsLayer
{
    /// <summary>Volume factor. Default 1.</summary>
    float Volume { get; }

    /// <summary>Pitch factor. Default 1.</summary>
    float Pitch { get; }

    /// <summary>Muted. Default false.</summary>
    bool Mute { get; }

    /// <summary>Paused. Default false.</summary>
    bool Pause { get; }

    /// <summary>Raised with the new volume on every set, also when unchanged, and on every tween step.</summary>
    event Action<float> OnVolumeChanged;

    /// <summary>Raised with the new pitch on every set, also when unchanged.</summary>
    event Action<float> OnPitchChanged;

    /// <summary>Raised with the new state when the mute state changes.</summary>
    event Action<bool> OnMute;

    /// <summary>Raised with the new state when the pause state changes.</summary>
    event Action<bool> OnPause;
}
