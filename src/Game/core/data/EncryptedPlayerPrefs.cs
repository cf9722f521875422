using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>
/// The integrity-checked store. Values stay readable under the key's name; each write adds
/// a hash of the value under key + "_encryption_check" and the table index used under
/// key + "_used_key". A value whose hash does not match (edited by hand, companions deleted)
/// reads as the caller's default, silently; the next write repairs it. Floats are checked to
/// three decimals.
/// </summary>
public sealed class EncryptedPlayerPrefs : IPrefsManager
{
    /// <summary>Suffix of the entry that holds a value's hash.</summary>
    public const string CHECK_SUFFIX = "_encryption_check";

    /// <summary>Suffix of the entry that holds the table index of a value's hash.</summary>
    public const string USED_KEY_SUFFIX = "_used_key";

    private const string INT_TYPE = "int";
    private const string FLOAT_TYPE = "float";
    private const string STRING_TYPE = "string";

    private readonly string _privateKey;
    private readonly string[] _keys;
    private readonly Random _random;

    /// <summary>Creates the store with the key material of <see cref="IntegrityCheckSettings.Instance"/>.</summary>
    public EncryptedPlayerPrefs(IJsonConverter jsonConverter)
        : this(jsonConverter, IntegrityCheckSettings.Instance)
    {
    }

    /// <summary>Creates the store with explicit key material (it must be valid, see <see cref="IntegrityCheckSettings.IsValid"/>, or be the empty fallback).</summary>
    public EncryptedPlayerPrefs(IJsonConverter jsonConverter, IntegrityCheckSettings keyMaterial, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(keyMaterial);
        if (keyMaterial.keys == null || keyMaterial.keys.Count != IntegrityCheckSettings.KEY_COUNT)
        {
            throw new ArgumentException("The integrity-check table must hold " + IntegrityCheckSettings.KEY_COUNT + " strings.", nameof(keyMaterial));
        }

        JsonConverter = jsonConverter ?? throw new ArgumentNullException(nameof(jsonConverter));
        _privateKey = keyMaterial.privateKey ?? "";
        _keys = keyMaterial.keys.ToArray();
        // Forked from the runtime's seeded source, so the key picked for each check replays with the seed.
        _random = random ?? EngineRuntime.Current?.Random.Fork() ?? new Random();
    }

    /// <inheritdoc/>
    public IJsonConverter JsonConverter { get; }

    /// <inheritdoc/>
    public int GetInt(PrefsKey key) => GetInt(key, 0);

    /// <summary>The checked int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or failing the check.</summary>
    public int GetInt(PrefsKey key, int defaultValue)
    {
        string name = PrefsKeyNames.ToText(key);
        int value = StoredSettings.GetInt(name, 0);
        return Passes(name, INT_TYPE, IntText(value)) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(PrefsKey key, int value)
    {
        string name = PrefsKeyNames.ToText(key);
        StoredSettings.SetInt(name, value);
        WriteCheck(name, INT_TYPE, IntText(value));
    }

    /// <inheritdoc/>
    public float GetFloat(PrefsKey key) => GetFloat(key, 0f);

    /// <summary>The checked float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or failing the check.</summary>
    public float GetFloat(PrefsKey key, float defaultValue)
    {
        string name = PrefsKeyNames.ToText(key);
        float value = StoredSettings.GetFloat(name, 0f);
        return Passes(name, FLOAT_TYPE, FloatText(value)) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetFloat(PrefsKey key, float value)
    {
        string name = PrefsKeyNames.ToText(key);
        StoredSettings.SetFloat(name, value);
        WriteCheck(name, FLOAT_TYPE, FloatText(value));
    }

    /// <inheritdoc/>
    public string GetString(PrefsKey key) => GetString(key, "");

    /// <summary>The checked string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or failing the check.</summary>
    public string GetString(PrefsKey key, string defaultValue)
    {
        string name = PrefsKeyNames.ToText(key);
        string value = StoredSettings.GetString(name, "");
        return Passes(name, STRING_TYPE, value) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetString(PrefsKey key, string value)
    {
        string name = PrefsKeyNames.ToText(key);
        value ??= "";
        StoredSettings.SetString(name, value);
        WriteCheck(name, STRING_TYPE, value);
    }

    /// <summary>
    /// The checked JSON value under <paramref name="key"/>; the type's empty value when absent
    /// or failing the check. Text that passes the check but does not parse throws.
    /// </summary>
    public T? Get<T>(PrefsKey key)
    {
        string json = GetString(key);
        return json.Length == 0 ? default : JsonConverter.Deserialize<T>(json);
    }

    /// <summary>
    /// The checked JSON value under <paramref name="key"/>; <paramref name="defaultValue"/> when
    /// absent, empty or failing the check. Text that passes the check but does not parse throws.
    /// </summary>
    public T? Get<T>(PrefsKey key, T? defaultValue)
    {
        string json = GetString(key);
        return json.Length == 0 ? defaultValue : JsonConverter.Deserialize<T>(json);
    }

    /// <inheritdoc/>
    public void Set<T>(PrefsKey key, T value) => SetString(key, JsonConverter.Serialize(value));

    /// <inheritdoc/>
    public bool HasKey(PrefsKey key) => StoredSettings.HasKey(PrefsKeyNames.ToText(key));

    /// <summary>Removes <paramref name="key"/> and its two companion entries.</summary>
    public void DeleteKey(PrefsKey key)
    {
        string name = PrefsKeyNames.ToText(key);
        StoredSettings.DeleteKey(name);
        StoredSettings.DeleteKey(name + CHECK_SUFFIX);
        StoredSettings.DeleteKey(name + USED_KEY_SUFFIX);
    }

    /// <inheritdoc/>
    public void Clear() => StoredSettings.DeleteAll();

    /// <summary>MD5 of the UTF-8 text as 32 lower-case hexadecimal digits.</summary>
    internal static string Hash(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Only three decimals take part, so float noise below that does not fail the check.
    private static string FloatText(float value) => MathF.Floor(value * 1000f).ToString(CultureInfo.InvariantCulture);

    private string CheckHash(string type, int index, string valueText)
        => Hash(type + "_" + _privateKey + "_" + _keys[index] + "_" + valueText);

    private void WriteCheck(string name, string type, string valueText)
    {
        int index = _random.Next(_keys.Length);
        StoredSettings.SetString(name + CHECK_SUFFIX, CheckHash(type, index, valueText));
        StoredSettings.SetInt(name + USED_KEY_SUFFIX, index);
    }

    private bool Passes(string name, string type, string valueText)
    {
        string checkName = name + CHECK_SUFFIX;
        if (!StoredSettings.HasKey(checkName))
        {
            return false;
        }

        int index = StoredSettings.GetInt(name + USED_KEY_SUFFIX, 0);
        if ((uint)index >= (uint)_keys.Length)
        {
            return false;
        }

        return string.Equals(StoredSettings.GetString(checkName, ""), CheckHash(type, index, valueText), StringComparison.Ordinal);
    }
}
