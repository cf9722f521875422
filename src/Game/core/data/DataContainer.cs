namespace AppCore;

/// <summary>
/// One typed property per <see cref="PrefsKey"/>, read and written in the plain store at every
/// access (booleans as 1 and 0; any non-zero value reads as true). Nothing is cached.
/// </summary>
public sealed class DataContainer
{
    private readonly IDataManager _dataManager;

    /// <summary>Creates the container over <paramref name="dataManager"/>'s plain store.</summary>
    public DataContainer(IDataManager dataManager)
    {
        _dataManager = dataManager;
    }

    /// <summary>Master volume, 0 to 1. Default 1.</summary>
    public float AudioMasterVolume
    {
        get => Store.GetFloat(PrefsKey.AudioMasterVolume, 1f);
        set => Store.SetFloat(PrefsKey.AudioMasterVolume, value);
    }

    /// <summary>Music volume, 0 to 1. Default 1.</summary>
    public float AudioMusicVolume
    {
        get => Store.GetFloat(PrefsKey.AudioMusicVolume, 1f);
        set => Store.SetFloat(PrefsKey.AudioMusicVolume, value);
    }

    /// <summary>Effects volume, 0 to 1. Default 1.</summary>
    public float AudioDefaultVolume
    {
        get => Store.GetFloat(PrefsKey.AudioDefaultVolume, 1f);
        set => Store.SetFloat(PrefsKey.AudioDefaultVolume, value);
    }

    /// <summary>All sound muted. Default false.</summary>
    public bool AudioMasterMuted
    {
        get => Store.GetInt(PrefsKey.AudioMasterMuted, 0) != 0;
        set => Store.SetInt(PrefsKey.AudioMasterMuted, value ? 1 : 0);
    }

    /// <summary>Music muted. Default false.</summary>
    public bool AudioMusicMuted
    {
        get => Store.GetInt(PrefsKey.AudioMusicMuted, 0) != 0;
        set => Store.SetInt(PrefsKey.AudioMusicMuted, value ? 1 : 0);
    }

    /// <summary>Effects muted. Default false.</summary>
    public bool AudioDefaultMuted
    {
        get => Store.GetInt(PrefsKey.AudioDefaultMuted, 0) != 0;
        set => Store.SetInt(PrefsKey.AudioDefaultMuted, value ? 1 : 0);
    }

    /// <summary>Haptic pulses on. Default true.</summary>
    public bool TapticEnabled
    {
        get => Store.GetInt(PrefsKey.TapticEnabled, 1) != 0;
        set => Store.SetInt(PrefsKey.TapticEnabled, value ? 1 : 0);
    }

    /// <summary>Levels won so far. Default 0.</summary>
    public int Level
    {
        get => Store.GetInt(PrefsKey.Level, 0);
        set => Store.SetInt(PrefsKey.Level, value);
    }

    /// <summary>The mining tutorial was finished. Default false.</summary>
    public bool TutorialComplete
    {
        get => Store.GetInt(PrefsKey.TutorialComplete, 0) != 0;
        set => Store.SetInt(PrefsKey.TutorialComplete, value ? 1 : 0);
    }

    /// <summary>True until the first level was set up. Default true.</summary>
    public bool FirstLoad
    {
        get => Store.GetInt(PrefsKey.FirstLoad, 1) != 0;
        set => Store.SetInt(PrefsKey.FirstLoad, value ? 1 : 0);
    }

    /// <summary>Chest keys collected and not yet spent. Default 0.</summary>
    public int Keys
    {
        get => Store.GetInt(PrefsKey.Keys, 0);
        set => Store.SetInt(PrefsKey.Keys, value);
    }

    /// <summary>The village tutorial was finished. Default false.</summary>
    public bool VillageTutorialComplete
    {
        get => Store.GetInt(PrefsKey.VillageTutorialComplete, 0) != 0;
        set => Store.SetInt(PrefsKey.VillageTutorialComplete, value ? 1 : 0);
    }

    private IPrefsManager Store => _dataManager.DefaultPrefsManager;
}
