using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Storage;

/// <summary>
/// The running engine's stored settings: int, float and string values by key, read from
/// memory and written to disk by a writer thread, at most a second after a change, at once after
/// <see cref="SaveSoon"/>, and at exit.
/// A value keeps its type: reading it as another type gives the default.
/// </summary>
public static class StoredSettings
{
    private static SettingsStore Store => EngineRuntime.RequireCurrent().Settings;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string (null is stored as "").</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes one key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now and waits for the file (the engine saves by itself; see <see cref="SettingsStore.Flush"/>).</summary>
    public static void Save() => Store.Flush();

    /// <summary>Hands pending changes to the writer at the end of this frame, without waiting for the file.</summary>
    public static void SaveSoon() => Store.SaveSoon();
}
