using Deepcrew.Engine.Audio;

namespace AppCore;

/// <summary>A named group of streams with a settings layer, and lookups over its streams in joining order.</summary>
public interface IAudioGroup : IAudioSettingsContainer
{
    /// <summary>The group's identifier.</summary>
    string ID { get; }

    /// <summary>The first stream whose ID is <paramref name="id"/>; null when none, or for a null <paramref name="id"/>.</summary>
    IAudioStream? GetStream(string? id);

    /// <summary>The first stream playing <paramref name="clip"/>; null when none, or for a null clip.</summary>
    IAudioStream? GetStreamByClip(AudioClip? clip);

    /// <summary>The first stream whose clip is named <paramref name="clipName"/>; null when none, or for a null name.</summary>
    IAudioStream? GetStreamByClip(string? clipName);

    /// <summary>Every stream whose ID is <paramref name="id"/>, in order (empty when none); null for a null <paramref name="id"/>.</summary>
    IAudioStream[]? GetStreams(string? id);

    /// <summary>Every stream playing <paramref name="clip"/>, in order (empty when none); null for a null clip.</summary>
    IAudioStream[]? GetStreamsByClip(AudioClip? clip);

    /// <summary>Every stream whose clip is named <paramref name="clipName"/>, in order (empty when none); null for a null name.</summary>
    IAudioStream[]? GetStreamsByClip(string? clipName);
}
