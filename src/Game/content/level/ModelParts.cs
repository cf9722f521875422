using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// Collects coloured primitives and merges them into one vertex-coloured mesh, so that a model
/// made of many pieces draws with one material in one call. Angles are Euler degrees.
/// </summary>
internal sealed class ModelParts
{
    /// <summary>Bevels smaller than this (in units) are too small to see; such boxes are built sharp.</summary>
    public const float MIN_BEVEL = 0.025f;

    // Unit-sized, shared by every model: a base of width 1 at y = 0, a point at y = 1.
    private static readonly Mesh _crystalMesh = BuildCrystal();
    private static readonly Mesh _cube = MeshFactory.Cube(Vector3.One);
    private static readonly Mesh?[] _cones = new Mesh?[17];
    private static readonly Dictionary<int, Mesh> _spheres = new();

    private readonly List<MeshPart> _parts = new();

    public int Count => _parts.Count;

    /// <summary>
    /// A bevelled box of <paramref name="size"/> centred at <paramref name="centre"/>. A bevel
    /// under <see cref="MIN_BEVEL"/> gives a sharp box, which costs a quarter of the vertices.
    /// </summary>
    public ModelParts Box(Vector3 size, Vector3 centre, Color color, float bevel = 0.04f, Vector3 euler = default, int segments = 1)
        => bevel < MIN_BEVEL
            ? Add(_cube, centre, euler, size, color)
            : Add(MeshFactory.Box(size, bevel, segments), centre, euler, Vector3.One, color);

    /// <summary>A sphere of <paramref name="radius"/>, stretched by <paramref name="scale"/>.</summary>
    public ModelParts Sphere(float radius, Vector3 centre, Color color, Vector3? scale = null, Vector3 euler = default, int segments = 8, int rings = 5)
        => Add(SphereMesh(segments, rings), centre, euler, (scale ?? Vector3.One) * radius, color);

    /// <summary>A cylinder along local Y, turned by <paramref name="euler"/>.</summary>
    public ModelParts Cylinder(float radius, float height, Vector3 centre, Color color, Vector3 euler = default, int segments = 8, Vector3? scale = null)
        => Add(MeshFactory.Cylinder(radius, height, segments), centre, euler, scale ?? Vector3.One, color);

    /// <summary>A capsule along local Y, turned by <paramref name="euler"/>.</summary>
    public ModelParts Capsule(float radius, float height, Vector3 centre, Color color, Vector3 euler = default, int segments = 8)
        => Add(MeshFactory.Capsule(radius, height, segments, 2), centre, euler, Vector3.One, color);

    /// <summary>
    /// A pointed crystal: a four-sided spike of <paramref name="width"/> (and
    /// <paramref name="depth"/>, the width when left 0), <paramref name="height"/> long, its
    /// foot at <paramref name="centre"/> and its point along local +Y.
    /// </summary>
    public ModelParts Crystal(float width, float height, Vector3 centre, Color color, Vector3 euler = default, float depth = 0f)
        => Add(_crystalMesh, centre, euler, new Vector3(width, height, depth > 0f ? depth : width), color);

    /// <summary>A faceted cone (a pyramid of <paramref name="sides"/> faces) of base <paramref name="width"/>, <paramref name="height"/> tall, its base at <paramref name="centre"/>, pointing along local +Y.</summary>
    public ModelParts Cone(float width, float height, Vector3 centre, Color color, Vector3 euler = default, int sides = 6)
        => Add(ConeMesh(sides), centre, euler, new Vector3(width, height, width), color);

    /// <summary>Any mesh, scaled, then turned, then moved.</summary>
    public ModelParts Add(Mesh mesh, Vector3 centre, Vector3 euler, Vector3 scale, Color color)
    {
        _parts.Add(new MeshPart(mesh, centre, EulerMath.FromEuler(euler), scale, color));
        return this;
    }

    /// <summary>Every part added so far, merged into one mesh.</summary>
    public Mesh Build(string name) => MeshFactory.Merge(CollectionsMarshal.AsSpan(_parts), name);

    private static Mesh SphereMesh(int segments, int rings)
    {
        int key = (segments * 64) + rings;
        lock (_spheres)
        {
            if (!_spheres.TryGetValue(key, out Mesh? mesh))
            {
                mesh = MeshFactory.Sphere(1f, segments, rings);
                _spheres[key] = mesh;
            }

            return mesh;
        }
    }

    private static Mesh ConeMesh(int sides)
    {
        sides = Math.Clamp(sides, 3, 16);
        return _cones[sides] ??= BuildCone(sides);
    }

    private static Mesh BuildCone(int sides)
    {
        // Flat-shaded like the crystal: each face its own vertices; a closed base.
        List<Vector3> positions = new();
        Vector3 apex = new(0f, 1f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides;
            float a1 = MathF.Tau * (i + 1) / sides;
            Vector3 p0 = new(MathF.Cos(a0) * 0.5f, 0f, MathF.Sin(a0) * 0.5f);
            Vector3 p1 = new(MathF.Cos(a1) * 0.5f, 0f, MathF.Sin(a1) * 0.5f);
            positions.Add(apex);
            positions.Add(p1);
            positions.Add(p0);
            positions.Add(Vector3.Zero);
            positions.Add(p0);
            positions.Add(p1);
        }

        return FlatMesh("Cone", positions);
    }

    private static Mesh FlatMesh(string name, List<Vector3> positions)
    {
        int[] indices = new int[positions.Count];
        Vector2[] uvs = new Vector2[positions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
            uvs[i] = new Vector2(positions[i].X + 0.5f, 1f - positions[i].Y);
        }

        Mesh mesh = new(name)
        {
            Positions = positions.ToArray(),
            Uvs = uvs,
            Indices = indices,
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh BuildCrystal()
    {
        // Flat-shaded faces: every triangle has its own three vertices.
        Vector3 top = new(0f, 1f, 0f);
        Vector3[] ring = new Vector3[4];
        Vector3[] foot = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float a = (MathF.PI / 2f * i) + (MathF.PI / 4f);
            ring[i] = new Vector3(MathF.Cos(a) * 0.5f, 0.62f, MathF.Sin(a) * 0.5f);
            foot[i] = new Vector3(MathF.Cos(a) * 0.36f, 0f, MathF.Sin(a) * 0.36f);
        }

        List<Vector3> positions = new();
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            positions.Add(top);
            positions.Add(ring[j]);
            positions.Add(ring[i]);

            positions.Add(ring[i]);
            positions.Add(ring[j]);
            positions.Add(foot[j]);
            positions.Add(ring[i]);
            positions.Add(foot[j]);
            positions.Add(foot[i]);
        }

        return FlatMesh("Crystal", positions);
    }
}
