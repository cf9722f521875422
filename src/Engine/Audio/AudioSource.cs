using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the runtime's <see cref="AudioMixer"/>, from the
/// position of its scene object. Playback runs on real time (a time scale of 0 does not stop
/// it) and advances as the mixer hands sound to the output, or by frame time when there is
/// no output. Disabling the component or deactivating its object stops it.
/// </summary>
public sealed partial class AudioSource : Component
{
    /// <summary>Lowest accepted pitch (playback rate factor).</summary>
    public const float MIN_PITCH = 0.01f;

    /// <summary>Highest accepted pitch (playback rate factor).</summary>
    public const float MAX_PITCH = 16f;

    [Authored]
    private AudioClip? _clip;

    [Authored]
    private float _volume = 1f;

    [Authored]
    private float _pitch = 1f;

    [Authored]
    private bool _mute;

    [Authored]
    private bool _loop;

    [Authored]
    private bool _playOnEnable;

    [Authored]
    private float _spatialBlend;

    [Authored]
    private float _minDistance = 1f;

    [Authored]
    private float _maxDistance = 500f;

    [Authored]
    private AudioRolloff _rolloff = AudioRolloff.Logarithmic;

    private AudioMixer? _mixer;
    private bool _playing;
    private bool _paused;

    /// <summary>
    /// The clip that <see cref="Play"/> starts. Default none. Assigning another clip stops
    /// the clip that plays (overlays go on).
    /// </summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            _playing = false;
            Position = 0;
            ReleaseIfSilent();
        }
    }

    /// <summary>Volume factor, 0 to 1. Default 1. Values outside are clamped; NaN is ignored.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsNaN(value))
            {
                _volume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// Playback rate factor: 1 is normal, 2 plays an octave up and twice as fast, 0.5 an octave
    /// down and half as fast. Default 1. Clamped to [<see cref="MIN_PITCH"/>, <see cref="MAX_PITCH"/>];
    /// NaN is ignored.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsNaN(value))
            {
                _pitch = Math.Clamp(value, MIN_PITCH, MAX_PITCH);
            }
        }
    }

    /// <summary>When true the source plays on silently (its position still advances). Default false.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>When true the clip starts again from the beginning each time it ends. Default false.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>When true the clip starts (from the beginning) each time the component is enabled. Default false.</summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>
    /// How far the listener's distance applies: 0 is plain 2D sound at the set volume, 1 is fully
    /// attenuated by distance, values between blend the two. Default 0. Clamped to [0, 1]; NaN is ignored.
    /// </summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            if (!float.IsNaN(value))
            {
                _spatialBlend = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// Distance in world units up to which a 3D source plays at full volume. Default 1. Stored as
    /// given (NaN is ignored); a negative value counts as 0 when attenuating.
    /// </summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!float.IsNaN(value))
            {
                _minDistance = value;
            }
        }
    }

    /// <summary>
    /// Distance in world units at which attenuation ends (see <see cref="Rolloff"/>). Default 500.
    /// Stored as given (NaN is ignored); a value below the minimum distance counts as the minimum.
    /// </summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!float.IsNaN(value))
            {
                _maxDistance = value;
            }
        }
    }

    /// <summary>How volume falls between the minimum and maximum distance. Default <see cref="AudioRolloff.Logarithmic"/>.</summary>
    public AudioRolloff Rolloff
    {
        get => _rolloff;
        set => _rolloff = value;
    }

    /// <summary>True while the clip or an overlay plays and the source is not paused.</summary>
    public bool IsPlaying => HasVoices && !_paused;

    /// <summary>True while the source is paused (holding its place) by <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>
    /// Seconds into the clip (at normal pitch): 0 when stopped. Setting it moves the play
    /// position of a playing or paused clip, clamped to [0, length]; on a stopped source, or
    /// with a non-finite value, it does nothing.
    /// </summary>
    public float PlaybackTime
    {
        get => _clip == null ? 0f : (float)(Position / _clip.SampleRate);
        set
        {
            if (_clip == null || !_playing || !float.IsFinite(value))
            {
                return;
            }

            Position = Math.Clamp(value * (double)_clip.SampleRate, 0, _clip.FrameCount);
        }
    }

    /// <summary>
    /// Plays the clip from the beginning (restarting it if it plays, resuming a paused source).
    /// Without a clip nothing plays. On a disabled component or inactive object it logs a
    /// warning and does nothing.
    /// </summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        _paused = false;
        Position = 0;
        _playing = _clip != null;
        if (_playing)
        {
            Engage();
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever the source plays. It follows the
    /// source's volume (times <paramref name="volumeScale"/>, 0 to 1, clamped; default 1), pitch,
    /// mute and distance from the listener. Up to 8 overlays overlap on one source; a ninth
    /// replaces the one nearest its end.
    /// <see cref="Stop"/> ends them, <see cref="Pause"/> holds them. A null clip does nothing;
    /// on a disabled component or inactive object it logs a warning and does nothing.
    /// </summary>
    public void PlayOverlay(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }

        AddOverlay(clip, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
        Engage();
    }

    /// <summary>Stops the clip and every overlay and rewinds to the beginning; clears a pause.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        Position = 0;
        ClearOverlays();
        _mixer?.Untrack(this);
    }

    /// <summary>Holds a playing source where it is; <see cref="Resume"/> continues from there. Does nothing when nothing plays.</summary>
    public void Pause()
    {
        if (HasVoices)
        {
            _paused = true;
        }
    }

    /// <summary>Continues a paused source from where it was paused; does nothing otherwise.</summary>
    public void Resume() => _paused = false;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (_playOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    private bool HasVoices => _playing || OverlayCount > 0;

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning("Cannot play audio source on '" + (IsDestroyed ? "a destroyed object" : Name) + "': it is disabled or inactive.");
        return false;
    }

    private void Engage()
    {
        _mixer ??= AudioMixer.For(Runtime!);
        _mixer.Track(this);
    }

    private void ReleaseIfSilent()
    {
        if (!HasVoices)
        {
            _paused = false;
            _mixer?.Untrack(this);
        }
    }
}
