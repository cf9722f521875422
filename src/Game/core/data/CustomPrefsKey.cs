using System;
using System.Text.Json.Serialization;

namespace AppCore;

/// <summary>
/// An authored saved key: its name (a <see cref="PrefsKey"/> member), value type, store and
/// default. For a key of the catalogue only the name and the store are authored:
/// <see cref="CustomPrefsSettings.GetKeys"/> takes the type and the default from
/// <see cref="SaveKeys"/>, whatever the asset says.
/// </summary>
public sealed class CustomPrefsKey
{
    /// <summary>Authoring fold-out state; no run-time role.</summary>
    public bool open;

    /// <summary>The key's name; must be a <see cref="PrefsKey"/> member name. Default "KeyName".</summary>
    public string name = "KeyName";

    /// <summary>The value type. Default <see cref="PrefsDataType.Int"/>.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<PrefsDataType>))]
    public PrefsDataType dataType = PrefsDataType.Int;

    /// <summary>The value type's name when <see cref="dataType"/> is <see cref="PrefsDataType.Json"/>.</summary>
    public string jsonType = "";

    /// <summary>True to keep the key in the integrity-checked store.</summary>
    public bool encrypted;

    /// <summary>True when a default is given. Default true.</summary>
    public bool defaultValuePresent = true;

    /// <summary>The int default (a bool default as 0 or 1).</summary>
    public int defaultValueInt;

    /// <summary>The float default.</summary>
    public float defaultValueFloat;

    /// <summary>The string (or JSON) default. Default "".</summary>
    public string defaultValueString = "";

    /// <summary>True for a JSON value.</summary>
    public bool IsJson => dataType == PrefsDataType.Json;

    /// <summary>The storage type's name: "Int" for a bool, "String" for JSON, else the value type's name.</summary>
    public string PrefsType => dataType switch
    {
        PrefsDataType.Bool => nameof(PrefsDataType.Int),
        PrefsDataType.Json => nameof(PrefsDataType.String),
        _ => dataType.ToString(),
    };

    /// <summary>The JSON type name for JSON values, else the value type's name in lower case.</summary>
    public string TypeAsString => IsJson ? jsonType : dataType.ToString().ToLowerInvariant();

    /// <summary>The authored form of catalogue entry <paramref name="entry"/>, with its type and default.</summary>
    public static CustomPrefsKey Of(SavedKey entry, bool encrypted = false)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry switch
        {
            SavedFlag flag => GetBool(flag.Name, flag.Default, encrypted),
            SavedInt number => GetInt(number.Name, number.Default, encrypted),
            SavedFloat real => GetFloat(real.Name, real.Default, encrypted),
            SavedString text => GetString(text.Name, text.Default, encrypted),
            _ => throw new ArgumentException("Unknown saved key type " + entry.GetType().Name + ".", nameof(entry)),
        };
    }

    /// <summary>A bool key; <paramref name="defaultValue"/> null means no default.</summary>
    public static CustomPrefsKey GetBool(string name, bool? defaultValue = null, bool encrypted = false)
        => new()
        {
            dataType = PrefsDataType.Bool,
            name = name,
            encrypted = encrypted,
            defaultValuePresent = defaultValue.HasValue,
            defaultValueInt = defaultValue == true ? 1 : 0,
        };

    /// <summary>An int key; <paramref name="defaultValue"/> null means no default.</summary>
    public static CustomPrefsKey GetInt(string name, int? defaultValue = null, bool encrypted = false)
        => new()
        {
            dataType = PrefsDataType.Int,
            name = name,
            encrypted = encrypted,
            defaultValuePresent = defaultValue.HasValue,
            defaultValueInt = defaultValue ?? 0,
        };

    /// <summary>A float key; <paramref name="defaultValue"/> null means no default.</summary>
    public static CustomPrefsKey GetFloat(string name, float? defaultValue = null, bool encrypted = false)
        => new()
        {
            dataType = PrefsDataType.Float,
            name = name,
            encrypted = encrypted,
            defaultValuePresent = defaultValue.HasValue,
            defaultValueFloat = defaultValue ?? 0f,
        };

    /// <summary>A string key; <paramref name="defaultValue"/> null means no default.</summary>
    public static CustomPrefsKey GetString(string name, string? defaultValue = null, bool encrypted = false)
        => new()
        {
            dataType = PrefsDataType.String,
            name = name,
            encrypted = encrypted,
            defaultValuePresent = defaultValue != null,
            defaultValueString = defaultValue ?? "",
        };

    /// <summary>A JSON key of the type named <paramref name="typeName"/>; <paramref name="defaultValue"/> null means no default.</summary>
    public static CustomPrefsKey GetJson(string name, string typeName, string? defaultValue = null, bool encrypted = false)
        => new()
        {
            dataType = PrefsDataType.Json,
            name = name,
            jsonType = typeName,
            encrypted = encrypted,
            defaultValuePresent = defaultValue != null,
            defaultValueString = defaultValue ?? "",
        };
}
