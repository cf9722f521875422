using System;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// Stream operations that accept a missing stream (a sound that could not be played, or one
/// already destroyed): they log the warning "Stream not found." and do nothing else.
/// </summary>
public static class AudioStreamExtensions
{
    private const string NOT_FOUND = "Stream not found.";

    /// <summary>Sets the stream's ID and returns the stream.</summary>
    public static IAudioStream? SetID(this IAudioStream? stream, string? id)
    {
        if (Find(stream) is AudioStream found)
        {
            found.ID = id;
        }

        return stream;
    }

    /// <summary>Appends a completion callback and returns the stream.</summary>
    public static IAudioStream? SetOnComplete(this IAudioStream? stream, Action? callback)
    {
        Find(stream)?.SetOnComplete(callback);
        return stream;
    }

    /// <summary>Sets the override flags (which applies volume, mute and pause at once) and returns the stream.</summary>
    public static IAudioStream? SetOverrideGroupFlags(this IAudioStream? stream, OverrideAudioSettingsFlag flags)
    {
        if (Find(stream) is AudioStream found)
        {
            found.OverrideGroupFlags = flags;
        }

        return stream;
    }

    /// <summary>Stops the stream, which completes it at once.</summary>
    public static void Stop(this IAudioStream? stream) => Find(stream)?.Stop();

    private static AudioStream? Find(IAudioStream? stream)
    {
        if (stream is AudioStream found && !found.IsDestroyed)
        {
            return found;
        }

        Log.Warning(NOT_FOUND);
        return null;
    }
}
