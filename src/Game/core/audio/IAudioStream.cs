using Deepcrew.Engine.Audio;

namespace AppCore;

/// <summary>A playing (or configured) sound: its identifier, loop flag, clip, group and group overrides.</summary>
public interface IAudioStream : IAudioSettingsContainer
{
    /// <summary>A free identifier given by the caller; null by default.</summary>
    string? ID { get; set; }

    /// <summary>The source's loop flag.</summary>
    bool Loop { get; set; }

    /// <summary>The source's clip.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>The group the stream belongs to, or null.</summary>
    AudioGroup? Group { get; }

    /// <summary>Properties of the group's layer the stream ignores; setting re-applies volume, mute and pause.</summary>
    OverrideAudioSettingsFlag OverrideGroupFlags { get; set; }
}
