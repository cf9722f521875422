using System;

namespace Deepcrew.Engine.Rendering;

/// <summary>A colour with 8-bit red, green, blue and alpha.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, 0 to 255.</summary>
    public byte R;
    /// <summary>Green, 0 to 255.</summary>
    public byte G;
    /// <summary>Blue, 0 to 255.</summary>
    public byte B;
    /// <summary>Alpha (opacity), 0 (transparent) to 255 (opaque).</summary>
    public byte A;

    /// <summary>Creates a colour from 8-bit channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Converts a float colour, rounding each clamped channel.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>True when all four channels are equal.</summary>
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    /// <summary>True when some channel differs.</summary>
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    /// <inheritdoc/>
    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc/>
    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
