namespace AppCore;

/// <summary>
/// One typed property per <see cref="PrefsKey"/>, read and written in the plain store at every
/// access (booleans as 1 and 0; any non-zero value reads as true), with the defaults of the
/// key catalogue (<see cref="SaveKeys"/>). Nothing is cached.
/// </summary>
public sealed class DataContainer
{
    private readonly IDataManager _dataManager;

    /// <summary>Creates the container over <paramref name="dataManager"/>'s plain store.</summary>
    public DataContainer(IDataManager dataManager)
    {
        _dataManager = dataManager;
    }

    /// <summary>Master volume, 0 to 1. Default: <see cref="SaveKeys.AudioMasterVolume"/>.</summary>
    public float AudioMasterVolume
    {
        get => Store.GetFloat(PrefsKey.AudioMasterVolume, SaveKeys.AudioMasterVolume.Default);
        set => Store.SetFloat(PrefsKey.AudioMasterVolume, value);
    }

    /// <summary>Music volume, 0 to 1. Default: <see cref="SaveKeys.AudioMusicVolume"/>.</summary>
    public float AudioMusicVolume
    {
        get => Store.GetFloat(PrefsKey.AudioMusicVolume, SaveKeys.AudioMusicVolume.Default);
        set => Store.SetFloat(PrefsKey.AudioMusicVolume, value);
    }

    /// <summary>Effects volume, 0 to 1. Default: <see cref="SaveKeys.AudioDefaultVolume"/>.</summary>
    public float AudioDefaultVolume
    {
        get => Store.GetFloat(PrefsKey.AudioDefaultVolume, SaveKeys.AudioDefaultVolume.Default);
        set => Store.SetFloat(PrefsKey.AudioDefaultVolume, value);
    }

    /// <summary>All sound muted. Default: <see cref="SaveKeys.AudioMasterMuted"/>.</summary>
    public bool AudioMasterMuted
    {
        get => Store.GetInt(PrefsKey.AudioMasterMuted, SaveKeys.AudioMasterMuted.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.AudioMasterMuted, value ? 1 : 0);
    }

    /// <summary>Music muted. Default: <see cref="SaveKeys.AudioMusicMuted"/>.</summary>
    public bool AudioMusicMuted
    {
        get => Store.GetInt(PrefsKey.AudioMusicMuted, SaveKeys.AudioMusicMuted.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.AudioMusicMuted, value ? 1 : 0);
    }

    /// <summary>Effects muted. Default: <see cref="SaveKeys.AudioDefaultMuted"/>.</summary>
    public bool AudioDefaultMuted
    {
        get => Store.GetInt(PrefsKey.AudioDefaultMuted, SaveKeys.AudioDefaultMuted.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.AudioDefaultMuted, value ? 1 : 0);
    }

    /// <summary>Haptic pulses on. Default: <see cref="SaveKeys.TapticEnabled"/>.</summary>
    public bool TapticEnabled
    {
        get => Store.GetInt(PrefsKey.TapticEnabled, SaveKeys.TapticEnabled.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.TapticEnabled, value ? 1 : 0);
    }

    /// <summary>Levels won so far. Default: <see cref="SaveKeys.Level"/>.</summary>
    public int Level
    {
        get => Store.GetInt(PrefsKey.Level, SaveKeys.Level.Default);
        set => Store.SetInt(PrefsKey.Level, value);
    }

    /// <summary>The mining tutorial was finished. Default: <see cref="SaveKeys.TutorialComplete"/>.</summary>
    public bool TutorialComplete
    {
        get => Store.GetInt(PrefsKey.TutorialComplete, SaveKeys.TutorialComplete.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.TutorialComplete, value ? 1 : 0);
    }

    /// <summary>True until the first level was set up. Default: <see cref="SaveKeys.FirstLoad"/>.</summary>
    public bool FirstLoad
    {
        get => Store.GetInt(PrefsKey.FirstLoad, SaveKeys.FirstLoad.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.FirstLoad, value ? 1 : 0);
    }

    /// <summary>Chest keys collected and not yet spent. Default: <see cref="SaveKeys.Keys"/>.</summary>
    public int Keys
    {
        get => Store.GetInt(PrefsKey.Keys, SaveKeys.Keys.Default);
        set => Store.SetInt(PrefsKey.Keys, value);
    }

    /// <summary>The village tutorial was finished. Default: <see cref="SaveKeys.VillageTutorialComplete"/>.</summary>
    public bool VillageTutorialComplete
    {
        get => Store.GetInt(PrefsKey.VillageTutorialComplete, SaveKeys.VillageTutorialComplete.DefaultInt) != 0;
        set => Store.SetInt(PrefsKey.VillageTutorialComplete, value ? 1 : 0);
    }

    private IPrefsManager Store => _dataManager.DefaultPrefsManager;
}
