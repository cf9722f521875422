using System;
using System.Collections.Generic;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> without the triangles whose front no eye inside
    /// <paramref name="eyes"/> (a box of camera positions, in the mesh's space) can ever see,
    /// and without the vertices only they used. Such triangles would be turned away by
    /// back-face culling on every frame, after their vertices were worked out for nothing; for
    /// models seen from one side only (a wall, a column seen from the front) that is a third or
    /// more of them. A camera that never looks far up sees nothing more than
    /// <paramref name="reachAbove"/> units above itself (up the Y axis): a triangle is then
    /// judged only from the eyes no lower than that below its lowest corner, and one above every
    /// such eye goes. Degenerate triangles go too. Colours, normals and texture coordinates follow.
    /// </summary>
    public static Mesh WithoutFacesHiddenFrom(Mesh mesh, Bounds eyes, float reachAbove = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Span<Vector3> corners = stackalloc Vector3[8];
        Vector3[] positions = mesh.Positions;
        int[] source = mesh.Indices;
        bool[] keep = new bool[source.Length / 3];
        for (int t = 0; t < keep.Length; t++)
        {
            int i = t * 3;
            Vector3 a = positions[source[i]];
            Vector3 b = positions[source[i + 1]];
            Vector3 c = positions[source[i + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float lowestEye = MathF.Max(eyes.Min.Y, MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - reachAbove);
            if (normal.LengthSquared() < 1e-20f || lowestEye > eyes.Max.Y)
            {
                continue;
            }

            Corners(corners, eyes, lowestEye);
            keep[t] = SeenFromAny(normal, a, corners);
        }

        return WithTriangles(mesh, keep);
    }

    /// <summary>
    /// A copy of <paramref name="mesh"/> with only the triangles whose entry in
    /// <paramref name="keep"/> is true (one per triangle; missing entries count as false), and
    /// only the vertices they use, in their first order. Colours, normals and texture coordinates follow.
    /// </summary>
    public static Mesh WithTriangles(Mesh mesh, ReadOnlySpan<bool> keep)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Vector3[] positions = mesh.Positions;
        int[] source = mesh.Indices;
        List<int> kept = new(source.Length);
        int[] remap = new int[positions.Length];
        Array.Fill(remap, -1);
        int vertexCount = 0;
        for (int t = 0; t < source.Length / 3; t++)
        {
            if (t >= keep.Length || !keep[t])
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int v = source[(t * 3) + k];
                if (remap[v] < 0)
                {
                    remap[v] = vertexCount++;
                }

                kept.Add(remap[v]);
            }
        }

        Vector3[] newPositions = new Vector3[vertexCount];
        Vector3[] normals = mesh.Normals.Length == positions.Length ? new Vector3[vertexCount] : Array.Empty<Vector3>();
        Vector2[] uvs = mesh.Uvs.Length == positions.Length ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        Color32[]? colors = mesh.Colors != null && mesh.Colors.Length == positions.Length ? new Color32[vertexCount] : null;
        for (int v = 0; v < remap.Length; v++)
        {
            int to = remap[v];
            if (to < 0)
            {
                continue;
            }

            newPositions[to] = positions[v];
            if (normals.Length > 0)
            {
                normals[to] = mesh.Normals[v];
            }

            if (uvs.Length > 0)
            {
                uvs[to] = mesh.Uvs[v];
            }

            if (colors != null)
            {
                colors[to] = mesh.Colors![v];
            }
        }

        return Build(mesh.Name, newPositions, normals, uvs, kept.ToArray(), colors);
    }

    private static void Corners(Span<Vector3> corners, Bounds eyes, float lowestEye)
    {
        for (int k = 0; k < 8; k++)
        {
            corners[k] = new Vector3((k & 1) == 0 ? eyes.Min.X : eyes.Max.X, (k & 2) == 0 ? lowestEye : eyes.Max.Y, (k & 4) == 0 ? eyes.Min.Z : eyes.Max.Z);
        }
    }

    // The side a plane faces is a linear function of the eye, so over a box of eyes it is
    // largest at one of the corners: seen from somewhere inside if and only if from a corner.
    private static bool SeenFromAny(Vector3 normal, Vector3 onPlane, ReadOnlySpan<Vector3> eyes)
    {
        for (int c = 0; c < eyes.Length; c++)
        {
            if (Vector3.Dot(normal, eyes[c] - onPlane) > 0f)
            {
                return true;
            }
        }

        return false;
    }
}
