using System;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;

namespace AppCore;

/// <summary>
/// The secret key material of the integrity-checked store: a private key and a table of ten
/// strings. Read from the resource "IntegrityCheckSettings"; the environment variables
/// DEEPCREW_INTEGRITY_PRIVATE_KEY and DEEPCREW_INTEGRITY_KEYS (ten strings separated by
/// commas) replace the resource's values. The values are never logged. Changing them makes
/// every checked value written before read as its default.
/// </summary>
public sealed class IntegrityCheckSettings
{
    /// <summary>The resource name the settings are read from.</summary>
    public const string RESOURCE_NAME = "IntegrityCheckSettings";

    /// <summary>The environment variable that replaces <see cref="privateKey"/>.</summary>
    public const string PRIVATE_KEY_VARIABLE = "DEEPCREW_INTEGRITY_PRIVATE_KEY";

    /// <summary>The environment variable that replaces <see cref="keys"/> (comma-separated).</summary>
    public const string KEYS_VARIABLE = "DEEPCREW_INTEGRITY_KEYS";

    /// <summary>How many strings the table holds.</summary>
    public const int KEY_COUNT = 10;

    /// <summary>The private key (letters and digits).</summary>
    public string privateKey = "";

    /// <summary>The table of <see cref="KEY_COUNT"/> strings (letters and digits).</summary>
    public List<string> keys = new();

    /// <summary>
    /// The settings of the running runtime, read once per runtime. Missing or invalid key material
    /// is logged (without its values) and replaced by empty strings, so checked values still round-trip.
    /// </summary>
    public static IntegrityCheckSettings Instance => Singleton.Settings(Load);

    /// <summary>True when the private key and all ten table strings are non-empty letters and digits.</summary>
    public bool IsValid => IsKeyText(privateKey) && IsValidTable(keys);

    private static IntegrityCheckSettings Load()
    {
        IntegrityCheckSettings settings = ResourceLoader.Load(RESOURCE_NAME, GameJsonContext.Default.IntegrityCheckSettings) ?? new IntegrityCheckSettings();
        IntegrityCheckSettings merged = new()
        {
            privateKey = settings.privateKey ?? "",
            keys = settings.keys != null ? new List<string>(settings.keys) : new List<string>(),
        };

        // A malformed override is ignored rather than taken, so it cannot silently reset every checked value.
        string? privateKey = Environment.GetEnvironmentVariable(PRIVATE_KEY_VARIABLE);
        if (!string.IsNullOrEmpty(privateKey))
        {
            if (IsKeyText(privateKey.Trim()))
            {
                merged.privateKey = privateKey.Trim();
            }
            else
            {
                Log.Error(PRIVATE_KEY_VARIABLE + " is not letters and digits; it is ignored.");
            }
        }

        string? table = Environment.GetEnvironmentVariable(KEYS_VARIABLE);
        if (!string.IsNullOrEmpty(table))
        {
            List<string> candidate = new(table.Split(',', StringSplitOptions.TrimEntries));
            if (IsValidTable(candidate))
            {
                merged.keys = candidate;
            }
            else
            {
                Log.Error(KEYS_VARIABLE + " is not " + KEY_COUNT + " comma-separated strings of letters and digits; it is ignored.");
            }
        }

        if (merged.IsValid)
        {
            return merged;
        }

        Log.Error("The integrity-check key material is missing or invalid (resource '" + RESOURCE_NAME + "' or " + PRIVATE_KEY_VARIABLE + " and " + KEYS_VARIABLE
            + "); checked values are stored with an empty key.");
        return Empty();
    }

    internal static IntegrityCheckSettings Empty()
    {
        IntegrityCheckSettings empty = new();
        for (int i = 0; i < KEY_COUNT; i++)
        {
            empty.keys.Add("");
        }

        return empty;
    }

    private static bool IsValidTable(List<string>? table)
    {
        if (table == null || table.Count != KEY_COUNT)
        {
            return false;
        }

        for (int i = 0; i < table.Count; i++)
        {
            if (!IsKeyText(table[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsKeyText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
