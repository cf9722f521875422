namespace AppCore;

/// <summary>Bit-flag tests on plain integers: true when every bit of the value to check is set (an empty check counts as present).</summary>
public static class FlagExtensions
{
    /// <summary>True when every bit of <paramref name="valToCheck"/> is set in <paramref name="val"/>.</summary>
    public static bool HasFlag(this byte val, byte valToCheck) => (val & valToCheck) == valToCheck;

    /// <summary>True when every bit of <paramref name="valToCheck"/> is set in <paramref name="val"/>.</summary>
    public static bool HasFlag(this short val, short valToCheck) => (val & valToCheck) == valToCheck;

    /// <summary>True when every bit of <paramref name="valToCheck"/> is set in <paramref name="val"/>.</summary>
    public static bool HasFlag(this int val, int valToCheck) => (val & valToCheck) == valToCheck;

    /// <summary>True when every bit of <paramref name="valToCheck"/> is set in <paramref name="val"/>.</summary>
    public static bool HasFlag(this long val, long valToCheck) => (val & valToCheck) == valToCheck;
}
