namespace AppCore;

/// <summary>
/// One store of saved values over the engine's stored settings. Every read and write goes
/// straight to the settings; nothing is cached and there is no save call.
/// </summary>
public interface IPrefsManager
{
    /// <summary>The converter of the JSON values (<see cref="Get{T}(PrefsKey)"/>, <see cref="Set{T}"/>).</summary>
    IJsonConverter JsonConverter { get; }

    /// <summary>The int under <paramref name="key"/>, or its catalogued default (<see cref="SaveKeys"/>; 0 for a key of another type).</summary>
    int GetInt(PrefsKey key);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(PrefsKey key, int defaultValue);

    /// <summary>Stores an int.</summary>
    void SetInt(PrefsKey key, int value);

    /// <summary>The float under <paramref name="key"/>, or its catalogued default (<see cref="SaveKeys"/>; 0 for a key of another type).</summary>
    float GetFloat(PrefsKey key);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(PrefsKey key, float defaultValue);

    /// <summary>Stores a float.</summary>
    void SetFloat(PrefsKey key, float value);

    /// <summary>The string under <paramref name="key"/>, or its catalogued default (<see cref="SaveKeys"/>; "" for a key of another type).</summary>
    string GetString(PrefsKey key);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(PrefsKey key, string defaultValue);

    /// <summary>Stores a string.</summary>
    void SetString(PrefsKey key, string value);

    /// <summary>The JSON value under <paramref name="key"/>; the type's empty value when absent.</summary>
    T? Get<T>(PrefsKey key);

    /// <summary>The JSON value under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or empty.</summary>
    T? Get<T>(PrefsKey key, T? defaultValue);

    /// <summary>Stores <paramref name="value"/> as JSON text.</summary>
    void Set<T>(PrefsKey key, T value);

    /// <summary>True when <paramref name="key"/> itself is stored.</summary>
    bool HasKey(PrefsKey key);

    /// <summary>Removes <paramref name="key"/> (and whatever the store keeps beside it).</summary>
    void DeleteKey(PrefsKey key);

    /// <summary>Removes every stored key of the installation.</summary>
    void Clear();
}
