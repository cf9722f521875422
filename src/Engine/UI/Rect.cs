using System;
using System.Numerics;

namespace Deepcrew.Engine.UI;

/// <summary>
/// An axis-aligned rectangle of floats: a corner (<see cref="X"/>, <see cref="Y"/>) and a
/// size. In canvas units the corner is the bottom-left (y up); in screen pixels it is the
/// top-left (y down); each property that returns one says which.
/// </summary>
public readonly struct Rect : IEquatable<Rect>
{
    /// <summary>Creates a rectangle from its corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The corner with the smaller coordinates, x.</summary>
    public float X { get; }

    /// <summary>The corner with the smaller coordinates, y.</summary>
    public float Y { get; }

    /// <summary>Width (negative when the layout made it so).</summary>
    public float Width { get; }

    /// <summary>Height (negative when the layout made it so).</summary>
    public float Height { get; }

    /// <summary>The corner (<see cref="X"/>, <see cref="Y"/>).</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The opposite corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The size.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>A rectangle between two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge (false for NaN).</summary>
    public bool Contains(Vector2 point)
        => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>True when position and size are exactly equal.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>True when position or size differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc/>
    public bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc/>
    public override string ToString() => $"Rect({X:0.###}, {Y:0.###}, {Width:0.###}x{Height:0.###})";
}
