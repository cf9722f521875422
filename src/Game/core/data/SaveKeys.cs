using System;
using System.Collections.Generic;
using Deepcrew.Sdk.Haptics;

namespace AppCore;

/// <summary>
/// Every key the game saves, with the type it is stored as, its default and its meaning: the
/// one place a saved key is declared. Every reader and writer goes through these entries (the
/// framework's <see cref="PrefsKey"/> keys through a store, see <see cref="Of"/>). Names and
/// stored types are the save format: changing one makes existing saves read the default.
/// The entries are immutable and shared by every runtime.
/// </summary>
public static class SaveKeys
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static readonly SavedFloat AudioMasterVolume = new(nameof(PrefsKey.AudioMasterVolume), 1f, "Master volume, 0 to 1.");

    /// <summary>Music volume, 0 to 1.</summary>
    public static readonly SavedFloat AudioMusicVolume = new(nameof(PrefsKey.AudioMusicVolume), 1f, "Music volume, 0 to 1.");

    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public static readonly SavedFloat AudioDefaultVolume = new(nameof(PrefsKey.AudioDefaultVolume), 1f, "Sound-effect volume, 0 to 1.");

    /// <summary>All sound muted.</summary>
    public static readonly SavedFlag AudioMasterMuted = new(nameof(PrefsKey.AudioMasterMuted), false, "1 when all sound is muted.");

    /// <summary>Music muted.</summary>
    public static readonly SavedFlag AudioMusicMuted = new(nameof(PrefsKey.AudioMusicMuted), false, "1 when the music is muted.");

    /// <summary>Sound effects muted.</summary>
    public static readonly SavedFlag AudioDefaultMuted = new(nameof(PrefsKey.AudioDefaultMuted), false, "1 when the sound effects are muted.");

    /// <summary>The player's haptics switch.</summary>
    public static readonly SavedFlag TapticEnabled = new(nameof(PrefsKey.TapticEnabled), true, "1 when haptic pulses are on.");

    /// <summary>Levels won so far.</summary>
    public static readonly SavedInt Level = new(nameof(PrefsKey.Level), 0, "Levels won so far; it picks the column (every sixth is the bonus level).");

    /// <summary>The mining tutorial was finished.</summary>
    public static readonly SavedFlag TutorialComplete = new(nameof(PrefsKey.TutorialComplete), false, "1 once the mining tutorial was finished.");

    /// <summary>True until the first level was set up.</summary>
    public static readonly SavedFlag FirstLoad = new(nameof(PrefsKey.FirstLoad), true, "1 until the first level was set up (then the first free skin is worn).");

    /// <summary>Chest keys collected and not yet spent.</summary>
    public static readonly SavedInt Keys = new(nameof(PrefsKey.Keys), 0, "Chest keys collected and not yet spent.");

    /// <summary>The village tutorial was finished.</summary>
    public static readonly SavedFlag VillageTutorialComplete = new(nameof(PrefsKey.VillageTutorialComplete), false, "1 once the village tutorial was finished.");

    /// <summary>The player's money.</summary>
    public static readonly SavedInt Money = new("Money", 0, "The player's money; it never goes past 2147483647.");

    /// <summary>The blocks count, the village's currency.</summary>
    public static readonly SavedInt BlocksCount = new("BlocksCount", 0, "Blocks broken over all levels, weighted per block; the village spends it. It never goes past 2147483647.");

    /// <summary>Tools bought so far.</summary>
    public static readonly SavedInt ToolLevel = new("ToolLevel", 0, "Tools bought so far (each makes the next one dearer).");

    /// <summary>Speed upgrades bought.</summary>
    public static readonly SavedInt SpeedLevel = new("SpeedLevel", 0, "Speed upgrades bought (each adds one percent to the miners' speed).");

    /// <summary>Earnings upgrades bought.</summary>
    public static readonly SavedInt EarnedLevel = new("EarnedLevel", 0, "Earnings upgrades bought (each adds one to the money of every hit).");

    /// <summary>A slot's tool level; formed from the slot's object name.</summary>
    public static readonly SavedInt SlotLevel = new("<slot>_level", 0, "Tool level of the miner in slot `<slot>` (`Slot_1` to `Slot_6`); 0 when the slot is empty.");

    /// <summary>A level's column progress; formed from the saved level number.</summary>
    public static readonly SavedInt ColumnProgress = new("level<n>_destroyed_blocks", 0, "Index of the first unbroken block of the column of saved level `<n>`.");

    /// <summary>A key picked up on a level; formed from the saved level number and the key's object name.</summary>
    public static readonly SavedFlag KeyPickedUp = new("level<n>_<key>_KeyUp", false, "1 once key `<key>` (`Key_1`, `Key_2`, ...) of saved level `<n>` was picked up.");

    /// <summary>A skin's unlock progress; formed from the skin's name.</summary>
    public static readonly SavedInt SkinAdsViewed = new("<skin>_adsViewed", 0, "Rewarded advertisements watched towards unlocking skin `<skin>`.");

    /// <summary>Seconds left of a timed boost; formed from the boost panel's object name.</summary>
    public static readonly SavedInt EffectSeconds = new("<panel>_effect_seconds", 0, "Seconds left of the timed boost of panel `<panel>` (`SpeedEffectPanel`, `IncomeEffectPanel`), at most 300; 0 when none runs. Set to 0 when the game quits.");

    /// <summary>When the player last left a level or claimed the offline earnings.</summary>
    public static readonly SavedString LastTimeInGame = new("LastTimeInGame", "", "When a level was last left or the offline earnings were claimed: a UTC time in ISO 8601 (`2026-12-24T16:00:00.0000000Z`). Absent before the first level.");

    /// <summary>The consent question was answered in the consent panel.</summary>
    public static readonly SavedFlag GdprAnswered = new("isGdrpAnswered", false, "Present (1) once the player answered the consent panel; absent while it was never asked.");

    /// <summary>The player's consent to personal data.</summary>
    public static readonly SavedFlag GdprConsent = new("hasGdprConsent", false, "1 when the player consented to personal data in the consent panel.");

    /// <summary>The desktop haptics' camera-shake switch.</summary>
    public static readonly SavedFlag HapticsCameraShake = new(DeviceHaptics.CAMERA_SHAKE_KEY, DeviceHaptics.CAMERA_SHAKE_DEFAULT, "1 when haptic pulses shake the camera (a desktop has no vibration motor).");

    /// <summary>The engine sample scene's counter.</summary>
    public static readonly SavedInt SampleCounter = new("SampleCounter", 0, "Seconds the engine's sample scene has run, over all runs.");

    /// <summary>The engine sample scene's button presses.</summary>
    public static readonly SavedInt SampleButtonClicks = new("SampleButtonClicks", 0, "Presses of the engine sample scene's button, over all runs.");

    /// <summary>The integrity check of a value in the checked store; formed from the value's key.</summary>
    public static readonly SavedString IntegrityCheck = new("<key>_encryption_check", "", "Integrity check of checked value `<key>` (32 hexadecimal digits).");

    /// <summary>The table index of a checked value's integrity check; formed from the value's key.</summary>
    public static readonly SavedInt IntegrityCheckIndex = new("<key>_used_key", 0, "Which of the ten check keys made the integrity check of checked value `<key>`.");

    private static readonly SavedKey[] _all =
    {
        AudioMasterVolume, AudioMusicVolume, AudioDefaultVolume, AudioMasterMuted, AudioMusicMuted, AudioDefaultMuted, TapticEnabled,
        Level, TutorialComplete, FirstLoad, Keys, VillageTutorialComplete,
        Money, BlocksCount, ToolLevel, SpeedLevel, EarnedLevel,
        SlotLevel, ColumnProgress, KeyPickedUp, SkinAdsViewed,
        EffectSeconds, LastTimeInGame,
        GdprAnswered, GdprConsent,
        HapticsCameraShake, SampleCounter, SampleButtonClicks,
        IntegrityCheck, IntegrityCheckIndex,
    };

    // Indexed by the PrefsKey value; the framework's keys are the first twelve entries, in enum order.
    private static readonly SavedKey[] _byPrefsKey = BuildPrefsKeyTable();

    /// <summary>Every entry, in the order the README lists them.</summary>
    public static IReadOnlyList<SavedKey> All => _all;

    /// <summary>The entry of a framework key; throws <see cref="ArgumentOutOfRangeException"/> for a value that is no <see cref="PrefsKey"/> member.</summary>
    public static SavedKey Of(PrefsKey key)
        => (uint)key < (uint)_byPrefsKey.Length ? _byPrefsKey[(int)key] : throw new ArgumentOutOfRangeException(nameof(key), key, "No such saved key.");

    /// <summary>The stored name of <paramref name="key"/>; a value that is no member gives its number as text.</summary>
    public static string NameOf(PrefsKey key) => (uint)key < (uint)_byPrefsKey.Length ? _byPrefsKey[(int)key].Name : key.ToString();

    /// <summary>True only for the exact stored name of a framework key (numbers and other casings are none).</summary>
    public static bool TryParse(string? name, out PrefsKey key)
    {
        for (int i = 0; i < _byPrefsKey.Length; i++)
        {
            if (string.Equals(_byPrefsKey[i].Name, name, StringComparison.Ordinal))
            {
                key = (PrefsKey)i;
                return true;
            }
        }

        key = default;
        return false;
    }

    /// <summary>The entry whose name is, or can form, <paramref name="storedName"/>; null when none can.</summary>
    public static SavedKey? Find(string storedName)
    {
        for (int i = 0; i < _all.Length; i++)
        {
            if (_all[i].Matches(storedName))
            {
                return _all[i];
            }
        }

        return null;
    }

    /// <summary>The int default of a framework key (a switch's 1 or 0); 0 for a float or string key or a value that is no member.</summary>
    internal static int IntDefault(PrefsKey key) => Find(key) switch
    {
        SavedInt entry => entry.Default,
        SavedFlag flag => flag.DefaultInt,
        _ => 0,
    };

    /// <summary>The float default of a framework key; 0 for an int or string key or a value that is no member.</summary>
    internal static float FloatDefault(PrefsKey key) => Find(key) is SavedFloat entry ? entry.Default : 0f;

    /// <summary>The string default of a framework key; "" for an int or float key or a value that is no member.</summary>
    internal static string StringDefault(PrefsKey key) => Find(key) is SavedString entry ? entry.Default : "";

    private static SavedKey? Find(PrefsKey key) => (uint)key < (uint)_byPrefsKey.Length ? _byPrefsKey[(int)key] : null;

    private static SavedKey[] BuildPrefsKeyTable()
    {
        PrefsKey[] members = Enum.GetValues<PrefsKey>();
        SavedKey[] table = new SavedKey[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            string name = members[i].ToString();
            for (int j = 0; j < _all.Length; j++)
            {
                if (string.Equals(_all[j].Name, name, StringComparison.Ordinal))
                {
                    table[(int)members[i]] = _all[j];
                }
            }
        }

        return table;
    }
}
