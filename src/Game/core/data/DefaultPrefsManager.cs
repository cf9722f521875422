using System;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>The plain store: values under the key's name, as they are.</summary>
public sealed class DefaultPrefsManager : IPrefsManager
{
    /// <summary>Creates the store with the converter of its JSON values.</summary>
    public DefaultPrefsManager(IJsonConverter jsonConverter)
    {
        JsonConverter = jsonConverter ?? throw new ArgumentNullException(nameof(jsonConverter));
    }

    /// <inheritdoc/>
    public IJsonConverter JsonConverter { get; }

    /// <inheritdoc/>
    public int GetInt(PrefsKey key) => StoredSettings.GetInt(SaveKeys.NameOf(key), SaveKeys.IntDefault(key));

    /// <inheritdoc/>
    public int GetInt(PrefsKey key, int defaultValue) => StoredSettings.GetInt(SaveKeys.NameOf(key), defaultValue);

    /// <inheritdoc/>
    public void SetInt(PrefsKey key, int value) => StoredSettings.SetInt(SaveKeys.NameOf(key), value);

    /// <inheritdoc/>
    public float GetFloat(PrefsKey key) => StoredSettings.GetFloat(SaveKeys.NameOf(key), SaveKeys.FloatDefault(key));

    /// <inheritdoc/>
    public float GetFloat(PrefsKey key, float defaultValue) => StoredSettings.GetFloat(SaveKeys.NameOf(key), defaultValue);

    /// <inheritdoc/>
    public void SetFloat(PrefsKey key, float value) => StoredSettings.SetFloat(SaveKeys.NameOf(key), value);

    /// <inheritdoc/>
    public string GetString(PrefsKey key) => StoredSettings.GetString(SaveKeys.NameOf(key), SaveKeys.StringDefault(key));

    /// <inheritdoc/>
    public string GetString(PrefsKey key, string defaultValue) => StoredSettings.GetString(SaveKeys.NameOf(key), defaultValue);

    /// <inheritdoc/>
    public void SetString(PrefsKey key, string value) => StoredSettings.SetString(SaveKeys.NameOf(key), value ?? "");

    /// <summary>The JSON value under <paramref name="key"/>; the type's empty value when absent, and also (logged) when the text does not parse.</summary>
    public T? Get<T>(PrefsKey key) => Read<T>(key, GetString(key));

    /// <summary>
    /// The JSON value under <paramref name="key"/>; <paramref name="defaultValue"/> when absent
    /// or empty. Text that does not parse is logged and reads as the type's empty value.
    /// </summary>
    public T? Get<T>(PrefsKey key, T? defaultValue)
    {
        string json = GetString(key);
        return json.Length == 0 ? defaultValue : Read<T>(key, json);
    }

    /// <inheritdoc/>
    public void Set<T>(PrefsKey key, T value) => SetString(key, JsonConverter.Serialize(value));

    /// <inheritdoc/>
    public bool HasKey(PrefsKey key) => StoredSettings.HasKey(SaveKeys.NameOf(key));

    /// <inheritdoc/>
    public void DeleteKey(PrefsKey key) => StoredSettings.DeleteKey(SaveKeys.NameOf(key));

    /// <inheritdoc/>
    public void Clear() => StoredSettings.DeleteAll();

    private T? Read<T>(PrefsKey key, string json)
    {
        if (json.Length == 0)
        {
            return default;
        }

        try
        {
            return JsonConverter.Deserialize<T>(json);
        }
        catch (Exception e)
        {
            Log.Error("Saved value '" + SaveKeys.NameOf(key) + "' is not a valid " + typeof(T).Name + ": " + e.Message);
            return default;
        }
    }
}
