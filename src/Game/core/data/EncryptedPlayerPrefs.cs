using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>
/// The integrity-checked store. Values stay readable under the key's name; each write adds
/// a hash of the value under key + "_encryption_check" (<see cref="SaveKeys.IntegrityCheck"/>)
/// and the table index used under key + "_used_key" (<see cref="SaveKeys.IntegrityCheckIndex"/>).
/// A value whose hash does not match (edited by hand, companions deleted) reads as the caller's
/// default, silently; the next write repairs it. The hash is MD5 of
/// "type_privateKey_tableKey_text" (type "int", "float" or "string"), where the text of an int is
/// its invariant digits, of a string (and a JSON value) the string itself, and of a float the
/// whole number floor(value × 1000) computed in single precision, in plain invariant digits
/// (see <see cref="FloatCheckText"/>), so floats are checked to three decimals.
/// </summary>
public sealed class EncryptedPlayerPrefs : IPrefsManager
{
    private const string INT_TYPE = "int";
    private const string FLOAT_TYPE = "float";
    private const string STRING_TYPE = "string";

    private readonly string _privateKey;
    private readonly string[] _keys;
    private readonly Random? _random;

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
        _random = random;
    }

    /// <inheritdoc/>
    public IJsonConverter JsonConverter { get; }

    /// <inheritdoc/>
    public int GetInt(PrefsKey key) => GetInt(key, SaveKeys.IntDefault(key));

    /// <summary>The checked int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or failing the check.</summary>
    public int GetInt(PrefsKey key, int defaultValue)
    {
        string name = SaveKeys.NameOf(key);
        int value = StoredSettings.GetInt(name, 0);
        return Passes(name, INT_TYPE, IntText(value)) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetInt(PrefsKey key, int value)
    {
        string name = SaveKeys.NameOf(key);
        StoredSettings.SetInt(name, value);
        WriteCheck(name, INT_TYPE, IntText(value));
    }

    /// <inheritdoc/>
    public float GetFloat(PrefsKey key) => GetFloat(key, SaveKeys.FloatDefault(key));

    /// <summary>The checked float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or failing the check.</summary>
    public float GetFloat(PrefsKey key, float defaultValue)
    {
        string name = SaveKeys.NameOf(key);
        float value = StoredSettings.GetFloat(name, 0f);
        return Passes(name, FLOAT_TYPE, FloatCheckText(value)) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetFloat(PrefsKey key, float value)
    {
        string name = SaveKeys.NameOf(key);
        StoredSettings.SetFloat(name, value);
        WriteCheck(name, FLOAT_TYPE, FloatCheckText(value));
    }

    /// <inheritdoc/>
    public string GetString(PrefsKey key) => GetString(key, SaveKeys.StringDefault(key));

    /// <summary>The checked string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or failing the check.</summary>
    public string GetString(PrefsKey key, string defaultValue)
    {
        string name = SaveKeys.NameOf(key);
        string value = StoredSettings.GetString(name, "");
        return Passes(name, STRING_TYPE, value) ? value : defaultValue;
    }

    /// <inheritdoc/>
    public void SetString(PrefsKey key, string value)
    {
        string name = SaveKeys.NameOf(key);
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
    public bool HasKey(PrefsKey key) => StoredSettings.HasKey(SaveKeys.NameOf(key));

    /// <summary>Removes <paramref name="key"/> and its two companion entries.</summary>
    public void DeleteKey(PrefsKey key)
    {
        string name = SaveKeys.NameOf(key);
        StoredSettings.DeleteKey(name);
        StoredSettings.DeleteKey(SaveKeys.IntegrityCheck.Form(name));
        StoredSettings.DeleteKey(SaveKeys.IntegrityCheckIndex.Form(name));
    }

    /// <inheritdoc/>
    public void Clear() => StoredSettings.DeleteAll();

    /// <summary>MD5 of the UTF-8 text as 32 lower-case hexadecimal digits.</summary>
    internal static string Hash(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The check text of a float: floor(<paramref name="value"/> × 1000) computed in single
    /// precision, as a whole number in plain invariant digits, never an exponent
    /// (123456.789f gives "123456792", 1e9f gives "1000000000000", -0f gives "0"). A product
    /// beyond the float range gives "Infinity" or "-Infinity".
    /// </summary>
    internal static string FloatCheckText(float value)
    {
        // Only three decimals take part, so float noise below that does not fail the check.
        float whole = MathF.Floor(value * 1000f);
        if (whole == 0f)
        {
            // Negative zero is zero.
            return "0";
        }

        if (float.IsInfinity(whole))
        {
            return whole > 0f ? "Infinity" : "-Infinity";
        }

        // A float at or above 2^24 is already whole but may need more digits than its shortest
        // round-trip form shows; the double holds it exactly and "F0" writes every digit.
        return ((double)whole).ToString("F0", CultureInfo.InvariantCulture);
    }

    private string CheckHash(string type, int index, string valueText)
        => Hash(type + "_" + _privateKey + "_" + _keys[index] + "_" + valueText);

    private void WriteCheck(string name, string type, string valueText)
    {
        // Without a source of its own the pick draws from the runtime's seeded one, so it replays with the seed.
        int index = _random?.Next(_keys.Length) ?? RuntimeRandom.Current.Next(_keys.Length);
        SaveKeys.IntegrityCheck.Set(SaveKeys.IntegrityCheck.Form(name), CheckHash(type, index, valueText));
        SaveKeys.IntegrityCheckIndex.Set(SaveKeys.IntegrityCheckIndex.Form(name), index);
    }

    private bool Passes(string name, string type, string valueText)
    {
        string checkName = SaveKeys.IntegrityCheck.Form(name);
        if (!StoredSettings.HasKey(checkName))
        {
            return false;
        }

        int index = SaveKeys.IntegrityCheckIndex.Get(SaveKeys.IntegrityCheckIndex.Form(name));
        if ((uint)index >= (uint)_keys.Length)
        {
            return false;
        }

        return string.Equals(SaveKeys.IntegrityCheck.Get(checkName), CheckHash(type, index, valueText), StringComparison.Ordinal);
    }
}
