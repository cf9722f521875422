using System.Collections.Generic;

namespace AppCore;

/// <summary>The saved keys of the settings asset.</summary>
public sealed class CustomPrefsSettings
{
    // The framework's own keys, registered before the authored ones.
    private static readonly PrefsKey[] _builtIn =
    {
        PrefsKey.AudioMasterVolume,
        PrefsKey.AudioMusicVolume,
        PrefsKey.AudioDefaultVolume,
        PrefsKey.AudioMasterMuted,
        PrefsKey.AudioMusicMuted,
        PrefsKey.AudioDefaultMuted,
        PrefsKey.TapticEnabled,
    };

    /// <summary>
    /// The authored keys (the game's own <see cref="PrefsKey"/> members), after the built-in ones.
    /// Each names a key and its store; a catalogued key's type and default come from <see cref="SaveKeys"/>.
    /// </summary>
    public List<CustomPrefsKey> keys = new();

    /// <summary>
    /// The built-in audio and haptics keys followed by the authored ones, in order (a new list).
    /// Every catalogued key carries the catalogue's type and default; an entry whose name is no
    /// key is passed on as authored (registration reports it).
    /// </summary>
    public List<CustomPrefsKey> GetKeys()
    {
        List<CustomPrefsKey> all = new(_builtIn.Length + keys.Count);
        for (int i = 0; i < _builtIn.Length; i++)
        {
            all.Add(CustomPrefsKey.Of(SaveKeys.Of(_builtIn[i])));
        }

        for (int i = 0; i < keys.Count; i++)
        {
            CustomPrefsKey authored = keys[i];
            all.Add(authored != null && SaveKeys.TryParse(authored.name, out PrefsKey key) ? CustomPrefsKey.Of(SaveKeys.Of(key), authored.encrypted) : authored!);
        }

        return all;
    }
}
