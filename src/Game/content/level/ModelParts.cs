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
    private static readonly Mesh _quad = MeshFactory.Quad();
    private static readonly Mesh?[] _cones = new Mesh?[17];
    private static readonly Mesh?[] _discs = new Mesh?[17];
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
        _solids.Add(Solid.Chamfered(_parts.Count, centre, EulerMath.FromEuler(euler), half, new Vector3(cut), 2f * cut));
        return bevel < MIN_BEVEL
            ? Add(_cube, centre, euler, size, color)
            : Add(ChamferBox(size, bevel), centre, euler, Vector3.One, color);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose four edges along its local Z are chamfered by
    /// <paramref name="bevel"/> (an eight-sided bar with flat ends): for long parts such as
    /// arms, whose ends are hidden in what they join, at two thirds of the triangles of a box
    /// chamfered all round. A bevel under <see cref="MIN_BEVEL"/> gives a sharp box.
    /// </summary>
    public ModelParts Bar(Vector3 size, Vector3 centre, Color color, float bevel, Vector3 euler = default)
    {
        if (bevel < MIN_BEVEL)
        {
            return Box(size, centre, color, bevel, euler);
        }

        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        float cut = Math.Clamp(bevel, 0f, 0.95f * MathF.Min(half.X, half.Y));
        _solids.Add(Solid.Chamfered(_parts.Count, centre, EulerMath.FromEuler(euler), half, new Vector3(0f, 0f, cut), cut));
        return Add(ChamferBar(size, bevel), centre, euler, Vector3.One, color);
    }

    /// <summary>
    /// A sharp box of <paramref name="size"/> shaded as if rounded: eight corners shared by its
    /// faces, each with a normal leaning out across the box's short sides more than its long
    /// ones, so that light worked out at the vertices runs over its faces like over a rounded
    /// bar. Twelve triangles and eight vertices, for small parts such as arms, where a chamfer's
    /// outline would not show but its shading would.
    /// </summary>
    public ModelParts SoftBox(Vector3 size, Vector3 centre, Color color, Vector3 euler = default)
    {
        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        _solids.Add(Solid.Chamfered(_parts.Count, centre, EulerMath.FromEuler(euler), half, Vector3.Zero, 0f));
        return Add(SoftBoxMesh(size), centre, euler, Vector3.One, color);
    }

    /// <summary>The mesh of <see cref="SoftBox"/>: a box of <paramref name="size"/> with eight shared corners.</summary>
    public static Mesh SoftBoxMesh(Vector3 size)
    {
        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        Vector3 lean = new(1f / MathF.Max(half.X, 1e-4f), 1f / MathF.Max(half.Y, 1e-4f), 1f / MathF.Max(half.Z, 1e-4f));
        Vector3[] positions = new Vector3[8];
        Vector3[] normals = new Vector3[8];
        Vector2[] uvs = new Vector2[8];
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 sign = new((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            positions[corner] = sign * half;
            normals[corner] = Vector3.Normalize(sign * lean);
            uvs[corner] = new Vector2((sign.X + 1f) * 0.5f, (1f - sign.Y) * 0.5f);
        }

        List<int> indices = new(36);
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3;
            int w = (axis + 2) % 3;
            for (int side = 0; side < 2; side++)
            {
                AddQuad(indices, positions, CornerOf(axis, side, u, 0, w, 0), CornerOf(axis, side, u, 1, w, 0), CornerOf(axis, side, u, 1, w, 1), CornerOf(axis, side, u, 0, w, 1));
            }
        }

        return new Mesh("SoftBox") { Positions = positions, Normals = normals, Uvs = uvs, Indices = indices.ToArray() };
    }

    /// <summary>
    /// A flat rectangle of <paramref name="width"/> x <paramref name="height"/> facing local +Z,
    /// for a patch or a glint laid on a face it stands just in front of: two triangles where a
    /// thin box has twelve, and nothing to see from behind, where the face it lies on hides it.
    /// </summary>
    public ModelParts Patch(float width, float height, Vector3 centre, Color color, Vector3 euler = default)
        => Add(_quad, centre, euler, new Vector3(width, height, 1f), color);

    /// <summary>
    /// A flat disc of <paramref name="radius"/> with <paramref name="sides"/> corners (3 to 16)
    /// facing local +Z, for a lens or a badge laid just in front of a face: a fan of
    /// <paramref name="sides"/> minus two triangles.
    /// </summary>
    public ModelParts Disc(float radius, Vector3 centre, Color color, Vector3 euler = default, int sides = 6)
        => Add(DiscMesh(sides), centre, euler, new Vector3(MathF.Max(0f, radius)), color);

    /// <summary>
    /// A flat ring in the local XY plane, <paramref name="depth"/> thick along Z, between
    /// <paramref name="inner"/> and <paramref name="outer"/> radius, in <paramref name="segments"/>
    /// steps round (3 to 32): flat faces front and back, smooth edges in and out.
    /// </summary>
    public ModelParts Ring(float outer, float inner, float depth, Vector3 centre, Color color, Vector3 euler = default, int segments = 8)
        => Add(RingMesh(outer, inner, depth, segments), centre, euler, Vector3.One, color);

    /// <summary>A sphere of <paramref name="radius"/>, stretched by <paramref name="scale"/>.</summary>
    public ModelParts Sphere(float radius, Vector3 centre, Color color, Vector3? scale = null, Vector3 euler = default, int segments = 8, int rings = 5)
    {
        Vector3 size = (scale ?? Vector3.One) * MathF.Max(0f, radius);
        Mesh mesh = SphereMesh(segments, rings);
        _solids.Add(Solid.Ball(_parts.Count, centre, EulerMath.FromEuler(euler), size, InnerRadius(mesh)));
        return Add(mesh, centre, euler, size, color);
    }

    /// <summary>A cylinder along local Y, turned by <paramref name="euler"/>.</summary>
    public ModelParts Cylinder(float radius, float height, Vector3 centre, Color color, Vector3 euler = default, int segments = 8, Vector3? scale = null)
    {
        Mesh mesh = MeshFactory.Cylinder(radius, height, segments);
        Vector3 stretch = scale ?? Vector3.One;
        Vector3 size = new Vector3(radius, MathF.Max(0f, height) * 0.5f, radius) * stretch;
        _solids.Add(Solid.Rod(_parts.Count, centre, EulerMath.FromEuler(euler), size, MathF.Cos(MathF.PI / Math.Max(3, segments))));
        return Add(mesh, centre, euler, stretch, color);
    }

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
    /// triangles buried inside a solid part (a box, a bar or a sphere): a triangle whose three
    /// corners lie inside another solid part (as they are convex, all of it does) can never be
    /// seen, whatever the view, so leaving it out changes nothing on screen. The solid parts of
    /// <paramref name="around"/>, a model always drawn in the same place as this one (clothes
    /// over a body), bury triangles too. For models drawn with one opaque material.
    /// </summary>
    public Mesh BuildSolid(string name, ModelParts? around = null)
    {
        Mesh merged = Build(name);
        if (_solids.Count == 0 && (around == null || around._solids.Count == 0))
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
                Vector3 a = positions[indices[i]];
                Vector3 b = positions[indices[i + 1]];
                Vector3 c = positions[indices[i + 2]];
                keep[triangle] = !Buried(_solids, p, a, b, c) && (around == null || !Buried(around._solids, -1, a, b, c));
            }
        }

        return MeshFactory.WithTriangles(merged, keep);
    }

    private static bool Buried(List<Solid> solids, int part, Vector3 a, Vector3 b, Vector3 c)
    {
        for (int s = 0; s < solids.Count; s++)
        {
            Solid solid = solids[s];
            if (solid.Part != part && solid.Holds(a) && solid.Holds(b) && solid.Holds(c))
            {
                return true;
            }
        }

        return false;
    }

    // The radius of the ball inside a convex mesh round the origin: the distance to the nearest
    // of its triangles' planes (a lat-long sphere's faces are flat, so it is convex).
    private static float InnerRadius(Mesh mesh)
    {
        float inner = float.MaxValue;
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 normal = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            float length = normal.Length();
            if (length > 1e-9f)
            {
                inner = MathF.Min(inner, MathF.Abs(Vector3.Dot(normal / length, a)));
            }
        }

        return inner == float.MaxValue ? 0f : inner;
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
        _solids.Add(Solid.Chamfered(_parts.Count, centre, EulerMath.FromEuler(euler), half, new Vector3(cut), 2f * cut));
        return Add(RoundChamferBox(size, bevel), centre, euler, Vector3.One, color);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose four edges along Z are chamfered by
    /// <paramref name="bevel"/> units: eight sides, each pair of neighbours sharing a vertex
    /// normal at the chamfers (so they shade like rounded edges, as on <see cref="ChamferBox"/>),
    /// and two flat eight-cornered ends: 28 triangles and 32 vertices.
    /// </summary>
    public static Mesh ChamferBar(Vector3 size, float bevel)
    {
        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        float b = Math.Clamp(bevel, 0f, 0.95f * MathF.Min(half.X, half.Y));

        // The outline, round from +X: at each corner the vertex of the X face, then that of the Y face.
        Span<Vector2> outline = stackalloc Vector2[8];
        Span<Vector2> facing = stackalloc Vector2[8];
        ReadOnlySpan<float> cornerX = stackalloc float[] { 1f, -1f, -1f, 1f };
        ReadOnlySpan<float> cornerY = stackalloc float[] { 1f, 1f, -1f, -1f };
        for (int c = 0; c < 4; c++)
        {
            Vector2 xFace = new(cornerX[c] * half.X, cornerY[c] * (half.Y - b));
            Vector2 yFace = new(cornerX[c] * (half.X - b), cornerY[c] * half.Y);
            bool xFirst = c % 2 == 0;
            outline[c * 2] = xFirst ? xFace : yFace;
            outline[(c * 2) + 1] = xFirst ? yFace : xFace;
            facing[c * 2] = xFirst ? new Vector2(cornerX[c], 0f) : new Vector2(0f, cornerY[c]);
            facing[(c * 2) + 1] = xFirst ? new Vector2(0f, cornerY[c]) : new Vector2(cornerX[c], 0f);
        }

        Vector3[] positions = new Vector3[32];
        Vector3[] normals = new Vector3[32];
        Vector2[] uvs = new Vector2[32];
        for (int end = 0; end < 2; end++)
        {
            float z = end == 0 ? -half.Z : half.Z;
            for (int k = 0; k < 8; k++)
            {
                Vector3 p = new(outline[k].X, outline[k].Y, z);
                Vector2 uv = new(half.X > 0f ? 0.5f + (0.5f * p.X / half.X) : 0.5f, half.Y > 0f ? 0.5f - (0.5f * p.Y / half.Y) : 0.5f);
                int side = (end * 8) + k;
                positions[side] = p;
                normals[side] = new Vector3(facing[k].X, facing[k].Y, 0f);
                uvs[side] = new Vector2(uv.X, end);
                int cap = 16 + side;
                positions[cap] = p;
                normals[cap] = new Vector3(0f, 0f, end == 0 ? -1f : 1f);
                uvs[cap] = uv;
            }
        }

        List<int> indices = new(84);
        for (int k = 0; k < 8; k++)
        {
            int next = (k + 1) % 8;
            AddQuad(indices, positions, k, next, 8 + next, 8 + k);
        }

        for (int end = 0; end < 2; end++)
        {
            int first = 16 + (end * 8);
            for (int k = 1; k < 7; k++)
            {
                AddTriangle(indices, positions, first, first + k, first + k + 1);
            }
        }

        return new Mesh("ChamferBar")
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Indices = indices.ToArray(),
        };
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

    private enum SolidShape
    {
        Box,
        Ball,
        Rod,
    }

    // The inside of a solid part, in the part's own frame: a box of half size Half less its
    // chamfers (EdgeCut.X off the edges along X, and so on, CornerCut off the corners); a ball
    // of radius Inner in the frame scaled by Half (a sphere's inscribed ball); or a rod along Y,
    // Half.Y long each way, of radius Inner in the frame scaled by Half (a cylinder's inscribed one).
    private readonly record struct Solid(int Part, Vector3 Centre, Quaternion ToPart, Vector3 Half, Vector3 EdgeCut, float CornerCut, SolidShape Shape, float Inner)
    {
        public static Solid Chamfered(int part, Vector3 centre, Quaternion turn, Vector3 half, Vector3 edgeCut, float cornerCut)
            => new(part, centre, Quaternion.Inverse(turn), half, edgeCut, cornerCut, SolidShape.Box, 0f);

        public static Solid Ball(int part, Vector3 centre, Quaternion turn, Vector3 size, float inner)
            => new(part, centre, Quaternion.Inverse(turn), Vector3.Max(size, new Vector3(1e-6f)), Vector3.Zero, 0f, SolidShape.Ball, inner);

        public static Solid Rod(int part, Vector3 centre, Quaternion turn, Vector3 size, float inner)
            => new(part, centre, Quaternion.Inverse(turn), Vector3.Max(size, new Vector3(1e-6f)), Vector3.Zero, 0f, SolidShape.Rod, inner);

        // Strictly inside, so that faces lying on a neighbour's face (both showing) are kept.
        public bool Holds(Vector3 point)
        {
            const float margin = 1e-3f;
            Vector3 local = Vector3.Abs(Vector3.Transform(point - Centre, ToPart));
            float relative = margin / MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));
            if (Shape == SolidShape.Ball)
            {
                return (local / Half).Length() < Inner - relative;
            }

            if (Shape == SolidShape.Rod)
            {
                return local.Y < Half.Y - margin && new Vector2(local.X / Half.X, local.Z / Half.Z).Length() < Inner - relative;
            }

            return local.X < Half.X - margin && local.Y < Half.Y - margin && local.Z < Half.Z - margin
                && local.Y + local.Z < Half.Y + Half.Z - EdgeCut.X - margin
                && local.X + local.Z < Half.X + Half.Z - EdgeCut.Y - margin
                && local.X + local.Y < Half.X + Half.Y - EdgeCut.Z - margin
                && local.X + local.Y + local.Z < Half.X + Half.Y + Half.Z - CornerCut - margin;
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

    /// <summary>The mesh of <see cref="Ring"/>: four bands of <paramref name="segments"/> quads (front, back, outside, inside).</summary>
    public static Mesh RingMesh(float outer, float inner, float depth, int segments)
    {
        segments = Math.Clamp(segments, 3, 32);
        outer = MathF.Max(0f, outer);
        inner = Math.Clamp(inner, 0f, outer);
        float half = MathF.Max(0f, depth) * 0.5f;
        int perBand = segments * 2;
        Vector3[] positions = new Vector3[perBand * 4];
        Vector3[] normals = new Vector3[positions.Length];
        Vector2[] uvs = new Vector2[positions.Length];
        int[] indices = new int[segments * 6 * 4];
        int index = 0;
        for (int band = 0; band < 4; band++)
        {
            // Front and back join the inside to the outside; the edges join the front to the back.
            bool flat = band < 2;
            float z = band == 0 ? half : -half;
            float radius = band == 2 ? outer : inner;
            for (int k = 0; k < segments; k++)
            {
                float a = MathF.Tau * k / segments;
                Vector3 round = new(MathF.Cos(a), MathF.Sin(a), 0f);
                int v = (band * perBand) + (k * 2);
                positions[v] = flat ? (round * inner) + new Vector3(0f, 0f, z) : (round * radius) + new Vector3(0f, 0f, half);
                positions[v + 1] = flat ? (round * outer) + new Vector3(0f, 0f, z) : (round * radius) - new Vector3(0f, 0f, half);
                normals[v] = normals[v + 1] = flat ? new Vector3(0f, 0f, band == 0 ? 1f : -1f) : band == 2 ? round : -round;
                uvs[v] = new Vector2((float)k / segments, 0f);
                uvs[v + 1] = new Vector2((float)k / segments, 1f);
            }

            for (int k = 0; k < segments; k++)
            {
                int a = (band * perBand) + (k * 2);
                int b = (band * perBand) + (((k + 1) % segments) * 2);

                // Counter-clockwise seen from the side the band faces.
                bool forward = band == 1 || band == 3;
                index = forward ? AddQuad(indices, index, a, b, b + 1, a + 1) : AddQuad(indices, index, a, a + 1, b + 1, b);
            }
        }

        return new Mesh("Ring") { Positions = positions, Normals = normals, Uvs = uvs, Indices = indices };
    }

    private static int AddQuad(int[] indices, int index, int a, int b, int c, int d)
    {
        indices[index++] = a;
        indices[index++] = b;
        indices[index++] = c;
        indices[index++] = a;
        indices[index++] = c;
        indices[index++] = d;
        return index;
    }

    private static Mesh DiscMesh(int sides)
    {
        sides = Math.Clamp(sides, 3, 16);
        lock (_discs)
        {
            return _discs[sides] ??= BuildDisc(sides);
        }
    }

    private static Mesh BuildDisc(int sides)
    {
        Vector3[] positions = new Vector3[sides];
        Vector3[] normals = new Vector3[sides];
        Vector2[] uvs = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            positions[i] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            normals[i] = Vector3.UnitZ;
            uvs[i] = new Vector2(0.5f + (0.5f * positions[i].X), 0.5f - (0.5f * positions[i].Y));
        }

        // Counter-clockwise seen from +Z, so the disc faces that way.
        int[] indices = new int[(sides - 2) * 3];
        for (int i = 1; i < sides - 1; i++)
        {
            indices[(i - 1) * 3] = 0;
            indices[((i - 1) * 3) + 1] = i;
            indices[((i - 1) * 3) + 2] = i + 1;
        }

        return new Mesh("Disc") { Positions = positions, Normals = normals, Uvs = uvs, Indices = indices };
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
