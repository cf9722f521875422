using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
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
/// texture of the same size. Once a frame has begun (<see cref="BeginFrame"/>) its draws may
/// already sample a page, and writing into a page the frame still draws from makes a software
/// renderer finish the frame's drawing first; so a texture met during a frame draws from its
/// own card copy in that frame and is copied in at the start of a later one, a few each frame
/// (<see cref="COPY_BUDGET_MS"/>), as are the pictures queued with <see cref="TryQueue"/>. Its
/// place is taken when it is met, so pictures sit where they would if copied at once. A page
/// is named at once, as a one-pixel texture, and gets its storage only when the interface has
/// something to draw, a picture is looked up or the second frame begins (a software renderer
/// clears every byte of a large texture when it is made, which took tens of milliseconds before
/// the first frame); pictures placed before are kept and copied in then. Where the direct
/// OpenGL calls for that are missing (<see cref="GlDirect"/>), pages are made whole at once. Made and used on the window's thread while the window is open.
/// </summary>
internal sealed unsafe class InterfaceAtlas : IDisposable
{
    /// <summary>Width of a page in pixels: the font's glyph sheet is over 3,000 wide.</summary>
    public const int PAGE_WIDTH = 4096;

    /// <summary>
    /// Height of a page in pixels: enough for the font's glyph sheet and the outlined sheets the
    /// level uses. A software renderer clears every byte of a page when it is given its storage,
    /// so the first page is no larger than the interface needs (4096 square took 32-44 ms).
    /// </summary>
    public const int PAGE_HEIGHT = 2048;

    /// <summary>Pixels round every picture that repeat its edge.</summary>
    public const int PADDING = 2;

    /// <summary>Most pages opened; textures beyond keep their own.</summary>
    public const int MAX_PAGES = 4;

    /// <summary>Milliseconds a frame's start may spend on waiting copies (at least one is made).</summary>
    public const double COPY_BUDGET_MS = 2.0;

    private readonly AtlasPacker _packer;
    private readonly RenderResources _resources;
    private readonly List<GpuTexture> _pages = new();
    private readonly List<bool> _stored = new();
    private readonly List<(int Page, Rectangle Rect, Color32[] Pixels)> _unstored = new();
    private readonly GlDirect? _storage;
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AtlasRegion> _freed = new();
    private readonly List<EngineTexture> _staleScratch = new();
    private readonly List<IntPtr> _fontRecs = new();
    private readonly List<EngineTexture> _waiting = new();
    private readonly Queue<QueuedPicture> _queued = new();
    private Color32[] _scratch = Array.Empty<Color32>();
    private long _frame;
    private bool _inFrame;
    private bool _noPages;
    private AtlasImage _white;
    private int _withoutStorage;
    private bool _disposed;

    /// <summary>
    /// Makes an empty atlas whose pages open as pictures come (the window must be open); with
    /// <paramref name="storeLate"/> (and the calls for it found) a page's storage waits for the
    /// interface's first draw.
    /// </summary>
    public InterfaceAtlas(RenderResources resources, int pageWidth = PAGE_WIDTH, int pageHeight = PAGE_HEIGHT, int maxPages = MAX_PAGES, bool storeLate = true)
    {
        _resources = resources;
        _storage = storeLate ? GlDirect.TryLoad() : null;
        if (_storage != null && _storage.MaxTextureSize() < Math.Max(pageWidth, pageHeight))
        {
            // A page this card refuses is found out at once, while everything can still keep its own texture.
            _storage = null;
        }

        _packer = new AtlasPacker(pageWidth, pageHeight, PADDING, maxPages);
        White = AtlasImage(RenderResources.WhiteTexture.Id, new UvMap(Vector2.Zero, new Vector2(0.5f, 0.5f)));
        Color32* white = stackalloc Color32[1];
        white[0] = new Color32(255, 255, 255, 255);
        if (TryPlace(white, 1, 1, out AtlasRegion region))
        {
            // Every coordinate of an untextured picture samples the middle of the white pixel.
            _white = AtlasImage(_pages[region.Page].Id, new UvMap(Vector2.Zero, new Vector2((region.X + 0.5f) / _packer.PageWidth, (region.Y + 0.5f) / _packer.PageHeight)));
        }
    }

    /// <summary>The white pixel untextured pictures are drawn with (its page gets its storage now if it had none).</summary>
    public AtlasImage White
    {
        get
        {
            Store();
            return _white;
        }

        private set => _white = value;
    }

    /// <summary>True once every page opened so far has its storage.</summary>
    public bool IsStored => _withoutStorage == 0;

    /// <summary>Pages opened so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Copies into the pages made so far, for tests.</summary>
    public int CopyCount { get; private set; }

    /// <summary>The texture of page <paramref name="page"/> (with its storage).</summary>
    public GpuTexture GetPage(int page)
    {
        Store();
        return _pages[page];
    }

    /// <summary>Textures met during a frame whose copy waits for a frame's start.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>
    /// Counts frames; every <see cref="RenderResources.EVICT_AFTER_FRAMES"/> frames the places of
    /// sprite textures unused that long are freed for reuse. Then, before anything of the frame
    /// is drawn, makes the copies that wait, for up to <see cref="COPY_BUDGET_MS"/>: first the
    /// textures met in earlier frames, then the queued pictures. Call once per frame, before the
    /// frame's first draw from the atlas.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % RenderResources.EVICT_AFTER_FRAMES == 0)
        {
            Evict();
        }

        _inFrame = false;

        // From the second frame on the storage is given even before the interface shows: the
        // start scene's later frames have time to spare, the level's first frame has none.
        if (_frame >= 2 || HasSomethingToDraw())
        {
            Store();
        }

        long start = Stopwatch.GetTimestamp();
        int copies = CopyCount;
        while (_waiting.Count > 0 && (CopyCount == copies || Stopwatch.GetElapsedTime(start).TotalMilliseconds < COPY_BUDGET_MS))
        {
            // In the order met, so the first shown take the first free places.
            EngineTexture texture = _waiting[0];
            _waiting.RemoveAt(0);
            if (_entries.TryGetValue(texture, out Entry? entry) && entry.Waiting)
            {
                entry.Waiting = false;
                entry.Version = texture.Version;
                Copy(texture, entry);
                entry.LastUsed = _frame;
            }
        }

        while (_queued.Count > 0 && (CopyCount == copies || Stopwatch.GetElapsedTime(start).TotalMilliseconds < COPY_BUDGET_MS))
        {
            QueuedPicture picture = _queued.Dequeue();
            fixed (byte* pixels = picture.Pixels)
            {
                Upload(picture.Region, (Color32*)pixels);
            }

            picture.Pixels = null;
            picture.IsPlaced = true;
        }

        _inFrame = true;
    }

    /// <summary>
    /// Finds room for an RGBA picture (<paramref name="rgba"/>, 4 bytes a pixel, kept until then)
    /// to be copied in at a coming frame's start; null when it does not fit, and the caller keeps
    /// its own texture. Until <see cref="QueuedPicture.IsPlaced"/> the region must not be drawn from.
    /// </summary>
    public QueuedPicture? TryQueue(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length < width * height * 4 || _disposed || !TryPack(width, height, out AtlasRegion region))
        {
            return null;
        }

        QueuedPicture picture = new(region, rgba);
        _queued.Enqueue(picture);
        return picture;
    }

    /// <summary>
    /// Where to draw the pixels of <paramref name="texture"/> from: a page when it is (or now
    /// gets) one, its own card copy otherwise; the white pixel for null.
    /// </summary>
    public AtlasImage Find(EngineTexture? texture)
    {
        Store();
        if (texture == null)
        {
            return _white;
        }

        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(texture, entry);
        }

        entry.LastUsed = _frame;
        if (entry.Version != texture.Version && !entry.Waiting)
        {
            if (_inFrame && IsEligible(texture) && !_disposed && Reserve(texture, entry))
            {
                // Drawn from its own copy in this frame, copied in at a coming frame's start.
                entry.Waiting = true;
                _waiting.Add(texture);
            }
            else
            {
                entry.Version = texture.Version;
                Copy(texture, entry);
            }
        }

        if (entry.Waiting)
        {
            return AtlasImage(_resources.GetTexture(texture).Id, UvMap.Identity);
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
    /// The font drawing from a page with the glyph sheet of <paramref name="source"/> (laid out
    /// again from its glyph images, which are cut from that sheet, so nothing is read back from
    /// the card), or <paramref name="source"/> itself when its glyph images are missing or the
    /// sheet does not fit.
    /// </summary>
    public Font AddFont(Font source)
    {
        if (source.Texture.Id == 0 || source.Recs == null || source.Glyphs == null || source.GlyphCount == 0)
        {
            return source;
        }

        Color32[]? sheet = RebuildSheet(source);
        if (sheet == null)
        {
            Log.Warning("The interface font's glyph images could not be read; text draws from its own texture");
            return source;
        }

        fixed (Color32* pixels = sheet)
        {
            if (!TryPlace(pixels, source.Texture.Width, source.Texture.Height, out AtlasRegion region))
            {
                return source;
            }

            return MakeFont(source, source.Recs, source.GlyphPadding, region);
        }
    }

    /// <summary>
    /// The glyph sheet of a loaded font in RGBA, from its glyph images (grey and alpha, cut from
    /// the sheet at each glyph's rectangle) on the sheet's clear white ground with its white
    /// corner patch; null when a glyph image is missing, of another format or outside the sheet.
    /// </summary>
    internal static Color32[]? RebuildSheet(Font font)
    {
        int width = font.Texture.Width;
        int height = font.Texture.Height;
        Color32[] sheet = new Color32[width * height];
        Array.Fill(sheet, new Color32(255, 255, 255, 0));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Image glyph = font.Glyphs[i].Image;
            Rectangle rec = font.Recs[i];
            int left = (int)rec.X;
            int top = (int)rec.Y;
            if (glyph.Width == 0 || glyph.Height == 0)
            {
                continue;
            }

            if (glyph.Data == null || glyph.Format != PixelFormat.UncompressedGrayAlpha || glyph.Width != (int)rec.Width || glyph.Height != (int)rec.Height
                || left < 0 || top < 0 || left + glyph.Width > width || top + glyph.Height > height)
            {
                return null;
            }

            byte* data = (byte*)glyph.Data;
            for (int y = 0; y < glyph.Height; y++)
            {
                int o = ((top + y) * width) + left;
                byte* row = data + (y * glyph.Width * 2);
                for (int x = 0; x < glyph.Width; x++)
                {
                    byte grey = row[2 * x];
                    sheet[o + x] = new Color32(grey, grey, grey, row[(2 * x) + 1]);
                }
            }
        }

        // The window library leaves an opaque white 3 x 3 patch in the sheet's last corner.
        for (int y = Math.Max(0, height - 3); y < height; y++)
        {
            for (int x = Math.Max(0, width - 3); x < width; x++)
            {
                sheet[(y * width) + x] = new Color32(255, 255, 255, 255);
            }
        }

        return sheet;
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
        _stored.Clear();
        _unstored.Clear();
        _fontRecs.Clear();
        _entries.Clear();
        _waiting.Clear();
        _queued.Clear();
    }

    private static AtlasImage AtlasImage(uint id, UvMap uv) => new(id, uv);

    private static bool IsEligible(EngineTexture texture)
        => texture.Filter == FilterMode.Bilinear && texture.Wrap == Deepcrew.Engine.Rendering.TextureWrap.Clamp;

    // Gives the texture its place (kept across copies); false when no page has room.
    private bool Reserve(EngineTexture texture, Entry entry)
    {
        if (entry.HasRegion)
        {
            return true;
        }

        if (!TryPack(texture.Width, texture.Height, out AtlasRegion region))
        {
            return false;
        }

        entry.Region = region;
        entry.HasRegion = true;
        Vector2 size = new(_packer.PageWidth, _packer.PageHeight);
        entry.Image = AtlasImage(
            _pages[region.Page].Id,
            new UvMap(new Vector2(region.Width, region.Height) / size, new Vector2(region.X, region.Y) / size));
        return true;
    }

    private void Copy(EngineTexture texture, Entry entry)
    {
        if (!IsEligible(texture) || _disposed)
        {
            // A texture that now needs its own sampling keeps its place for when it comes back.
            entry.InAtlas = false;
            return;
        }

        if (!Reserve(texture, entry))
        {
            entry.InAtlas = false;
            return;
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
            GpuTexture page = OpenPage(_packer.PageWidth, _packer.PageHeight, _storage != null);
            if (page.Id == 0)
            {
                // A card that cannot hold a page this large: everything keeps its own texture.
                Log.Warning("The interface atlas could not open a " + PageName() + " page; the interface draws from separate textures");
                _noPages = true;
                region = default;
                return false;
            }

            _pages.Add(page);
            _stored.Add(_storage == null);
            _withoutStorage += _storage == null ? 0 : 1;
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
            ReadOnlySpan<Color32> row = new(pixels + (sy * region.Width), region.Width);
            Span<Color32> line = _scratch.AsSpan(y * w, w);
            row.CopyTo(line.Slice(pad));
            line.Slice(0, pad).Fill(row[0]);
            line.Slice(pad + region.Width).Fill(row[^1]);
        }

        Rectangle rect = new(region.X - pad, region.Y - pad, w, h);
        if (!_stored[region.Page])
        {
            _unstored.Add((region.Page, rect, _scratch.AsSpan(0, w * h).ToArray()));
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.UpdateTextureRec(_pages[region.Page], rect, new ReadOnlySpan<Color32>(_scratch, 0, w * h));
        CopyCount++;
    }

    // What the interface may draw: 3D labels, and the shown elements under the canvases at the
    // top of an active tree.
    private static bool HasSomethingToDraw()
    {
        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime == null || runtime.FindExtension<WorldTextLabels>()?.Count > 0)
        {
            return true;
        }

        InterfaceSystem? system = runtime.FindExtension<InterfaceSystem>();
        for (int i = 0; system != null && i < system.CanvasCount; i++)
        {
            Canvas canvas = system.GetCanvas(i);
            if (canvas.RectTransform is RectTransform root && root.Parent == null && canvas.SceneObject.ActiveInHierarchy && HasShownElement(root))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasShownElement(RectTransform element)
    {
        SceneObject sceneObject = element.SceneObject;
        if (!sceneObject.ActiveInHierarchy || sceneObject.IsDestroyed)
        {
            return false;
        }

        InterfaceGraphic? graphic = sceneObject.GetComponent<InterfaceGraphic>();
        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            return true;
        }

        for (int i = 0; i < element.ChildCount; i++)
        {
            if (element.GetChild(i) is RectTransform child && HasShownElement(child))
            {
                return true;
            }
        }

        return false;
    }

    // Gives every page opened so far its storage, then copies in what was placed on it before.
    private void Store()
    {
        if (_withoutStorage == 0 || _storage == null || _disposed)
        {
            return;
        }

        for (int i = 0; i < _pages.Count; i++)
        {
            if (!_stored[i])
            {
                if (!_storage.AllocateRgba(_pages[i].Id, _packer.PageWidth, _packer.PageHeight))
                {
                    Log.Warning("The interface atlas could not give a " + PageName() + " page its storage; the interface may draw wrongly");
                }

                _stored[i] = true;
            }
        }

        _withoutStorage = 0;

        // Nothing drawn so far could have shown these pages, so the batch need not be sent first.
        for (int i = 0; i < _unstored.Count; i++)
        {
            (int page, Rectangle rect, Color32[] pixels) = _unstored[i];
            Raylib.UpdateTextureRec(_pages[page], rect, pixels);
            CopyCount++;
        }

        _unstored.Clear();
    }

    private string PageName() => _packer.PageWidth + " x " + _packer.PageHeight + " pixel";

    // A page of its full size, or (stored later) one pixel that names it until then.
    private static GpuTexture OpenPage(int width, int height, bool storeLater)
    {
        GpuTexture page = default;
        page.Id = Rlgl.LoadTexture(null, storeLater ? 1 : width, storeLater ? 1 : height, PixelFormat.UncompressedR8G8B8A8, 1);
        page.Width = width;
        page.Height = height;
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

        // Met during a frame; copied in at a coming frame's start.
        public bool Waiting;

    }
}

/// <summary>A picture given its place in the atlas, copied in at a coming frame's start.</summary>
internal sealed class QueuedPicture
{
    public QueuedPicture(AtlasRegion region, byte[] pixels)
    {
        Region = region;
        Pixels = pixels;
    }

    /// <summary>Where it goes.</summary>
    public AtlasRegion Region { get; }

    /// <summary>True once it is in the page and may be drawn from.</summary>
    public bool IsPlaced { get; internal set; }

    internal byte[]? Pixels { get; set; }
}
