using Deepcrew.Engine.Audio;

namespace AppCore;

/// <summary>The named groups of streams, with the "Music" and "Default" groups always present.</summary>
public interface IAudioGroupManager
{
    /// <summary>The group every stream joins when it plays without one ("Default").</summary>
    AudioGroup DefaultGroup { get; }

    /// <summary>The music group ("Music"), not paused with the game.</summary>
    AudioGroup MusicGroup { get; }

    /// <summary>The group named <paramref name="id"/> (ordinal comparison), created when missing; null for a null <paramref name="id"/>.</summary>
    AudioGroup? GetGroup(string? id);

    /// <summary>The first stream with that ID, asking each group in creation order; null when none or for null.</summary>
    IAudioStream? GetStream(string? id);

    /// <summary>The first stream playing <paramref name="clip"/>, asking each group in creation order; null when none or for null.</summary>
    IAudioStream? GetStreamByClip(AudioClip? clip);

    /// <summary>The first stream whose clip is named <paramref name="clipName"/>; null when none or for null.</summary>
    IAudioStream? GetStreamByClip(string? clipName);

    /// <summary>Every stream with that ID, group by group in creation order; empty when none or for null.</summary>
    IAudioStream[] GetStreams(string? id);

    /// <summary>Every stream playing <paramref name="clip"/>, group by group; empty when none or for null.</summary>
    IAudioStream[] GetStreamsByClip(AudioClip? clip);

    /// <summary>Every stream whose clip is named <paramref name="clipName"/>, group by group; empty when none or for null.</summary>
    IAudioStream[] GetStreamsByClip(string? clipName);
}
