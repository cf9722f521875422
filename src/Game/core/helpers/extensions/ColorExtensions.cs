using System;
using System.Globalization;
using Deepcrew.Engine.Rendering;

namespace AppCore;

/// <summary>Colour helpers: alpha replacement and six- or eight-digit hexadecimal text.</summary>
public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced by <paramref name="alpha"/> (0 to 1).</summary>
    public static Color GetWithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>Six upper-case hexadecimal digits of red, green and blue (the colour rounded to 8 bits first); alpha is not written.</summary>
    public static string ToHex(this Color color) => ToHex((Color32)color);

    /// <summary>Six upper-case hexadecimal digits of red, green and blue; alpha is not written.</summary>
    public static string ToHex(this Color32 color)
        => color.R.ToString("X2", CultureInfo.InvariantCulture) + color.G.ToString("X2", CultureInfo.InvariantCulture) + color.B.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The colour of hexadecimal text "RRGGBB" or "RRGGBBAA" (every "0x" and "#" removed
    /// first); alpha is 255 unless exactly eight digits remain.
    /// </summary>
    /// <exception cref="FormatException">Fewer than six digits remain, or one is not hexadecimal.</exception>
    public static Color32 ToColor(this string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        string digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6)
        {
            throw new FormatException("'" + hex + "' is not a hexadecimal colour.");
        }

        byte a = digits.Length == 8 ? ParseByte(digits, 6, hex) : (byte)255;
        return new Color32(ParseByte(digits, 0, hex), ParseByte(digits, 2, hex), ParseByte(digits, 4, hex), a);
    }

    private static byte ParseByte(string digits, int start, string original)
        => byte.TryParse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value)
            ? value
            : throw new FormatException("'" + original + "' is not a hexadecimal colour.");
}
