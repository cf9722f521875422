using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>A rectangle of <paramref name="width"/> x <paramref name="height"/> units in the XY plane, facing +Z; its texture stands upright.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float w = MathF.Max(0f, width) * 0.5f;
        float h = MathF.Max(0f, height) * 0.5f;
        Vector3[] positions = { new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f) };
        Vector3[] normals = { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        Vector2[] uvs = { new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f) };
        int[] indices = { 0, 1, 2, 0, 2, 3 };
        return Build("Quad", positions, normals, uvs, indices);
    }

    /// <summary>
    /// A flat ground of <paramref name="width"/> (X) x <paramref name="depth"/> (Z) units in
    /// the XZ plane, facing +Y, cut into <paramref name="subdivisions"/> x
    /// <paramref name="subdivisions"/> squares (1 to 256).
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        int cells = Math.Clamp(subdivisions, 1, 256);
        int lines = cells + 1;
        float w = MathF.Max(0f, width);
        float d = MathF.Max(0f, depth);
        Vector3[] positions = new Vector3[lines * lines];
        Vector3[] normals = new Vector3[positions.Length];
        Vector2[] uvs = new Vector2[positions.Length];
        int[] indices = new int[cells * cells * 6];
        for (int j = 0; j < lines; j++)
        {
            for (int i = 0; i < lines; i++)
            {
                int v = (j * lines) + i;
                float u = (float)i / cells;
                float t = (float)j / cells;
                positions[v] = new Vector3((u - 0.5f) * w, 0f, (t - 0.5f) * d);
                normals[v] = new Vector3(0f, 1f, 0f);
                uvs[v] = new Vector2(u, t);
            }
        }

        int index = 0;
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = (j * lines) + i;
                index = AddQuad(indices, index, a, a + lines, a + lines + 1, a + 1);
            }
        }

        return Build("Plane", positions, normals, uvs, indices);
    }
}
