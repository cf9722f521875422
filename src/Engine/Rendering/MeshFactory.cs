using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// Makes meshes by code, centred on the origin, in local units, with unit normals, texture
/// coordinates and counter-clockwise front faces. Sizes below zero are taken as zero;
/// segment counts are clamped to a sensible minimum.
/// </summary>
public static partial class MeshFactory
{
    // The six faces of a box: normal, then the U and V directions across it. Constant tables,
    // read and never written, so every thread can share them.
    private static readonly Vector3[] _faceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, new Vector3(0f, 1f, 0f), -new Vector3(0f, 1f, 0f), Vector3.UnitZ, -Vector3.UnitZ,
    };

    private static readonly Vector3[] _faceU =
    {
        -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX,
    };

    private static readonly Vector3[] _faceV =
    {
        new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), -Vector3.UnitZ, Vector3.UnitZ, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f),
    };

    /// <summary>A box of edge lengths <paramref name="size"/> with sharp edges (24 vertices).</summary>
    public static Mesh Cube(Vector3 size) => Box(size, 0f);

    /// <summary>
    /// A box of edge lengths <paramref name="size"/> whose edges and corners are rounded by
    /// <paramref name="bevel"/> units (clamped to just under half the smallest edge), in
    /// <paramref name="bevelSegments"/> steps on each face's side of an edge (1 to 8; one gives
    /// a chunky two-facet bevel). Faces stay flat; bevels are smooth-shaded.
    /// </summary>
    public static Mesh Box(Vector3 size, float bevel, int bevelSegments = 1)
    {
        Vector3 half = Vector3.Max(size, Vector3.Zero) * 0.5f;
        // Kept a little under half the smallest edge so that every face keeps a flat middle strip.
        float radius = Math.Clamp(bevel, 0f, 0.95f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int segments = radius > 0f ? Math.Clamp(bevelSegments, 1, 8) : 0;
        int lines = (segments * 2) + 2;
        int perFace = lines * lines;
        Vector3[] positions = new Vector3[perFace * 6];
        Vector3[] normals = new Vector3[positions.Length];
        Vector2[] uvs = new Vector2[positions.Length];
        int[] indices = new int[(lines - 1) * (lines - 1) * 6 * 6];
        Span<float> knotsU = stackalloc float[lines];
        Span<float> knotsV = stackalloc float[lines];
        Vector3 inner = half - new Vector3(radius);
        int vertex = 0;
        int index = 0;
        for (int face = 0; face < 6; face++)
        {
            Vector3 n = _faceNormals[face];
            Vector3 u = _faceU[face];
            Vector3 v = _faceV[face];
            float hu = MathF.Abs(Vector3.Dot(half, u));
            float hv = MathF.Abs(Vector3.Dot(half, v));
            float hn = MathF.Abs(Vector3.Dot(half, n));
            FillKnots(knotsU, hu, radius, segments);
            FillKnots(knotsV, hv, radius, segments);
            int first = vertex;
            for (int j = 0; j < lines; j++)
            {
                for (int i = 0; i < lines; i++)
                {
                    Vector3 p = (n * hn) + (u * knotsU[i]) + (v * knotsV[j]);
                    Vector3 core = Vector3.Clamp(p, -inner, inner);
                    Vector3 offset = p - core;
                    float length = offset.Length();
                    Vector3 normal = length > 1e-9f ? offset / length : n;
                    positions[vertex] = radius > 0f ? core + (normal * radius) : p;
                    normals[vertex] = radius > 0f ? normal : n;
                    uvs[vertex] = new Vector2(hu > 0f ? (knotsU[i] + hu) / (2f * hu) : 0f, hv > 0f ? 1f - ((knotsV[j] + hv) / (2f * hv)) : 0f);
                    vertex++;
                }
            }

            for (int j = 0; j < lines - 1; j++)
            {
                for (int i = 0; i < lines - 1; i++)
                {
                    int a = first + (j * lines) + i;
                    index = AddQuad(indices, index, a, a + 1, a + 1 + lines, a + lines);
                }
            }
        }

        return Build(radius > 0f ? "BevelBox" : "Box", positions, normals, uvs, indices);
    }

    private static void FillKnots(Span<float> knots, float half, float radius, int segments)
    {
        if (segments == 0)
        {
            knots[0] = -half;
            knots[1] = half;
            return;
        }

        // Even angular steps over the bevel, so that the facets of a rounded edge are equal.
        float flat = half - radius;
        for (int k = 0; k <= segments; k++)
        {
            float along = radius * MathF.Tan(MathF.PI / 4f * (segments - k) / segments);
            knots[k] = -flat - along;
            knots[segments + 1 + k] = flat + (radius * MathF.Tan(MathF.PI / 4f * k / segments));
        }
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

    private static Mesh Build(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors = null)
    {
        Mesh mesh = new(name)
        {
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Indices = indices,
            Colors = colors,
        };
        return mesh;
    }
}
