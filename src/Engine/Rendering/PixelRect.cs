using System;

namespace Deepcrew.Engine.Rendering;

/// <summary>A rectangle of whole pixels inside a texture, from its top-left corner.</summary>
public readonly struct PixelRect : IEquatable<PixelRect>
{
    /// <summary>Creates a rectangle; negative sizes are taken as zero.</summary>
    public PixelRect(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    /// <summary>Left edge, in pixels from the texture's left.</summary>
    public int X { get; }

    /// <summary>Top edge, in pixels from the texture's top.</summary>
    public int Y { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>True when position and size are equal.</summary>
    public static bool operator ==(PixelRect a, PixelRect b) => a.Equals(b);

    /// <summary>True when position or size differs.</summary>
    public static bool operator !=(PixelRect a, PixelRect b) => !a.Equals(b);

    /// <inheritdoc/>
    public bool Equals(PixelRect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is PixelRect other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc/>
    public override string ToString() => $"PixelRect({X}, {Y}, {Width}x{Height})";
}
