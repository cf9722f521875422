using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// Owns the master layer, which applies to every stream, and keeps six values in the saved
/// data across runs: the master, music and default-group volumes and mutes. Each is loaded once
/// when the manager is created and written again every time it changes (a volume tween writes
/// on every step). Created by the start-up after the data and group managers; a second one
/// destroys its own object.
/// </summary>
public sealed class AudioSettingsManager : Component, IAudioSettingsManager
{
    private readonly AudioSettingsLayer _settings = new();
    private DataContainer? _data;
    private bool _saving;

    /// <summary>The settings manager, or null before the start-up created it.</summary>
    public static IAudioSettingsManager? Instance => Singleton.Live<AudioSettingsManager>();

    /// <summary>The live manager's master layer, or null without one.</summary>
    internal static AudioSettingsLayer? Master => Singleton.Live<AudioSettingsManager>()?._settings;

    /// <summary>The master layer.</summary>
    public AudioSettingsLayer Settings => _settings;

    /// <summary>
    /// Loads the six saved values into the master, music and default layers, each before its
    /// saving handler is added, so loading writes nothing. The handlers are added only once;
    /// calling it again loads the values again. Without a data manager nothing is loaded or
    /// saved; without a group manager only the master values are.
    /// </summary>
    public void ApplySettings()
    {
        _data ??= FindData();
        if (_data == null)
        {
            return;
        }

        DataContainer data = _data;
        _settings.Mute = data.AudioMasterMuted;
        _settings.Volume = data.AudioMasterVolume;
        AudioGroupManager? groups = AudioGroupManager.Live;
        AudioSettingsLayer? music = groups?.MusicGroup.Settings;
        AudioSettingsLayer? effects = groups?.DefaultGroup.Settings;
        if (music != null && effects != null)
        {
            music.Mute = data.AudioMusicMuted;
            music.Volume = data.AudioMusicVolume;
            effects.Mute = data.AudioDefaultMuted;
            effects.Volume = data.AudioDefaultVolume;
        }
        else
        {
            Log.Warning("No audio group manager; music and effect volumes are not saved.");
        }

        if (_saving)
        {
            return;
        }

        _saving = true;
        _settings.OnMute += muted => data.AudioMasterMuted = muted;
        _settings.OnVolumeChanged += volume => data.AudioMasterVolume = volume;
        if (music != null && effects != null)
        {
            music.OnMute += muted => data.AudioMusicMuted = muted;
            music.OnVolumeChanged += volume => data.AudioMusicVolume = volume;
            effects.OnMute += muted => data.AudioDefaultMuted = muted;
            effects.OnVolumeChanged += volume => data.AudioDefaultVolume = volume;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        ApplySettings();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);

    private static DataContainer? FindData()
    {
        try
        {
            return DataManager.Instance.DataContainer;
        }
        catch (InvalidOperationException)
        {
            Log.Warning("No data manager; audio volumes are not loaded or saved.");
            return null;
        }
    }
}
