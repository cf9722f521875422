using System;
using System.Globalization;

namespace Deepcrew.Game.Screens;

/// <summary>Writes money amounts as the pop-ups show them, into a caller's buffer (no string is made).</summary>
internal static class MoneyText
{
    /// <summary>Characters enough for "$" and any amount.</summary>
    public const int BUFFER_LENGTH = 48;

    // Whole amounts up to this size are written as integers; beyond it a float has no fractional
    // part anyway and the plain form would switch to an exponent ("1E+07").
    private const float WHOLE_LIMIT = 1e15f;

    /// <summary>
    /// Writes "$" and <paramref name="amount"/>: a whole number without decimals, any other in the
    /// shortest form that reads back as the same float (invariant culture, so always a point).
    /// Returns the number of characters written.
    /// </summary>
    public static int WriteDollars(float amount, Span<char> buffer)
    {
        buffer[0] = '$';
        Span<char> digits = buffer[1..];
        int written;
        if (float.IsFinite(amount) && MathF.Abs(amount) < WHOLE_LIMIT && amount == MathF.Truncate(amount))
        {
            ((long)amount).TryFormat(digits, out written, default, CultureInfo.InvariantCulture);
        }
        else
        {
            amount.TryFormat(digits, out written, default, CultureInfo.InvariantCulture);
        }

        return written + 1;
    }
}
