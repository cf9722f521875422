using System;
using System.Collections.Generic;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// Plays one sound on an engine audio source and keeps the source's volume, mute, pause and
/// pitch equal to the product (volume, pitch) or union (mute, pause) of three layers: its own
/// <see cref="Settings"/>, its group's (unless <see cref="OverrideGroupFlags"/> says otherwise)
/// and the master layer of <see cref="AudioSettingsManager"/>. Pooled streams come from
/// <see cref="AudioStreamManager"/> through a <see cref="Builder"/>, play once (or loop) and go
/// back to the pool when they complete; game code plays them with
/// <see cref="AudioClipExtensions.Play"/>.
/// </summary>
/// <remarks>
/// A stream completes in the first frame in which its object is active, it is not paused and
/// its source is not playing (so a looping stream completes only through <see cref="Stop"/>,
/// and a stream in a paused group holds until it is resumed). Completing runs the completion
/// callbacks once, in the order they were added, and forgets them. Disabling the object (which
/// returning it to the pool does) resets the stream: out of its group, ID and callbacks
/// cleared, own layer back to defaults, source without clip or loop at pitch 1.
/// </remarks>
public sealed partial class AudioStream : Component, IAudioStream
{
    private readonly AudioSettingsLayer _settings = new();
    private readonly List<Action> _onComplete = new();
    private readonly List<Action> _completing = new();

    private bool _pause;
    private string? _id;

    [Authored]
    private AudioSource? _source;

    private AudioGroup? _group;
    private OverrideAudioSettingsFlag _overrideGroupFlags;
    private int _completionDepth;
    private Action? _returnToPool;

    /// <summary>A free identifier given by the caller, for the group lookups. Null by default and after a reset.</summary>
    public string? ID
    {
        get => _id;
        set => _id = value;
    }

    /// <summary>The source's loop flag (false without a source; setting it then does nothing).</summary>
    public bool Loop
    {
        get => _source != null && _source.Loop;
        set
        {
            if (_source != null)
            {
                _source.Loop = value;
            }
        }
    }

    /// <summary>The source's clip (null without a source; setting it then does nothing).</summary>
    public AudioClip? Clip
    {
        get => _source?.Clip;
        set
        {
            if (_source != null)
            {
                _source.Clip = value;
            }
        }
    }

    /// <summary>
    /// The source's pitch, read and written directly, past the layers (1 without a source). The
    /// next change of a layer's pitch writes the effective pitch over it.
    /// </summary>
    public float Pitch
    {
        get => _source?.Pitch ?? 1f;
        set
        {
            if (_source != null)
            {
                _source.Pitch = value;
            }
        }
    }

    /// <summary>The stream's own layer (volume 1, pitch 1, not muted, not paused after a reset).</summary>
    public AudioSettingsLayer Settings => _settings;

    /// <summary>The engine source that plays.</summary>
    public AudioSource? Source => _source;

    /// <summary>The group the stream belongs to, or null. Builders set it; playing joins the default group when none was set.</summary>
    public AudioGroup? Group => _group;

    /// <summary>
    /// The properties of the group's layer this stream ignores. Default <see cref="OverrideAudioSettingsFlag.None"/>.
    /// Setting it stores the flags and applies volume, mute and pause at once.
    /// </summary>
    public OverrideAudioSettingsFlag OverrideGroupFlags
    {
        get => _overrideGroupFlags;
        set
        {
            _overrideGroupFlags = value;
            ApplyAll();
        }
    }

    /// <summary>True while a builder configures the stream (between the builder's creation and its play or release).</summary>
    public bool IsHeldByBuilder => _heldByBuilder;

    /// <summary>The callback that returns a pooled stream's object to its pool; made once per stream.</summary>
    internal Action ReturnToPoolCallback => _returnToPool ??= ReturnToPool;

    /// <summary>Starts the source (from the beginning). Without a source nothing plays.</summary>
    public void Play() => _source?.Play();

    /// <summary>Stops the source and completes the stream at once: its callbacks run now, once.</summary>
    public void Stop()
    {
        _source?.Stop();
        Complete();
    }

    /// <summary>Adds <paramref name="callback"/> to the callbacks run when the stream completes (null is ignored).</summary>
    public AudioStream SetOnComplete(Action? callback)
    {
        if (callback != null)
        {
            _onComplete.Add(callback);
        }

        return this;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        ReleaseDroppedBuilder();
        if (_pause || _heldByBuilder || (_source != null && _source.IsPlaying))
        {
            return;
        }

        Complete();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A builder cannot go on configuring a stream that went back to its pool.
        _heldByBuilder = false;
        ResetStream();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => StopListening();

    /// <summary>Runs the completion callbacks once, in order, and forgets them.</summary>
    private void Complete()
    {
        int count = _onComplete.Count;
        if (count == 0)
        {
            return;
        }

        // The list is emptied before the callbacks run: the first one of a pooled stream hands
        // the stream back, and a later one may already be playing the next sound on it.
        List<Action> copy = _completionDepth == 0 ? _completing : new List<Action>(count);
        copy.AddRange(_onComplete);
        _onComplete.Clear();
        _completionDepth++;
        try
        {
            for (int i = 0; i < copy.Count; i++)
            {
                try
                {
                    copy[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Audio stream completion callback failed");
                }
            }
        }
        finally
        {
            _completionDepth--;
            copy.Clear();
        }
    }

    private void ReturnToPool()
    {
        if (!IsDestroyed)
        {
            GetComponent<PoolableElement>()?.Return();
        }
    }
}
