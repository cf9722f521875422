using System;

namespace AppCore;

/// <summary>The stored key text of every <see cref="PrefsKey"/>, without allocating per access.</summary>
internal static class PrefsKeyNames
{
    private static readonly string[] _names = Enum.GetNames<PrefsKey>();
    private static readonly PrefsKey[] _values = Enum.GetValues<PrefsKey>();

    public static string ToText(PrefsKey key)
    {
        int index = (int)key;
        return (uint)index < (uint)_values.Length && _values[index] == key ? _names[index] : key.ToString();
    }

    /// <summary>True only for a member's exact name (numbers and other casings are no member).</summary>
    public static bool TryParse(string? text, out PrefsKey key)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], text, StringComparison.Ordinal))
            {
                key = _values[i];
                return true;
            }
        }

        key = default;
        return false;
    }
}
