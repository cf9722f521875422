using System;

namespace AppCore;

public sealed partial class AudioStream
{
    private Action<float>? _volumeHandler;
    private Action<bool>? _muteHandler;
    private Action<bool>? _pauseHandler;
    private Action<float>? _pitchHandler;
    private AudioSettingsLayer? _master;
    private bool _listening;

    /// <summary>
    /// Leaves the current group (its layer is no longer heard and the group forgets the stream),
    /// then joins <paramref name="group"/> (null for none). Settings are not applied here.
    /// </summary>
    internal void SetGroup(AudioGroup? group)
    {
        if (_group != null)
        {
            Unsubscribe(_group.Settings);
            _group.Remove(this);
        }

        _group = group;
        if (group != null)
        {
            group.Add(this);
            Subscribe(group.Settings);
        }
    }

    /// <summary>Follows the own and master layers; a stream that already follows them adds nothing.</summary>
    private void Listen()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        Subscribe(_settings);
        _master = AudioSettingsManager.Master;
        if (_master != null)
        {
            Subscribe(_master);
        }
    }

    private void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        Unsubscribe(_settings);
        if (_master != null)
        {
            Unsubscribe(_master);
            _master = null;
        }
    }

    private void Subscribe(AudioSettingsLayer layer)
    {
        _volumeHandler ??= OnAnyVolumeChanged;
        _muteHandler ??= OnAnyMute;
        _pauseHandler ??= OnAnyPause;
        _pitchHandler ??= OnAnyPitchChanged;
        layer.OnVolumeChanged += _volumeHandler;
        layer.OnMute += _muteHandler;
        layer.OnPause += _pauseHandler;
        layer.OnPitchChanged += _pitchHandler;
    }

    private void Unsubscribe(AudioSettingsLayer layer)
    {
        layer.OnVolumeChanged -= _volumeHandler;
        layer.OnMute -= _muteHandler;
        layer.OnPause -= _pauseHandler;
        layer.OnPitchChanged -= _pitchHandler;
    }

    /// <summary>
    /// Puts the stream back to its defaults: not listening and out of its group, not paused,
    /// no ID, own layer reset, no callbacks, a source without clip or loop at pitch 1, no
    /// override flags; then listens to its own and the master layer and applies the settings.
    /// </summary>
    private void ResetStream()
    {
        StopListening();
        SetGroup(null);
        _pause = false;
        _id = null;
        _settings.Reset();
        _onComplete.Clear();
        if (_source != null)
        {
            _source.Loop = false;
            _source.Clip = null;
            _source.Pitch = 1f;
        }

        _overrideGroupFlags = OverrideAudioSettingsFlag.None;
        Listen();
        ApplyAll();
    }

    /// <summary>Writes the effective volume and mute to the source and pauses or resumes it by the effective pause.</summary>
    private void ApplyAll()
    {
        if (_source != null)
        {
            _source.Volume = EffectiveVolume();
            _source.Mute = EffectiveMute();
        }

        ApplyPause();
    }

    private void ApplyPause()
    {
        _pause = EffectivePause();
        if (_source == null)
        {
            return;
        }

        if (_pause)
        {
            _source.Pause();
        }
        else
        {
            _source.Resume();
        }
    }

    private void ApplyPitch()
    {
        if (_source != null)
        {
            _source.Pitch = EffectivePitch();
        }
    }

    private void OnAnyVolumeChanged(float _)
    {
        if (_source != null)
        {
            _source.Volume = EffectiveVolume();
        }
    }

    private void OnAnyMute(bool _)
    {
        if (_source != null)
        {
            _source.Mute = EffectiveMute();
        }
    }

    private void OnAnyPause(bool _) => ApplyPause();

    private void OnAnyPitchChanged(float _) => ApplyPitch();

    private bool UsesGroup(OverrideAudioSettingsFlag property) => _group != null && (_overrideGroupFlags & property) == 0;

    private float EffectiveVolume()
    {
        float volume = _settings.Volume;
        AudioSettingsLayer? master = AudioSettingsManager.Master;
        if (master != null)
        {
            volume *= master.Volume;
        }

        if (UsesGroup(OverrideAudioSettingsFlag.Volume))
        {
            volume *= _group!.Settings.Volume;
        }

        return volume;
    }

    private float EffectivePitch()
    {
        float pitch = _settings.Pitch;
        AudioSettingsLayer? master = AudioSettingsManager.Master;
        if (master != null)
        {
            pitch *= master.Pitch;
        }

        if (UsesGroup(OverrideAudioSettingsFlag.Pitch))
        {
            pitch *= _group!.Settings.Pitch;
        }

        return pitch;
    }

    private bool EffectiveMute()
    {
        AudioSettingsLayer? master = AudioSettingsManager.Master;
        return _settings.Mute
            || (master != null && master.Mute)
            || (UsesGroup(OverrideAudioSettingsFlag.Mute) && _group!.Settings.Mute);
    }

    private bool EffectivePause()
    {
        AudioSettingsLayer? master = AudioSettingsManager.Master;
        return _settings.Pause
            || (master != null && master.Pause)
            || (UsesGroup(OverrideAudioSettingsFlag.Pause) && _group!.Settings.Pause);
    }
}
