/*
 * Makes round meshes along the Y axis: spheres, capsules and cylinders. Sphere and Capsule only
 * describe a profile, one polar angle and one Y shift per ring from top to bottom, and LatLong
 * sweeps it around the axis into vertices and triangles. Cylinder fills its own arrays, because
 * its flat caps need normals that differ from the side's. Each ring of vertices repeats its first
 * position at the end, so that the texture can run from 0 to 1 without wrapping back.
 */
using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// A sphere of <paramref name="radius"/> units, smooth-shaded, with
    /// <paramref name="segments"/> steps around (at least 3) and <paramref name="rings"/>
    /// steps from pole to pole (at least 2).
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10)
    {
        rings = Math.Max(2, rings);
        Span<float> angles = stackalloc float[rings + 1];
        Span<float> offsets = stackalloc float[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            angles[r] = MathF.PI * r / rings;
            offsets[r] = 0f;
        }

        return LatLong("Sphere", MathF.Max(0f, radius), Math.Max(3, segments), angles, offsets);
    }

    /// <summary>
    /// A capsule along Y: a cylinder of <paramref name="radius"/> with half spheres on its
    /// ends, <paramref name="height"/> units tall in all (at least twice the radius), with
    /// <paramref name="segments"/> steps around (at least 3) and <paramref name="capRings"/>
    /// steps over each half sphere (at least 1).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4)
    {
        radius = MathF.Max(0f, radius);
        capRings = Math.Max(1, capRings);
        // The radius wins over the height: radius 1 with height 1 gives 0 here, so the result is a
        // sphere 2 units tall.
        float halfCylinder = MathF.Max(0f, (height * 0.5f) - radius);
        // The equator is stored twice, once per half sphere, and the band between the two copies
        // is the straight wall. With capRings 4 there are 10 rings: 0 to 4 shifted up, 5 to 9
        // shifted down.
        int ringCount = (capRings * 2) + 2;
        Span<float> angles = stackalloc float[ringCount];
        Span<float> offsets = stackalloc float[ringCount];
        for (int k = 0; k <= capRings; k++)
        {
            angles[k] = MathF.PI * 0.5f * k / capRings;
            offsets[k] = halfCylinder;
            angles[capRings + 1 + k] = MathF.PI * 0.5f * (1f + ((float)k / capRings));
            offsets[capRings + 1 + k] = -halfCylinder;
        }

        return LatLong("Capsule", radius, Math.Max(3, segments), angles, offsets);
    }

    /// <summary>
    /// A cylinder along Y of <paramref name="radius"/> and <paramref name="height"/> units,
    /// with <paramref name="segments"/> steps around (at least 3): smooth sides, flat caps.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        radius = MathF.Max(0f, radius);
        float half = MathF.Max(0f, height) * 0.5f;
        segments = Math.Max(3, segments);
        // The side holds a bottom and a top vertex per step, and each cap a centre plus its own
        // rim, since a shared rim vertex could not have both a sideways and a vertical normal.
        // With 16 segments that is 34 + 2 * 18 = 70 vertices.
        int side = (segments + 1) * 2;
        int cap = segments + 2;
        Vector3[] positions = new Vector3[side + (cap * 2)];
        Vector3[] normals = new Vector3[positions.Length];
        Vector2[] uvs = new Vector2[positions.Length];
        int[] indices = new int[(segments * 6) + (segments * 3 * 2)];
        int index = 0;
        for (int s = 0; s <= segments; s++)
        {
            float phi = MathF.Tau * s / segments;
            // Z is negated so that growing phi runs counter-clockwise seen from above; the index
            // orders below rely on this to face outwards.
            Vector3 around = new(MathF.Cos(phi), 0f, -MathF.Sin(phi));
            int v = s * 2;
            positions[v] = (around * radius) + new Vector3(0f, -half, 0f);
            positions[v + 1] = (around * radius) + new Vector3(0f, half, 0f);
            normals[v] = around;
            normals[v + 1] = around;
            float u = (float)s / segments;
            uvs[v] = new Vector2(u, 1f);
            uvs[v + 1] = new Vector2(u, 0f);
            if (s < segments)
            {
                index = AddQuad(indices, index, v, v + 2, v + 3, v + 1);
            }
        }

        for (int c = 0; c < 2; c++)
        {
            bool top = c == 1;
            int centre = side + (c * cap);
            Vector3 normal = top ? new Vector3(0f, 1f, 0f) : -new Vector3(0f, 1f, 0f);
            positions[centre] = normal * half;
            normals[centre] = normal;
            uvs[centre] = new Vector2(0.5f, 0.5f);
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.Tau * s / segments;
                float x = MathF.Cos(phi);
                float z = -MathF.Sin(phi);
                int v = centre + 1 + s;
                positions[v] = new Vector3(x * radius, top ? half : -half, z * radius);
                normals[v] = normal;
                uvs[v] = new Vector2(0.5f + (0.5f * x), 0.5f + (0.5f * z));
                if (s < segments)
                {
                    indices[index++] = centre;
                    // The rim runs counter-clockwise only as seen from above, so the bottom cap
                    // swaps two corners to face down.
                    indices[index++] = top ? v : v + 1;
                    indices[index++] = top ? v + 1 : v;
                }
            }
        }

        return Build("Cylinder", positions, normals, uvs, indices);
    }

    /// <summary>
    /// Expects angles and offsets of equal length, ordered from the top pole (0) to the bottom one
    /// (pi), and segments already raised to at least 3.
    /// </summary>
    private static Mesh LatLong(string name, float radius, int segments, ReadOnlySpan<float> angles, ReadOnlySpan<float> offsets)
    {
        int rings = angles.Length;
        int columns = segments + 1;
        Vector3[] positions = new Vector3[rings * columns];
        Vector3[] normals = new Vector3[positions.Length];
        Vector2[] uvs = new Vector2[positions.Length];
        float top = offsets[0] + radius;
        // The floor keeps the division below finite when the shape has no height, as with radius
        // 0.
        float span = MathF.Max(1e-6f, top - (offsets[rings - 1] - radius));
        for (int r = 0; r < rings; r++)
        {
            float sinTheta = MathF.Sin(angles[r]);
            float cosTheta = MathF.Cos(angles[r]);
            for (int s = 0; s < columns; s++)
            {
                float phi = MathF.Tau * s / segments;
                Vector3 normal = new(sinTheta * MathF.Cos(phi), cosTheta, -sinTheta * MathF.Sin(phi));
                int v = (r * columns) + s;
                positions[v] = (normal * radius) + new Vector3(0f, offsets[r], 0f);
                normals[v] = Vector3.Normalize(normal);
                // V follows height, not angle, so a capsule of radius 0.5 and height 2 has its
                // wall between 0.25 and 0.75.
                uvs[v] = new Vector2((float)s / segments, (top - positions[v].Y) / span);
            }
        }

        // Quads between rings; at a pole one of the two triangles would be degenerate, so it is left out.
        int[] indices = new int[(rings - 1) * segments * 6];
        int index = 0;
        for (int r = 0; r < rings - 1; r++)
        {
            // A tolerance is needed because the sine of pi in floats is not exactly 0.
            bool northPole = MathF.Sin(angles[r]) < 1e-6f;
            bool southPole = MathF.Sin(angles[r + 1]) < 1e-6f;
            for (int s = 0; s < segments; s++)
            {
                int a = (r * columns) + s;
                int b = a + columns;
                if (!northPole)
                {
                    indices[index++] = a;
                    indices[index++] = b;
                    indices[index++] = a + 1;
                }

                if (!southPole)
                {
                    indices[index++] = a + 1;
                    indices[index++] = b;
                    indices[index++] = b + 1;
                }
            }
        }

        // Cuts off the room left by the skipped pole triangles: a sphere of 16 segments and 10
        // rings reserves 960 indices and fills 864.
        Array.Resize(ref indices, index);
        return Build(name, positions, normals, uvs, indices);
    }
}
