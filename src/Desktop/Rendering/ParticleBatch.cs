/*
 * Collects particles as finished world-space vertices in managed arrays and draws them from one
 * card mesh whose index pattern is fixed when it is built. AddCube and AddQuad append at _count,
 * and a full batch first draws itself through Flush. Flush makes room with EnsureCapacity, sends
 * the filled part of the arrays and empties the batch. What was added last stays undrawn until the
 * caller flushes.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Particles of one shape gathered into a single dynamic mesh, so that all of them draw in
/// one call (more only past <see cref="_maxParticles"/>). The card buffer grows by doubling
/// and is never rebuilt while its size suffices.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    private const int FIRST_CAPACITY = 256;
    /// <summary>
    /// Slots in the library's list of vertex buffers for a mesh. Slot 1 holds texture coordinates,
    /// which are uploaded as zeros and not updated afterwards, so it has no constant here.
    /// </summary>
    private const int BUFFER_POSITIONS = 0;
    private const int BUFFER_NORMALS = 2;
    private const int BUFFER_COLORS = 3;

    private static readonly Vector3[] _cubePositions;
    private static readonly Vector3[] _cubeNormals;
    private static readonly int[] _cubeIndices;

    private readonly bool _cubes;
    private readonly int _vertsPer;
    private readonly int _indicesPer;
    private readonly int _maxParticles;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Color32[] _colors;
    private RlMesh _mesh;
    private int _gpuCapacity;
    private int _count;

    static ParticleBatch()
    {
        Deepcrew.Engine.Rendering.Mesh cube = MeshFactory.Cube(Vector3.One);
        _cubePositions = cube.Positions;
        _cubeNormals = cube.Normals;
        _cubeIndices = cube.Indices;
    }

    public ParticleBatch(bool cubes)
    {
        _cubes = cubes;
        _vertsPer = cubes ? _cubePositions.Length : 4;
        _indicesPer = cubes ? _cubeIndices.Length : 6;
        // Rounds down, so a particle is not split between two draws. The ushort casts in
        // EnsureCapacity hold only while MAX_VERTICES is at most 65536.
        _maxParticles = Deepcrew.Engine.Rendering.Mesh.MAX_VERTICES / _vertsPer;
        _positions = new Vector3[_maxParticles * _vertsPer];
        _normals = new Vector3[_positions.Length];
        _colors = new Color32[_positions.Length];
    }

    /// <summary>Draw calls made since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    /// <summary>Adds a tumbling cube of edge <paramref name="size"/>; flushes through <paramref name="program"/> when full.</summary>
    public void AddCube(Vector3 position, Quaternion rotation, float size, Color32 color, ShaderProgram program)
    {
        if (_count == _maxParticles)
        {
            Flush(program);
        }

        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        int v = _count * _vertsPer;
        for (int i = 0; i < _vertsPer; i++)
        {
            // The corner is turned, then scaled, then moved. The normal below needs no scaling, as
            // a uniform scale leaves directions unchanged.
            _positions[v + i] = position + (Vector3.TransformNormal(_cubePositions[i], m) * size);
            _normals[v + i] = Vector3.TransformNormal(_cubeNormals[i], m);
            _colors[v + i] = color;
        }

        _count++;
    }

    /// <summary>Adds a square of edge <paramref name="size"/> spanned by the camera's right and up axes.</summary>
    public void AddQuad(Vector3 position, Vector3 right, Vector3 up, Vector3 normal, float size, Color32 color, ShaderProgram program)
    {
        if (_count == _maxParticles)
        {
            Flush(program);
        }

        Vector3 r = right * (size * 0.5f);
        Vector3 u = up * (size * 0.5f);
        // A stride of four fits only a batch built with cubes false. With size 2 at the origin,
        // right along X and up along Y, the corners are (-1,-1), (1,-1), (1,1) and (-1,1), the
        // order the index pattern expects.
        int v = _count * 4;
        _positions[v] = position - r - u;
        _positions[v + 1] = position + r - u;
        _positions[v + 2] = position + r + u;
        _positions[v + 3] = position - r + u;
        for (int i = 0; i < 4; i++)
        {
            _normals[v + i] = normal;
            _colors[v + i] = color;
        }

        _count++;
    }

    /// <summary>Draws what was added, in one call, with <paramref name="program"/>.</summary>
    public void Flush(ShaderProgram program)
    {
        if (_count == 0)
        {
            return;
        }

        // Must come before the updates, which write into existing buffers and do not enlarge them.
        EnsureCapacity(_count);
        int vertices = _count * _vertsPer;
        Raylib.UpdateMeshBuffer(_mesh, BUFFER_POSITIONS, new ReadOnlySpan<Vector3>(_positions, 0, vertices), 0);
        Raylib.UpdateMeshBuffer(_mesh, BUFFER_NORMALS, new ReadOnlySpan<Vector3>(_normals, 0, vertices), 0);
        Raylib.UpdateMeshBuffer(_mesh, BUFFER_COLORS, new ReadOnlySpan<Color32>(_colors, 0, vertices), 0);
        // A copy of the struct takes the smaller triangle count, so _mesh keeps describing the
        // full buffer. Ten quads give 10 * 6 / 3 = 20 triangles, and stale vertices past them are
        // not drawn.
        RlMesh draw = _mesh;
        draw.TriangleCount = _count * _indicesPer / 3;
        program.SetSurface(new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255), RenderResources.WhiteTexture);
        Raylib.DrawMesh(draw, program.Material, Matrix4x4.Identity);
        DrawCalls++;
        _count = 0;
    }

    public void Dispose()
    {
        // Also called while growing; the batch stays usable, since a zero capacity makes the next
        // non-empty flush build a new mesh.
        NativeIndices.Unload(ref _mesh);
        _gpuCapacity = 0;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _gpuCapacity)
        {
            return;
        }

        // Read before Dispose clears _gpuCapacity. A first need of 300 goes from 256 to 512, then
        // is cut to _maxParticles if that is lower; needed cannot exceed it, because the add
        // methods flush at the limit.
        int capacity = Math.Max(FIRST_CAPACITY, _gpuCapacity);
        while (capacity < needed)
        {
            capacity *= 2;
        }

        capacity = Math.Min(capacity, _maxParticles);
        Dispose();
        int vertices = capacity * _vertsPer;
        Vector2[] uvs = new Vector2[vertices];
        ushort[] indices = new ushort[capacity * _indicesPer];
        for (int p = 0; p < capacity; p++)
        {
            int v = p * _vertsPer;
            int k = p * _indicesPer;
            if (_cubes)
            {
                for (int i = 0; i < _indicesPer; i++)
                {
                    indices[k + i] = (ushort)(v + _cubeIndices[i]);
                }
            }
            else
            {
                indices[k] = (ushort)v;
                indices[k + 1] = (ushort)(v + 1);
                indices[k + 2] = (ushort)(v + 2);
                indices[k + 3] = (ushort)v;
                indices[k + 4] = (ushort)(v + 2);
                indices[k + 5] = (ushort)(v + 3);
            }
        }

        RlMesh mesh = default;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = indices.Length / 3;
        mesh.Indices = NativeIndices.Copy(indices);
        fixed (Vector3* positions = _positions)
        fixed (Vector3* normals = _normals)
        fixed (Color32* colors = _colors)
        fixed (Vector2* uvData = uvs)
        {
            // The upload reads within the pinned arrays, since they hold _maxParticles particles
            // and capacity is no larger.
            mesh.Vertices = (float*)positions;
            mesh.Normals = (float*)normals;
            mesh.Colors = (byte*)colors;
            mesh.TexCoords = (float*)uvData;
            Raylib.UploadMesh(ref mesh, true);
        }

        // The pins have ended, and the library would otherwise try to free these managed arrays
        // when the mesh is unloaded.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.TexCoords = null;
        _mesh = mesh;
        _gpuCapacity = capacity;
    }
}
