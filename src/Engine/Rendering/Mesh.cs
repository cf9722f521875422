using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// Triangle geometry made by code: positions, normals, texture coordinates, optional vertex
/// colours and indices (three per triangle, counter-clockwise seen from the front). Every
/// edit bumps <see cref="Version"/>, which tells the renderer to upload the mesh again; the
/// arrays are held, not copied, so after writing into one in place call
/// <see cref="MarkChanged"/>. A mesh is drawn with 16-bit indices, so it may hold at most
/// <see cref="MAX_VERTICES"/> vertices; the renderer skips a larger one with a warning.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a drawable mesh may have.</summary>
    public const int MAX_VERTICES = 65535;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color32[]? _colors;
    private int[] _indices = Array.Empty<int>();
    private Bounds _bounds;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Counts edits; starts at 1 and grows by one per change.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Number of vertices (the length of <see cref="Positions"/>).</summary>
    public int VertexCount => _positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Vertex positions in local units. Setting recomputes <see cref="Bounds"/>.</summary>
    public Vector3[] Positions
    {
        get => _positions;
        set
        {
            _positions = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    /// <summary>Unit vertex normals, one per vertex (empty until set or recalculated).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    /// <summary>Texture coordinates, one per vertex; (0, 0) is the texture's top-left pixel.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            _uvs = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    /// <summary>Vertex colours that tint the material colour, one per vertex, or null for white.</summary>
    public Color32[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Version++;
        }
    }

    /// <summary>Triangle indices into the vertex arrays, three per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value ?? Array.Empty<int>();
            Version++;
        }
    }

    /// <summary>The local box around every position (kept by <see cref="Positions"/> and <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Tells the renderer the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Recomputes <see cref="Bounds"/> from the positions (an empty mesh has a zero box) and bumps the version.</summary>
    public void RecalculateBounds()
    {
        if (_positions.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            Vector3 min = _positions[0];
            Vector3 max = min;
            for (int i = 1; i < _positions.Length; i++)
            {
                min = Vector3.Min(min, _positions[i]);
                max = Vector3.Max(max, _positions[i]);
            }

            _bounds = new Bounds(min, max);
        }

        Version++;
    }

    /// <summary>
    /// Sets every normal to the area-weighted average of the faces around its vertex (shared
    /// vertices get smooth shading; split vertices keep hard edges). A vertex on no triangle
    /// gets +Y.
    /// </summary>
    public void RecalculateNormals()
    {
        Vector3[] normals = new Vector3[_positions.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i];
            int b = _indices[i + 1];
            int c = _indices[i + 2];
            Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : new Vector3(0f, 1f, 0f);
        }

        Normals = normals;
    }

    /// <summary>
    /// Checks that the mesh can be drawn: indices in range and a multiple of three, normals,
    /// texture coordinates and colours (when present) one per vertex, and at most
    /// <see cref="MAX_VERTICES"/> vertices. Returns the first problem, or null.
    /// </summary>
    public string? Validate()
    {
        int count = _positions.Length;
        if (count > MAX_VERTICES)
        {
            return "too many vertices (" + count + ")";
        }

        if (_indices.Length % 3 != 0)
        {
            return "index count is not a multiple of three";
        }

        for (int i = 0; i < _indices.Length; i++)
        {
            if ((uint)_indices[i] >= (uint)count)
            {
                return "index " + _indices[i] + " out of range";
            }
        }

        if (_normals.Length != 0 && _normals.Length != count)
        {
            return "normal count differs from vertex count";
        }

        if (_uvs.Length != 0 && _uvs.Length != count)
        {
            return "texture coordinate count differs from vertex count";
        }

        if (_colors != null && _colors.Length != count)
        {
            return "colour count differs from vertex count";
        }

        return null;
    }
}
