namespace AppCore;

/// <summary>Bool and int conversions as the saved settings store them.</summary>
public static class ConvertExtensions
{
    /// <summary>1 for true, 0 for false.</summary>
    public static int ToInt(this bool value) => value ? 1 : 0;

    /// <summary>True for any non-zero value.</summary>
    public static bool ToBool(this int value) => value != 0;
}
