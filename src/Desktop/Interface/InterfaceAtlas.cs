using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Deepcrew.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// Texture coordinates of a picture in the texture it is drawn from: a coordinate (u, v) of
/// the picture's own texture becomes <c>(u, v) * Scale + Offset</c>.
/// </summary>
internal readonly record struct UvMap(Vector2 Scale, Vector2 Offset)
{
    /// <summary>The picture is its own texture.</summary>
    public static UvMap Identity => new(Vector2.One, Vector2.Zero);

    public float U(float u) => (u * Scale.X) + Offset.X;

    public float V(float v) => (v * Scale.Y) + Offset.Y;
}

/// <summary>A texture to bind and where a picture is in it.</summary>
internal readonly record struct AtlasImage(uint TextureId, UvMap Uv);

/// <summary>
/// The interface's shared textures: the sprite textures of images, the font's glyphs, the
/// outlined glyph sheets and a white pixel are copied into a few large pages, so that a frame's
/// images and texts mostly draw from one texture and the window library's batch is sent whole
/// instead of once per texture change. A sprite texture goes in on first use and is copied
/// again when its version changes; one that filters by nearest pixel, repeats, or is too large
/// for a page (or finds every page full) is drawn from its own card copy as before. Each
/// picture's edge pixels are repeated into the padding round it, so bilinear filtering at its
/// edge samples as it did on its own clamped texture. Pixels are copied unchanged (the blend
/// is the one the interface always used). A sprite texture unused for
/// <see cref="RenderResources.EVICT_AFTER_FRAMES"/> frames gives its place up to the next
/// texture of the same size. Made and used on the window's thread while the window is open.
/// </summary>
internal sealed unsafe class InterfaceAtlas : IDisposable
{
    /// <summary>Width and height of a page in pixels.</summary>
    public const int PAGE_SIZE = 4096;

    /// <summary>Pixels round every picture that repeat its edge.</summary>
    public const int PADDING = 2;

    /// <summary>Most pages opened; textures beyond keep their own.</summary>
    public const int MAX_PAGES = 2;

    private readonly AtlasPacker _packer;
    private readonly RenderResources _resources;
    private readonly List<GpuTexture> _pages = new();
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AtlasRegion> _freed = new();
    private readonly List<EngineTexture> _staleScratch = new();
    private readonly List<IntPtr> _fontRecs = new();
    private Color32[] _scratch = Array.Empty<Color32>();
    private long _frame;
    private bool _noPages;
    private bool _disposed;

    /// <summary>Makes an empty atlas whose pages open as pictures come (the window must be open).</summary>
    public InterfaceAtlas(RenderResources resources, int pageSize = PAGE_SIZE, int maxPages = MAX_PAGES)
    {
        _resources = resources;
        _packer = new AtlasPacker(pageSize, PADDING, maxPages);
        White = AtlasImage(RenderResources.WhiteTexture.Id, new UvMap(Vector2.Zero, new Vector2(0.5f, 0.5f)));
        Color32* white = stackalloc Color32[1];
        white[0] = new Color32(255, 255, 255, 255);
        if (TryPlace(white, 1, 1, out AtlasRegion region))
        {
            // Every coordinate of an untextured picture samples the middle of the white pixel.
            float size = _packer.PageSize;
            White = AtlasImage(_pages[region.Page].Id, new UvMap(Vector2.Zero, new Vector2((region.X + 0.5f) / size, (region.Y + 0.5f) / size)));
        }
    }

    /// <summary>The white pixel untextured pictures are drawn with.</summary>
    public AtlasImage White { get; }

    /// <summary>Pages opened so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Copies into the pages made so far, for tests.</summary>
    public int CopyCount { get; private set; }

    /// <summary>The texture of page <paramref name="page"/>.</summary>
    public GpuTexture GetPage(int page) => _pages[page];

    /// <summary>
    /// Counts frames; every <see cref="RenderResources.EVICT_AFTER_FRAMES"/> frames the places of
    /// sprite textures unused that long are freed for reuse. Call once per frame.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % RenderResources.EVICT_AFTER_FRAMES == 0)
        {
            Evict();
        }
    }

    /// <summary>
    /// Where to draw the pixels of <paramref name="texture"/> from: a page when it is (or now
    /// gets) one, its own card copy otherwise; the white pixel for null.
    /// </summary>
    public AtlasImage Find(EngineTexture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(texture, entry);
        }

        entry.LastUsed = _frame;
        if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            Copy(texture, entry);
        }

        if (entry.InAtlas)
        {
            return entry.Image;
        }

        return AtlasImage(_resources.GetTexture(texture).Id, UvMap.Identity);
    }

    /// <summary>
    /// Copies an RGBA picture in for good (glyph sheets); false when it does not fit, and the
    /// caller keeps its own texture.
    /// </summary>
    public bool TryPlace(Color32* pixels, int width, int height, out AtlasRegion region)
    {
        if (_disposed || !TryPack(width, height, out region))
        {
            region = default;
            return false;
        }

        Upload(region, pixels);
        return true;
    }

    /// <summary>
    /// A copy of <paramref name="source"/> that draws from the page holding its glyph sheet,
    /// placed at <paramref name="region"/>: the same glyphs and metrics, its rectangles
    /// (<paramref name="recs"/>, in the sheet's pixels) moved into the page. The rectangles are
    /// the atlas's and released with it.
    /// </summary>
    public Font MakeFont(Font source, Rectangle* recs, int glyphPadding, AtlasRegion region)
    {
        Rectangle* moved = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(1, source.GlyphCount) * sizeof(Rectangle)));
        _fontRecs.Add((IntPtr)moved);
        for (int i = 0; i < source.GlyphCount; i++)
        {
            Rectangle r = recs[i];
            moved[i] = new Rectangle(r.X + region.X, r.Y + region.Y, r.Width, r.Height);
        }

        Font font = source;
        font.Recs = moved;
        font.GlyphPadding = glyphPadding;
        font.Texture = _pages[region.Page];
        return font;
    }

    /// <summary>
    /// The font drawing from a page with the glyph sheet of <paramref name="source"/> (read back
    /// from its texture), or <paramref name="source"/> itself when its sheet cannot be read or
    /// does not fit.
    /// </summary>
    public Font AddFont(Font source)
    {
        if (source.Texture.Id == 0 || source.Recs == null || source.GlyphCount == 0)
        {
            return source;
        }

        Raylib_cs.Image sheet = Raylib.LoadImageFromTexture(source.Texture);
        if (sheet.Data == null)
        {
            Log.Warning("The interface font's glyph sheet could not be read; text draws from its own texture");
            return source;
        }

        try
        {
            Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
            if (sheet.Width != source.Texture.Width || sheet.Height != source.Texture.Height
                || !TryPlace((Color32*)sheet.Data, sheet.Width, sheet.Height, out AtlasRegion region))
            {
                return source;
            }

            return MakeFont(source, source.Recs, source.GlyphPadding, region);
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>Releases the pages and the moved glyph rectangles.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = 0; i < _pages.Count; i++)
        {
            Raylib.UnloadTexture(_pages[i]);
        }

        for (int i = 0; i < _fontRecs.Count; i++)
        {
            Raylib.MemFree((void*)_fontRecs[i]);
        }

        _pages.Clear();
        _fontRecs.Clear();
        _entries.Clear();
    }

    private static AtlasImage AtlasImage(uint id, UvMap uv) => new(id, uv);

    private void Copy(EngineTexture texture, Entry entry)
    {
        bool eligible = texture.Filter == FilterMode.Bilinear && texture.Wrap == Deepcrew.Engine.Rendering.TextureWrap.Clamp;
        if (!eligible || _disposed)
        {
            // A texture that now needs its own sampling keeps its place for when it comes back.
            entry.InAtlas = false;
            return;
        }

        if (!entry.HasRegion)
        {
            if (!TryPack(texture.Width, texture.Height, out AtlasRegion region))
            {
                entry.InAtlas = false;
                return;
            }

            entry.Region = region;
            entry.HasRegion = true;
            float size = _packer.PageSize;
            entry.Image = AtlasImage(
                _pages[region.Page].Id,
                new UvMap(new Vector2(region.Width / size, region.Height / size), new Vector2(region.X / size, region.Y / size)));
        }

        fixed (Color32* pixels = texture.Pixels)
        {
            Upload(entry.Region, pixels);
        }

        entry.InAtlas = true;
    }

    private bool TryPack(int width, int height, out AtlasRegion region)
    {
        for (int i = 0; i < _freed.Count; i++)
        {
            if (_freed[i].Width == width && _freed[i].Height == height)
            {
                region = _freed[i];
                _freed.RemoveAt(i);
                return true;
            }
        }

        if (_noPages || !_packer.TryPack(width, height, out region))
        {
            region = default;
            return false;
        }

        while (_pages.Count < _packer.PageCount)
        {
            GpuTexture page = OpenPage(_packer.PageSize);
            if (page.Id == 0)
            {
                // A card that cannot hold a page this large: everything keeps its own texture.
                Log.Warning("The interface atlas could not open a " + _packer.PageSize + " pixel page; the interface draws from separate textures");
                _noPages = true;
                region = default;
                return false;
            }

            _pages.Add(page);
        }

        return true;
    }

    // The picture with its edge repeated into the padding, sent in one update. Earlier draws of
    // the frame still waiting in the batch are sent first, so they show what they were given.
    private void Upload(AtlasRegion region, Color32* pixels)
    {
        int pad = _packer.Padding;
        int w = region.Width + (2 * pad);
        int h = region.Height + (2 * pad);
        if (_scratch.Length < w * h)
        {
            _scratch = new Color32[w * h];
        }

        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - pad, 0, region.Height - 1);
            Color32* row = pixels + (sy * region.Width);
            int o = y * w;
            for (int x = 0; x < w; x++)
            {
                _scratch[o + x] = row[Math.Clamp(x - pad, 0, region.Width - 1)];
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.UpdateTextureRec(_pages[region.Page], new Rectangle(region.X - pad, region.Y - pad, w, h), new ReadOnlySpan<Color32>(_scratch, 0, w * h));
        CopyCount++;
    }

    private static GpuTexture OpenPage(int size)
    {
        GpuTexture page = default;
        page.Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        page.Width = size;
        page.Height = size;
        page.Mipmaps = 1;
        page.Format = PixelFormat.UncompressedR8G8B8A8;
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page, Raylib_cs.TextureWrap.Clamp);
        return page;
    }

    private void Evict()
    {
        long oldest = _frame - RenderResources.EVICT_AFTER_FRAMES;
        _staleScratch.Clear();
        foreach (KeyValuePair<EngineTexture, Entry> pair in _entries)
        {
            if (pair.Value.LastUsed < oldest)
            {
                _staleScratch.Add(pair.Key);
            }
        }

        for (int i = 0; i < _staleScratch.Count; i++)
        {
            if (_entries.Remove(_staleScratch[i], out Entry? entry) && entry.HasRegion)
            {
                _freed.Add(entry.Region);
            }
        }

        _staleScratch.Clear();
    }

    private sealed class Entry
    {
        public AtlasRegion Region;
        public AtlasImage Image;
        public int Version;
        public long LastUsed;
        public bool HasRegion;
        public bool InAtlas;
    }
}
