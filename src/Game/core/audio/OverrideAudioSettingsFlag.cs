using System;

namespace AppCore;

/// <summary>
/// Properties of its group's layer that a stream ignores. The master layer always applies.
/// </summary>
[Flags]
public enum OverrideAudioSettingsFlag : byte
{
    None = 0,
    Volume = 1,
    Mute = 2,
    Pause = 4,
    Pitch = 8,
}
