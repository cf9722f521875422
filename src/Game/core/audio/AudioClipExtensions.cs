using Deepcrew.Engine.Audio;

namespace AppCore;

/// <summary>The one call with which game code plays an effect sound.</summary>
public static class AudioClipExtensions
{
    /// <summary>
    /// Plays <paramref name="clip"/> once on a pooled stream of the default group with its own
    /// <paramref name="volume"/> (default 1) and <paramref name="pitch"/> (default 1); the master
    /// and default-group layers apply on top. A null clip plays nothing (its stream goes back to
    /// the pool in the next frame). Returns the stream, or null when no stream manager exists.
    /// </summary>
    public static AudioStream? Play(this AudioClip? clip, float volume = 1f, float pitch = 1f)
        => AudioStream.GetBuilder().SetClip(clip).SetVolume(volume).SetPitch(pitch).Play();
}
