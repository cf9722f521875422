using System.Collections.Generic;

namespace AppCore;

/// <summary>The saved keys of the settings asset.</summary>
public sealed class CustomPrefsSettings
{
    /// <summary>The authored keys (the game's own <see cref="PrefsKey"/> members), after the built-in ones.</summary>
    public List<CustomPrefsKey> keys = new();

    /// <summary>The built-in audio and haptics keys followed by the authored ones, in order (a new list).</summary>
    public List<CustomPrefsKey> GetKeys()
    {
        List<CustomPrefsKey> all = new(7 + keys.Count)
        {
            CustomPrefsKey.GetFloat(nameof(PrefsKey.AudioMasterVolume), 1f),
            CustomPrefsKey.GetFloat(nameof(PrefsKey.AudioMusicVolume), 1f),
            CustomPrefsKey.GetFloat(nameof(PrefsKey.AudioDefaultVolume), 1f),
            CustomPrefsKey.GetBool(nameof(PrefsKey.AudioMasterMuted), false),
            CustomPrefsKey.GetBool(nameof(PrefsKey.AudioMusicMuted), false),
            CustomPrefsKey.GetBool(nameof(PrefsKey.AudioDefaultMuted), false),
            CustomPrefsKey.GetBool(nameof(PrefsKey.TapticEnabled), true),
        };
        all.AddRange(keys);
        return all;
    }
}
