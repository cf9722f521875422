using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Deepcrew.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using RlMesh = Raylib_cs.Mesh;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// The window's copies of engine meshes and textures on the graphics card, made on first
/// use and kept by object; a copy is made again only when its object's version changed, and
/// one unused for <see cref="EVICT_AFTER_FRAMES"/> frames is released. Every draw pass of
/// the window shares <see cref="Shared"/>; it must only be used on the window's thread,
/// while the window is open.
/// </summary>
public sealed unsafe class RenderResources
{
    /// <summary>Frames without use after which a card copy is released.</summary>
    public const int EVICT_AFTER_FRAMES = 600;

    private readonly Dictionary<Deepcrew.Engine.Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, GpuImage> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evictScratch = new();
    private Color32[] _white = Array.Empty<Color32>();
    private long _frame;

    /// <summary>The resources of the window.</summary>
    public static RenderResources Shared { get; } = new();

    /// <summary>Meshes currently on the card.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Textures currently on the card.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Uploads made since start (meshes and textures), for statistics and tests.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The window library's plain white 1x1 texture (for untextured surfaces).</summary>
    public static GpuTexture WhiteTexture
    {
        get
        {
            GpuTexture white = default;
            white.Id = Rlgl.GetTextureIdDefault();
            white.Width = 1;
            white.Height = 1;
            white.Mipmaps = 1;
            white.Format = PixelFormat.UncompressedR8G8B8A8;
            return white;
        }
    }

    /// <summary>
    /// Marks the start of a frame's drawing; every <see cref="EVICT_AFTER_FRAMES"/> frames,
    /// copies not used for that long are released. Call once per frame (the scene renderer does).
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % EVICT_AFTER_FRAMES == 0)
        {
            Evict();
        }
    }

    /// <summary>
    /// The card copy of <paramref name="texture"/>, uploaded on first use or after
    /// <see cref="EngineTexture.Apply"/>; the white texture for null.
    /// </summary>
    public GpuTexture GetTexture(EngineTexture? texture)
    {
        if (texture == null)
        {
            return WhiteTexture;
        }

        if (!_textures.TryGetValue(texture, out GpuImage? entry))
        {
            entry = new GpuImage();
            _textures.Add(texture, entry);
        }

        entry.LastUsed = _frame;
        if (entry.Version != texture.Version)
        {
            Upload(texture, entry);
        }

        return entry.Texture;
    }

    /// <summary>
    /// The card copy of <paramref name="mesh"/>, uploaded on first use or after an edit;
    /// false for a mesh that cannot be drawn (empty or malformed; the problem is logged once
    /// per version).
    /// </summary>
    public bool TryGetMesh(Deepcrew.Engine.Rendering.Mesh mesh, out RlMesh native)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? entry))
        {
            entry = new GpuMesh();
            _meshes.Add(mesh, entry);
        }

        entry.LastUsed = _frame;
        if (entry.Version != mesh.Version)
        {
            Upload(mesh, entry);
        }

        native = entry.Native;
        return entry.Drawable;
    }

    /// <summary>Releases every card copy (when the window closes).</summary>
    public void Release()
    {
        foreach (KeyValuePair<Deepcrew.Engine.Rendering.Mesh, GpuMesh> pair in _meshes)
        {
            pair.Value.Unload();
        }

        foreach (KeyValuePair<EngineTexture, GpuImage> pair in _textures)
        {
            pair.Value.Unload();
        }

        _meshes.Clear();
        _textures.Clear();
    }

    private void Evict()
    {
        long oldest = _frame - EVICT_AFTER_FRAMES;
        _evictScratch.Clear();
        foreach (KeyValuePair<Deepcrew.Engine.Rendering.Mesh, GpuMesh> pair in _meshes)
        {
            if (pair.Value.LastUsed < oldest)
            {
                _evictScratch.Add(pair.Key);
            }
        }

        foreach (KeyValuePair<EngineTexture, GpuImage> pair in _textures)
        {
            if (pair.Value.LastUsed < oldest)
            {
                _evictScratch.Add(pair.Key);
            }
        }

        for (int i = 0; i < _evictScratch.Count; i++)
        {
            if (_evictScratch[i] is Deepcrew.Engine.Rendering.Mesh mesh && _meshes.Remove(mesh, out GpuMesh? gpuMesh))
            {
                gpuMesh.Unload();
            }
            else if (_evictScratch[i] is EngineTexture texture && _textures.Remove(texture, out GpuImage? image))
            {
                image.Unload();
            }
        }

        _evictScratch.Clear();
    }

    private void Upload(EngineTexture texture, GpuImage entry)
    {
        if (entry.Texture.Id == 0)
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                Image image = new()
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            Raylib.UpdateTexture(entry.Texture, new ReadOnlySpan<Color32>(texture.Pixels));
        }

        Raylib.SetTextureFilter(entry.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, texture.Wrap == Deepcrew.Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        entry.Version = texture.Version;
        UploadCount++;
    }

    private void Upload(Deepcrew.Engine.Rendering.Mesh mesh, GpuMesh entry)
    {
        entry.Unload();
        entry.Version = mesh.Version;
        string? problem = mesh.Validate();
        if (problem == null && (mesh.VertexCount == 0 || mesh.Indices.Length == 0))
        {
            problem = "it is empty";
        }

        if (problem != null)
        {
            Log.Warning("Mesh " + mesh.Name + " is not drawn: " + problem);
            return;
        }

        int count = mesh.VertexCount;
        Vector3[] normals = mesh.Normals.Length == count ? mesh.Normals : Filled(count, new Vector3(0f, 1f, 0f));
        Vector2[] uvs = mesh.Uvs.Length == count ? mesh.Uvs : new Vector2[count];

        // Every mesh carries colours, so the colour attribute never depends on a default value.
        Color32[] colors = mesh.Colors ?? White(count);
        int[] source = mesh.Indices;
        ushort[] indices = new ushort[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            indices[i] = (ushort)source[i];
        }

        RlMesh native = default;
        native.VertexCount = count;
        native.TriangleCount = source.Length / 3;
        native.Indices = NativeIndices.Copy(indices);
        fixed (Vector3* positions = mesh.Positions)
        fixed (Vector3* normalData = normals)
        fixed (Vector2* uvData = uvs)
        fixed (Color32* colorData = colors)
        {
            native.Vertices = (float*)positions;
            native.Normals = (float*)normalData;
            native.TexCoords = (float*)uvData;
            native.Colors = (byte*)colorData;
            Raylib.UploadMesh(ref native, false);
        }

        // The card holds the vertex data now; those arrays stay managed. The index copy stays,
        // since the library draws indexed only while a mesh has one.
        native.Vertices = null;
        native.Normals = null;
        native.TexCoords = null;
        native.Colors = null;
        entry.Native = native;
        entry.Drawable = native.VaoId != 0 || (native.VboId != null && native.VboId[0] != 0);
        UploadCount++;
    }

    private Color32[] White(int count)
    {
        if (_white.Length < count)
        {
            _white = new Color32[Math.Max(count, _white.Length * 2)];
            Array.Fill(_white, new Color32(255, 255, 255, 255));
        }

        return _white;
    }

    private static T[] Filled<T>(int count, T value)
    {
        T[] array = new T[count];
        Array.Fill(array, value);
        return array;
    }

    private sealed class GpuMesh
    {
        public RlMesh Native;
        public int Version;
        public long LastUsed;
        public bool Drawable;

        public void Unload()
        {
            NativeIndices.Unload(ref Native);

            Native = default;
            Drawable = false;
        }
    }

    private sealed class GpuImage
    {
        public GpuTexture Texture;
        public int Version;
        public long LastUsed;

        public void Unload()
        {
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
            }

            Texture = default;
        }
    }
}
