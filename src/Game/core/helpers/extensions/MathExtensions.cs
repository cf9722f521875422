using System;
using System.Numerics;

namespace AppCore;

/// <summary>Number and vector helpers.</summary>
public static class MathExtensions
{
    /// <summary>The fractional part, val − floor(val), so always in [0, 1) (−0.25 gives 0.75).</summary>
    public static float Frac(this float val) => val - MathF.Floor(val);

    /// <summary>Each axis clamped between the smaller and the larger of the two borders' components (border order does not matter).</summary>
    public static Vector2 Clamp(this Vector2 value, Vector2 topRightBorder, Vector2 bottomLeftBorder)
        => Vector2.Clamp(value, Vector2.Min(topRightBorder, bottomLeftBorder), Vector2.Max(topRightBorder, bottomLeftBorder));

    /// <summary>Each axis clamped between the smaller and the larger of the two borders' components (border order does not matter).</summary>
    public static Vector3 Clamp(this Vector3 value, Vector3 topRightBorder, Vector3 bottomLeftBorder)
        => Vector3.Clamp(value, Vector3.Min(topRightBorder, bottomLeftBorder), Vector3.Max(topRightBorder, bottomLeftBorder));
}
