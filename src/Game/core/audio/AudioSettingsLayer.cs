using System;
using Deepcrew.Tweening;

namespace AppCore;

/// <summary>
/// Volume, pitch, mute and pause of a stream, a group or the master settings, with one change
/// event each. Streams multiply (volume, pitch) or join (mute, pause) their own layer with
/// their group's and the master layer, and follow every change through these events.
/// </summary>
public sealed class AudioSettingsLayer : IAudioSettingsLayer
{
    private readonly LayerHandlers<float> _onVolumeChanged = new("Audio volume");
    private readonly LayerHandlers<float> _onPitchChanged = new("Audio pitch");
    private readonly LayerHandlers<bool> _onMute = new("Audio mute");
    private readonly LayerHandlers<bool> _onPause = new("Audio pause");
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _pause;
    private Tween _volumeTweener;

    /// <inheritdoc/>
    public event Action<float> OnVolumeChanged
    {
        add => _onVolumeChanged.Add(value);
        remove => _onVolumeChanged.Remove(value);
    }

    /// <inheritdoc/>
    public event Action<float> OnPitchChanged
    {
        add => _onPitchChanged.Add(value);
        remove => _onPitchChanged.Remove(value);
    }

    /// <inheritdoc/>
    public event Action<bool> OnMute
    {
        add => _onMute.Add(value);
        remove => _onMute.Remove(value);
    }

    /// <inheritdoc/>
    public event Action<bool> OnPause
    {
        add => _onPause.Add(value);
        remove => _onPause.Remove(value);
    }

    /// <summary>
    /// Volume factor (1 by default; streams multiply it with the other layers' and the source
    /// clamps the product to 0..1). Setting stops a running volume tween without completing it,
    /// stores the value and raises <see cref="OnVolumeChanged"/>, also when it is unchanged.
    /// </summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volumeTweener.Kill();
            _volume = value;
            _onVolumeChanged.Raise(value);
        }
    }

    /// <summary>
    /// Pitch factor (1 by default; the source clamps the product to its range). Setting stores
    /// the value and raises <see cref="OnPitchChanged"/>, also when it is unchanged.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            _onPitchChanged.Raise(value);
        }
    }

    /// <summary>Muted (default false). Setting another value stores it and raises <see cref="OnMute"/>; the same value does nothing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }

            _mute = value;
            _onMute.Raise(value);
        }
    }

    /// <summary>Paused (default false). Setting another value stores it and raises <see cref="OnPause"/>; the same value does nothing.</summary>
    public bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value)
            {
                return;
            }

            _pause = value;
            _onPause.Raise(value);
        }
    }

    /// <summary>True while a volume tween of this layer runs.</summary>
    public bool IsTweening => _volumeTweener.IsActive;

    /// <summary>Stops a running volume tween, then sets volume 1, pitch 1, unmuted and unpaused through the setters, in that order.</summary>
    public void Reset()
    {
        StopTween();
        Volume = 1f;
        Pitch = 1f;
        Mute = false;
        Pause = false;
    }

    /// <summary>
    /// Stops a running volume tween, then tweens the volume from its current value to
    /// <paramref name="endValue"/> over <paramref name="duration"/> seconds of game time with the
    /// tweening library's default ease; every step stores the volume and raises
    /// <see cref="OnVolumeChanged"/>. Returns the tween (kill it, or set the volume, to stop it).
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine runtime is running.</exception>
    public Tween TweenVolume(float endValue, float duration)
    {
        StopTween();
        _volumeTweener = Tween.To(this, static layer => layer._volume, static (layer, v) => layer.SetTweenedVolume(v), endValue, duration);
        return _volumeTweener;
    }

    /// <summary>Stops a running volume tween where it is, without completing it. Does nothing when none runs.</summary>
    public void StopTween() => _volumeTweener.Kill();

    private void SetTweenedVolume(float volume)
    {
        _volume = volume;
        _onVolumeChanged.Raise(volume);
    }
}
