using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

/// <summary>One piece of a merged mesh: a source mesh, where it goes and an optional colour.</summary>
public readonly struct MeshPart
{
    /// <summary>A part placed by <paramref name="transform"/> (row-vector local-to-merged matrix), tinted by <paramref name="color"/> if given.</summary>
    public MeshPart(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        Mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        Transform = transform;
        Color = color;
    }

    /// <summary>A part scaled, then rotated, then moved to <paramref name="position"/>.</summary>
    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null)
        : this(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color)
    {
    }

    /// <summary>A part moved to <paramref name="position"/>, unrotated and unscaled.</summary>
    public MeshPart(Mesh mesh, Vector3 position, Color? color = null)
        : this(mesh, Matrix4x4.CreateTranslation(position), color)
    {
    }

    /// <summary>The source mesh (read, never changed).</summary>
    public Mesh Mesh { get; }

    /// <summary>Placement of the part in the merged mesh.</summary>
    public Matrix4x4 Transform { get; }

    /// <summary>Colour multiplied into the part's vertex colours (white where it has none), or null to keep them.</summary>
    public Color? Color { get; }
}
