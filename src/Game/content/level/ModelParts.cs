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
    // Never changed once built; the lazily filled tables are read and filled under their own lock.
    private static readonly Mesh _crystalMesh = BuildCrystal();
    private static readonly Mesh _cube = MeshFactory.Cube(Vector3.One);
    private static readonly Mesh?[] _cones = new Mesh?[17];
    private static readonly Dictionary<int, Mesh> _spheres = new();

    private readonly List<MeshPart> _parts = new();

    // For each part added as a box, the box's inside: the world-to-box transform and the half
    // size of the core every point of which is inside the solid (the chamfers cut only beyond it).
    private readonly List<Solid> _solids = new();

    /// <summary>
    /// A box of <paramref name="size"/> centred at <paramref name="centre"/>, its edges cut by
    /// a chamfer of <paramref name="bevel"/> units (at most just under half the smallest edge)
    /// that shades like a rounded edge. A bevel under <see cref="MIN_BEVEL"/> gives a sharp box.
    /// </summary>
    public ModelParts Box(Vector3 size, Vector3 centre, Color color, float bevel = 0.04f, Vector3 euler = default)
    {
        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        float cut = bevel < MIN_BEVEL ? 0f : Math.Clamp(bevel, 0f, 0.95f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        Quaternion turn = EulerMath.FromEuler(euler);
        _solids.Add(new Solid(_parts.Count, centre, Quaternion.Inverse(turn), half - new Vector3(cut)));
        return bevel < MIN_BEVEL
            ? Add(_cube, centre, euler, size, color)
            : Add(ChamferBox(size, bevel), centre, euler, Vector3.One, color);
    }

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

    /// <summary>Number of parts added so far.</summary>
    public int Count => _parts.Count;

    /// <summary>Every part added so far, merged into one mesh.</summary>
    public Mesh Build(string name) => MeshFactory.Merge(CollectionsMarshal.AsSpan(_parts), name);

    /// <summary>
    /// Every part added so far, merged into one mesh like <see cref="Build"/>, less the
    /// triangles buried inside a box part: a triangle whose three corners lie inside another
    /// box (as boxes are solid and convex, all of it does) can never be seen, whatever the view,
    /// so leaving it out changes nothing on screen. For models drawn with one opaque material.
    /// </summary>
    public Mesh BuildSolid(string name)
    {
        Mesh merged = Build(name);
        if (_solids.Count == 0)
        {
            return merged;
        }

        bool[] keep = new bool[merged.TriangleCount];
        Vector3[] positions = merged.Positions;
        int[] indices = merged.Indices;
        int triangle = 0;
        for (int p = 0; p < _parts.Count; p++)
        {
            int count = _parts[p].Mesh.TriangleCount;
            for (int t = 0; t < count; t++, triangle++)
            {
                int i = triangle * 3;
                keep[triangle] = !Buried(p, positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            }
        }

        return MeshFactory.WithTriangles(merged, keep);
    }

    private bool Buried(int part, Vector3 a, Vector3 b, Vector3 c)
    {
        for (int s = 0; s < _solids.Count; s++)
        {
            Solid solid = _solids[s];
            if (solid.Part != part && solid.Holds(a) && solid.Holds(b) && solid.Holds(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A box of <paramref name="size"/> with chamfered edges of <paramref name="bevel"/> units:
    /// twenty-four vertices, one per face at each corner, each with its face's normal, so the
    /// faces stay flat and the strips and corners between them blend the normals like a rounded
    /// edge (a quarter of the vertices of a bevelled box that looks the same from a few metres).
    /// Each face's texture coordinates run from 0 to 1 across it.
    /// </summary>
    public static Mesh ChamferBox(Vector3 size, float bevel) => Chamfered(size, bevel, rounded: false);

    /// <summary>
    /// <see cref="ChamferBox"/> whose chamfers also carry a row of vertices along their middle
    /// with the normal halfway between the two faces' (and whose corners blend all three), so
    /// that light worked out at the vertices still catches the edge in a highlight, as light
    /// worked out per pixel does: 48 vertices. For large boxes seen close, whose edge highlights show.
    /// </summary>
    public static Mesh RoundChamferBox(Vector3 size, float bevel) => Chamfered(size, bevel, rounded: true);

    /// <summary>
    /// Like <see cref="Box"/> with a bevel, made with <see cref="RoundChamferBox"/>, so that its
    /// edges shine under vertex lighting.
    /// </summary>
    public ModelParts RoundBox(Vector3 size, Vector3 centre, Color color, float bevel, Vector3 euler = default)
    {
        if (bevel < MIN_BEVEL)
        {
            return Box(size, centre, color, bevel, euler);
        }

        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        float cut = Math.Clamp(bevel, 0f, 0.95f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        _solids.Add(new Solid(_parts.Count, centre, Quaternion.Inverse(EulerMath.FromEuler(euler)), half - new Vector3(cut)));
        return Add(RoundChamferBox(size, bevel), centre, euler, Vector3.One, color);
    }

    private static Mesh Chamfered(Vector3 size, float bevel, bool rounded)
    {
        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        float b = Math.Clamp(bevel, 0f, 0.95f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int count = rounded ? 48 : 24;
        Vector3[] positions = new Vector3[count];
        Vector3[] normals = new Vector3[count];
        Vector2[] uvs = new Vector2[count];
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 sign = new((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            for (int axis = 0; axis < 3; axis++)
            {
                Vector3 inset = sign * (half - new Vector3(b));
                Vector3 p = inset;
                SetAxis(ref p, axis, Axis(sign, axis) * Axis(half, axis));
                Vector3 n = Vector3.Zero;
                SetAxis(ref n, axis, Axis(sign, axis));
                int v = (corner * 3) + axis;
                positions[v] = p;
                normals[v] = n;
                int u = (axis + 1) % 3;
                int w = (axis + 2) % 3;
                uvs[v] = new Vector2(0.5f + (0.5f * Axis(sign, u)), 0.5f - (0.5f * Axis(sign, w)));
            }
        }

        // The middle of each chamfer at each corner: between the vertex of face a and that of face a + 1.
        if (rounded)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                for (int a = 0; a < 3; a++)
                {
                    int from = (corner * 3) + a;
                    int to = (corner * 3) + ((a + 1) % 3);
                    int m = 24 + from;
                    positions[m] = (positions[from] + positions[to]) * 0.5f;
                    normals[m] = Vector3.Normalize(normals[from] + normals[to]);
                    uvs[m] = (uvs[from] + uvs[to]) * 0.5f;
                }
            }
        }

        List<int> indices = new(rounded ? 276 : 132);
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3;
            int w = (axis + 2) % 3;
            for (int side = 0; side < 2; side++)
            {
                // The face: the four corners on this side of the axis.
                int c00 = CornerOf(axis, side, u, 0, w, 0);
                int c10 = CornerOf(axis, side, u, 1, w, 0);
                int c11 = CornerOf(axis, side, u, 1, w, 1);
                int c01 = CornerOf(axis, side, u, 0, w, 1);
                AddQuad(indices, positions, (c00 * 3) + axis, (c10 * 3) + axis, (c11 * 3) + axis, (c01 * 3) + axis);

                // The chamfer between this face and the face across u, for both sides of u.
                for (int uSide = 0; uSide < 2; uSide++)
                {
                    int a0 = CornerOf(axis, side, u, uSide, w, 0);
                    int a1 = CornerOf(axis, side, u, uSide, w, 1);
                    if (rounded)
                    {
                        int m0 = 24 + (a0 * 3) + axis;
                        int m1 = 24 + (a1 * 3) + axis;
                        AddQuad(indices, positions, (a0 * 3) + axis, (a1 * 3) + axis, m1, m0);
                        AddQuad(indices, positions, m0, m1, (a1 * 3) + u, (a0 * 3) + u);
                    }
                    else
                    {
                        AddQuad(indices, positions, (a0 * 3) + axis, (a1 * 3) + axis, (a1 * 3) + u, (a0 * 3) + u);
                    }
                }
            }
        }

        for (int corner = 0; corner < 8; corner++)
        {
            int c = corner * 3;
            if (rounded)
            {
                int m = 24 + c;
                AddTriangle(indices, positions, c, m, m + 2);
                AddTriangle(indices, positions, m, c + 1, m + 1);
                AddTriangle(indices, positions, m + 1, c + 2, m + 2);
                AddTriangle(indices, positions, m, m + 1, m + 2);
            }
            else
            {
                AddTriangle(indices, positions, c, c + 1, c + 2);
            }
        }

        return new Mesh(rounded ? "RoundChamferBox" : "ChamferBox")
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Indices = indices.ToArray(),
        };
    }

    private readonly record struct Solid(int Part, Vector3 Centre, Quaternion ToBox, Vector3 Core)
    {
        // Strictly inside, so that faces lying on a neighbour's face (both showing) are kept.
        public bool Holds(Vector3 point)
        {
            Vector3 local = Vector3.Transform(point - Centre, ToBox);
            const float margin = 1e-3f;
            return MathF.Abs(local.X) < Core.X - margin && MathF.Abs(local.Y) < Core.Y - margin && MathF.Abs(local.Z) < Core.Z - margin;
        }
    }

    private static int CornerOf(int axisA, int sideA, int axisB, int sideB, int axisC, int sideC)
        => (sideA << axisA) | (sideB << axisB) | (sideC << axisC);

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }
    }

    private static void AddQuad(List<int> indices, Vector3[] positions, int a, int b, int c, int d)
    {
        AddTriangle(indices, positions, a, b, c);
        AddTriangle(indices, positions, a, c, d);
    }

    // Winds the triangle so that it faces away from the box's centre.
    private static void AddTriangle(List<int> indices, Vector3[] positions, int a, int b, int c)
    {
        Vector3 pa = positions[a];
        Vector3 face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        Vector3 outward = (pa + positions[b] + positions[c]) / 3f;
        indices.Add(a);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }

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
        lock (_cones)
        {
            return _cones[sides] ??= BuildCone(sides);
        }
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
