using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

/// <summary>An axis-aligned box given by its minimum and maximum corners (world or local units).</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max;

    /// <summary>Creates a box from its two corners (taken as given; an inverted box is empty).</summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The middle of the box.</summary>
    public readonly Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The full edge lengths.</summary>
    public readonly Vector3 Size => Max - Min;

    /// <summary>Half the edge lengths.</summary>
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>A box around <paramref name="center"/> with full edge lengths <paramref name="size"/>.</summary>
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    /// <summary>True when <paramref name="point"/> lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
        => point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public readonly Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// The axis-aligned box around this box after <paramref name="matrix"/> (a local-to-world
    /// matrix), which is larger than the box when the matrix rotates.
    /// </summary>
    public readonly Bounds Transform(Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;
        Vector3 extents = new(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(center - extents, center + extents);
    }

    /// <summary>True when both corners are exactly equal.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    /// <summary>True when a corner differs.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    /// <inheritdoc/>
    public readonly bool Equals(Bounds other) => Min == other.Min && Max == other.Max;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    /// <inheritdoc/>
    public override readonly string ToString() => $"Bounds({Min} .. {Max})";
}
