using System;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

public sealed partial class AudioStream
{
    private int _builderSession;
    private bool _heldByBuilder;
    private int _heldSinceFrame;

    /// <summary>Hands the stream to a new builder, resetting it first when <paramref name="reset"/>.</summary>
    internal Builder Hold(bool reset)
    {
        if (reset)
        {
            ResetStream();
        }

        _builderSession++;
        _heldByBuilder = true;
        _heldSinceFrame = EngineRuntime.Current?.Clock.FrameCount ?? 0;
        return new Builder(this, _builderSession);
    }

    /// <summary>
    /// Releases a builder's hold that outlived the frame it was taken in: a builder is used up
    /// in one go, so one still holding its stream a frame later was dropped, and its pooled
    /// stream would otherwise never go back to the pool.
    /// </summary>
    private void ReleaseDroppedBuilder()
    {
        if (!_heldByBuilder || IsDestroyed)
        {
            return;
        }

        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime == null || runtime.Clock.FrameCount == _heldSinceFrame)
        {
            return;
        }

        Log.Warning("Audio stream '" + Name + "' was taken by a builder that was never played nor released; it goes back to its pool.");
        _heldByBuilder = false;
        ReturnToPool();
    }

    /// <summary>
    /// Configures one stream until <see cref="Play"/> hands it out. A small handle: every setter
    /// returns the same builder, so calls chain. Once the builder played or was released
    /// (<see cref="Dispose"/>), or its stream went back to the pool, it is spent: its setters do
    /// nothing and <see cref="Play"/> answers null. A default builder is always spent. Take one
    /// with <see cref="GetBuilder()"/> (pooled) or <see cref="GetBuilder(AudioSource)"/>.
    /// </summary>
    /// <remarks>
    /// A pooled stream stays out of its pool until it is played and completes, or its builder
    /// is released: release a builder that you decide not to play. A builder is meant to be
    /// used within the frame it was taken in: one neither played nor released by the next
    /// frame is taken as dropped, its stream goes back to the pool (a warning is logged) and
    /// the builder is spent.
    /// </remarks>
    public readonly struct Builder : IDisposable
    {
        private readonly AudioStream? _stream;
        private readonly int _session;

        /// <summary>
        /// Adds a new stream on <paramref name="source"/>'s object (see <see cref="CreateFromSource"/>)
        /// and holds it without resetting it, so the source keeps its clip, loop and pitch until set.
        /// </summary>
        /// <exception cref="ArgumentNullException"><paramref name="source"/> is null.</exception>
        public Builder(AudioSource source)
        {
            this = CreateFromSource(source).Hold(reset: false);
        }

        internal Builder(AudioStream stream, int session)
        {
            _stream = stream;
            _session = session;
        }

        /// <summary>True while the builder still holds its stream (not played, not released).</summary>
        public bool IsValid => Held != null;

        /// <summary>The stream being configured, or null once the builder is spent.</summary>
        public AudioStream? Stream => Held;

        private AudioStream? Held
        {
            get
            {
                AudioStream? stream = _stream;
                return stream != null && stream._heldByBuilder && stream._builderSession == _session && !stream.IsDestroyed ? stream : null;
            }
        }

        /// <summary>Moves the stream into <paramref name="group"/> (null for none; playing then joins the default group).</summary>
        public Builder SetGroup(AudioGroup? group)
        {
            Held?.SetGroup(group);
            return this;
        }

        /// <summary>Sets the stream's <see cref="AudioStream.ID"/>.</summary>
        public Builder SetID(string? id)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream._id = id;
            }

            return this;
        }

        /// <summary>Sets the source's clip (null plays nothing; the stream then completes in the next frame).</summary>
        public Builder SetClip(AudioClip? clip)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream.Clip = clip;
            }

            return this;
        }

        /// <summary>Sets the source's loop flag (a looping stream completes only through <see cref="AudioStream.Stop"/>).</summary>
        public Builder SetLoop(bool loop)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream.Loop = loop;
            }

            return this;
        }

        /// <summary>Sets the own layer's volume (raising its event).</summary>
        public Builder SetVolume(float volume)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream._settings.Volume = volume;
            }

            return this;
        }

        /// <summary>Sets the own layer's mute (raising its event when it changes).</summary>
        public Builder SetMute(bool mute)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream._settings.Mute = mute;
            }

            return this;
        }

        /// <summary>Sets the own layer's pause (raising its event when it changes).</summary>
        public Builder SetPause(bool pause)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream._settings.Pause = pause;
            }

            return this;
        }

        /// <summary>Sets the own layer's pitch (raising its event).</summary>
        public Builder SetPitch(float pitch)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream._settings.Pitch = pitch;
            }

            return this;
        }

        /// <summary>Appends a completion callback (null is ignored).</summary>
        public Builder SetOnComplete(Action? callback)
        {
            Held?.SetOnComplete(callback);
            return this;
        }

        /// <summary>Sets the override flags and applies volume, mute and pause.</summary>
        public Builder SetOverrideGroupFlags(OverrideAudioSettingsFlag flags)
        {
            AudioStream? stream = Held;
            if (stream != null)
            {
                stream.OverrideGroupFlags = flags;
            }

            return this;
        }

        /// <summary>
        /// Plays the stream: a stream without a group joins the default group, it follows its
        /// layers, the source starts, and the effective volume, mute, pause and pitch are
        /// applied. The builder is spent afterwards. Returns the stream, or null for a spent builder.
        /// </summary>
        public AudioStream? Play()
        {
            AudioStream? stream = Held;
            if (stream == null)
            {
                return null;
            }

            if (stream._group == null)
            {
                AudioGroup? defaultGroup = AudioGroupManager.Live?.DefaultGroup;
                if (defaultGroup != null)
                {
                    stream.SetGroup(defaultGroup);
                }
            }

            stream.Listen();
            stream._source?.Play();
            stream.ApplyAll();

            // The group and master pitch count from the first sound on, not only after they change.
            stream.ApplyPitch();
            stream._heldByBuilder = false;
            return stream;
        }

        /// <summary>
        /// Releases the builder. A stream it still holds (never played) goes back to its pool; a
        /// stream on a caller's source stays where it is. A spent builder does nothing.
        /// </summary>
        public void Dispose()
        {
            AudioStream? stream = Held;
            if (stream == null)
            {
                return;
            }

            stream._heldByBuilder = false;
            stream.ReturnToPool();
        }
    }
}
