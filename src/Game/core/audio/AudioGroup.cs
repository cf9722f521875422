using System;
using System.Collections.Generic;
using Deepcrew.Engine.Audio;

namespace AppCore;

/// <summary>
/// A named set of streams sharing a settings layer (volume 1, pitch 1 at construction). Streams
/// join and leave it themselves (<see cref="AudioStream.SetGroup"/>); the lookups walk them in
/// joining order. The lookups allocate their result arrays: they are not for per-frame code.
/// </summary>
public sealed class AudioGroup : IAudioGroup
{
    private readonly List<IAudioStream> _streams = new();
    private readonly AudioSettingsLayer _settings = new();
    private string _id;

    /// <summary>Creates an empty group named <paramref name="id"/>.</summary>
    public AudioGroup(string id)
    {
        _id = id;
    }

    /// <summary>The group's identifier; settable.</summary>
    public string ID
    {
        get => _id;
        set => _id = value;
    }

    /// <inheritdoc/>
    public AudioSettingsLayer Settings => _settings;

    /// <summary>The member streams in joining order (read only; do not keep).</summary>
    public IReadOnlyList<IAudioStream> Streams => _streams;

    /// <summary>Appends <paramref name="stream"/> to the members.</summary>
    public void Add(IAudioStream stream) => _streams.Add(stream);

    /// <summary>Removes the first occurrence of <paramref name="stream"/>; false when it was not a member.</summary>
    public bool Remove(IAudioStream stream) => _streams.Remove(stream);

    /// <inheritdoc/>
    public IAudioStream? GetStream(string? id)
    {
        if (id == null)
        {
            return null;
        }

        for (int i = 0; i < _streams.Count; i++)
        {
            if (string.Equals(_streams[i].ID, id, StringComparison.Ordinal))
            {
                return _streams[i];
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public IAudioStream? GetStreamByClip(AudioClip? clip)
    {
        if (clip == null)
        {
            return null;
        }

        for (int i = 0; i < _streams.Count; i++)
        {
            if (ReferenceEquals(_streams[i].Clip, clip))
            {
                return _streams[i];
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public IAudioStream? GetStreamByClip(string? clipName)
    {
        if (clipName == null)
        {
            return null;
        }

        for (int i = 0; i < _streams.Count; i++)
        {
            if (HasClipNamed(_streams[i], clipName))
            {
                return _streams[i];
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public IAudioStream[]? GetStreams(string? id)
    {
        if (id == null)
        {
            return null;
        }

        List<IAudioStream> found = new();
        for (int i = 0; i < _streams.Count; i++)
        {
            if (string.Equals(_streams[i].ID, id, StringComparison.Ordinal))
            {
                found.Add(_streams[i]);
            }
        }

        return found.ToArray();
    }

    /// <inheritdoc/>
    public IAudioStream[]? GetStreamsByClip(AudioClip? clip)
    {
        if (clip == null)
        {
            return null;
        }

        List<IAudioStream> found = new();
        for (int i = 0; i < _streams.Count; i++)
        {
            if (ReferenceEquals(_streams[i].Clip, clip))
            {
                found.Add(_streams[i]);
            }
        }

        return found.ToArray();
    }

    /// <inheritdoc/>
    public IAudioStream[]? GetStreamsByClip(string? clipName)
    {
        if (clipName == null)
        {
            return null;
        }

        List<IAudioStream> found = new();
        for (int i = 0; i < _streams.Count; i++)
        {
            if (HasClipNamed(_streams[i], clipName))
            {
                found.Add(_streams[i]);
            }
        }

        return found.ToArray();
    }

    /// <inheritdoc/>
    public override string ToString() => _id;

    private static bool HasClipNamed(IAudioStream stream, string clipName)
    {
        AudioClip? clip = stream.Clip;
        return clip != null && string.Equals(clip.Name, clipName, StringComparison.Ordinal);
    }
}
