using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// One mesh made of <paramref name="parts"/>, each placed by its transform (normals
    /// follow, so scaling is fine; a mirroring transform flips its triangles back to face
    /// out). The result has vertex colours when any part has a colour or colours of its own:
    /// a part's colour multiplies its vertex colours (white where it has none). More than
    /// <see cref="Mesh.MAX_VERTICES"/> vertices in all throws, as no renderer could draw it.
    /// </summary>
    public static Mesh Merge(ReadOnlySpan<MeshPart> parts, string name = "Merged")
    {
        int vertexCount = 0;
        int indexCount = 0;
        bool colored = false;
        for (int p = 0; p < parts.Length; p++)
        {
            Mesh mesh = parts[p].Mesh;
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
            colored |= parts[p].Color.HasValue || mesh.Colors != null;
        }

        if (vertexCount > Mesh.MAX_VERTICES)
        {
            throw new ArgumentException("A merged mesh of " + vertexCount + " vertices is over the " + Mesh.MAX_VERTICES + " a mesh may draw.", nameof(parts));
        }

        Vector3[] positions = new Vector3[vertexCount];
        Vector3[] normals = new Vector3[vertexCount];
        Vector2[] uvs = new Vector2[vertexCount];
        Color32[]? colors = colored ? new Color32[vertexCount] : null;
        int[] indices = new int[indexCount];
        int vertexBase = 0;
        int indexBase = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            MeshPart part = parts[p];
            Mesh mesh = part.Mesh;
            Matrix4x4 m = part.Transform;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(m, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : m;
            bool mirrored = m.GetDeterminant() < 0f;
            Vector3[] sourceNormals = mesh.Normals;
            Vector2[] sourceUvs = mesh.Uvs;
            Color32[]? sourceColors = mesh.Colors;
            Color tint = part.Color ?? Color.White;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                int v = vertexBase + i;
                positions[v] = Vector3.Transform(mesh.Positions[i], m);
                if (i < sourceNormals.Length)
                {
                    Vector3 n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
                    float length = n.Length();
                    normals[v] = length > 1e-12f ? n / length : new Vector3(0f, 1f, 0f);
                }
                else
                {
                    normals[v] = new Vector3(0f, 1f, 0f);
                }

                uvs[v] = i < sourceUvs.Length ? sourceUvs[i] : Vector2.Zero;
                if (colors != null)
                {
                    Color baseColor = sourceColors != null && i < sourceColors.Length ? sourceColors[i] : Color.White;
                    colors[v] = baseColor * tint;
                }
            }

            int[] sourceIndices = mesh.Indices;
            for (int i = 0; i + 2 < sourceIndices.Length; i += 3)
            {
                int k = indexBase + i;
                indices[k] = sourceIndices[i] + vertexBase;
                indices[k + 1] = sourceIndices[mirrored ? i + 2 : i + 1] + vertexBase;
                indices[k + 2] = sourceIndices[mirrored ? i + 1 : i + 2] + vertexBase;
            }

            vertexBase += mesh.VertexCount;
            indexBase += sourceIndices.Length;
        }

        return Build(name, positions, normals, uvs, indices, colors);
    }

    /// <summary>A copy of <paramref name="mesh"/> with every vertex coloured <paramref name="color"/> (times its own colour).</summary>
    public static Mesh Tinted(Mesh mesh, Color color)
    {
        MeshPart part = new(mesh, Matrix4x4.Identity, color);
        return Merge(new ReadOnlySpan<MeshPart>(in part), mesh.Name);
    }
}
