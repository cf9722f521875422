using System;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

public sealed partial class AudioStream
{
    /// <summary>
    /// Plays <paramref name="clip"/> on a stream, setting only what is given, in this order:
    /// the clip, the group, the ID, loop, volume, mute, pause, pitch, the override flags and the
    /// completion callback; then plays. Without <paramref name="source"/> (or with a destroyed
    /// one) the stream is pooled and returns to the pool when it completes; with a source, a new
    /// stream is added to the source's object and stays there. Returns the stream, or null when
    /// no stream manager exists (a warning is logged once).
    /// </summary>
    public static IAudioStream? Play(
        AudioClip? clip,
        AudioSource? source = null,
        float? volume = null,
        AudioGroup? group = null,
        string? id = null,
        bool? loop = null,
        bool? mute = null,
        bool? pause = null,
        float? pitch = null,
        OverrideAudioSettingsFlag? overrideGroupFlags = null,
        Action? onComplete = null)
    {
        Builder builder = source != null && !source.IsDestroyed ? GetBuilder(source) : GetBuilder();
        builder.SetClip(clip);
        if (group != null)
        {
            builder.SetGroup(group);
        }

        if (id != null)
        {
            builder.SetID(id);
        }

        if (loop.HasValue)
        {
            builder.SetLoop(loop.Value);
        }

        if (volume.HasValue)
        {
            builder.SetVolume(volume.Value);
        }

        if (mute.HasValue)
        {
            builder.SetMute(mute.Value);
        }

        if (pause.HasValue)
        {
            builder.SetPause(pause.Value);
        }

        if (pitch.HasValue)
        {
            builder.SetPitch(pitch.Value);
        }

        if (overrideGroupFlags.HasValue)
        {
            builder.SetOverrideGroupFlags(overrideGroupFlags.Value);
        }

        if (onComplete != null)
        {
            builder.SetOnComplete(onComplete);
        }

        return builder.Play();
    }

    /// <summary>
    /// A builder on a pooled stream (the stream manager's <see cref="IAudioStreamManager.GetStreamBuilder"/>).
    /// Without a stream manager it is a spent builder, and a warning is logged once.
    /// </summary>
    public static Builder GetBuilder()
    {
        AudioStreamManager? manager = AudioStreamManager.Live;
        if (manager != null)
        {
            return manager.GetStreamBuilder();
        }

        // Warned once per runtime, which remembers it in its slot.
        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime != null && runtime.FindExtension<NoManagerWarned>() == null)
        {
            runtime.SetExtension(new NoManagerWarned());
            Log.Warning("No audio stream manager; sounds are not played.");
        }

        return default;
    }

    /// <summary>
    /// Adds a new stream to <paramref name="source"/>'s object (<see cref="CreateFromSource"/>) and
    /// returns a builder on it. The stream is not pooled and stays on that object after it completes.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="source"/> is null.</exception>
    public static Builder GetBuilder(AudioSource source) => CreateFromSource(source).Hold(reset: true);

    /// <summary>Adds a stream to <paramref name="source"/>'s object, playing through that source, with a fresh own layer.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="source"/> is null.</exception>
    public static AudioStream CreateFromSource(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        AudioStream stream = new()
        {
            _source = source,
        };
        source.SceneObject.AddComponent(stream);
        return stream;
    }

    private sealed class NoManagerWarned
    {
    }
}
