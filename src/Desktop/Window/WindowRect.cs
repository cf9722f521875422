using System;

namespace Deepcrew.Desktop.Window;

/// <summary>A rectangle of window pixels: <see cref="X"/>, <see cref="Y"/> from the top-left corner, y down.</summary>
public readonly struct WindowRect : IEquatable<WindowRect>
{
    /// <summary>Left edge, in pixels from the window's left.</summary>
    public readonly int X;

    /// <summary>Top edge, in pixels from the window's top.</summary>
    public readonly int Y;

    /// <summary>Width in pixels.</summary>
    public readonly int Width;

    /// <summary>Height in pixels.</summary>
    public readonly int Height;

    /// <summary>Makes the rectangle from its top-left corner and size.</summary>
    public WindowRect(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>One past the right edge.</summary>
    public int Right => X + Width;

    /// <summary>One past the bottom edge.</summary>
    public int Bottom => Y + Height;

    /// <summary>Pixels covered.</summary>
    public long Area => (long)Width * Height;

    /// <summary>Whether the rectangle <paramref name="x0"/>..<paramref name="x1"/> by <paramref name="y0"/>..<paramref name="y1"/> (pixels, y down) shares any pixel with this one.</summary>
    public bool Overlaps(float x0, float y0, float x1, float y1) => x0 < Right && x1 > X && y0 < Bottom && y1 > Y;

    /// <summary>Whether <paramref name="other"/> shares any pixel with this one.</summary>
    public bool Overlaps(in WindowRect other) => other.X < Right && other.Right > X && other.Y < Bottom && other.Bottom > Y;

    /// <summary>The smallest rectangle holding both.</summary>
    public WindowRect Union(in WindowRect other)
    {
        int x = Math.Min(X, other.X);
        int y = Math.Min(Y, other.Y);
        return new WindowRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    /// <inheritdoc/>
    public bool Equals(WindowRect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is WindowRect other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc/>
    public override string ToString() => X + "," + Y + " " + Width + "x" + Height;
}
