using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// Outlined text in one pass: for each outline width (in pixels of the font's base size,
/// rounded to a whole pixel: a fraction of a pixel on screen at the sizes text is drawn, and
/// it keeps the level's widths few enough to share one atlas page), an atlas of the font's
/// glyphs already spread to the outline, the way eight copies of the text moved that far in
/// eight directions and drawn one over the other would cover. Drawing a text once with it,
/// tinted in the outline colour, under the text itself, looks like those eight copies and
/// costs an eighth of them. The glyphs are laid out again with room around each for the
/// widest outline; metrics stay those of the font. Spread on worker threads on first use
/// (until then <see cref="TryGet"/> says no and the caller draws the eight copies, which look
/// the same), then queued for the interface atlas when it has room, which copies them in at a
/// coming frame's start (else put in a texture of their own at once) on the window's thread;
/// must be disposed on the window's thread.
/// </summary>
internal sealed unsafe class OutlinedGlyphs : IDisposable
{
    /// <summary>Room around each glyph of the outline atlases, in base-size pixels.</summary>
    public const int PADDING = 12;

    /// <summary>The widest outline served, in base-size pixels (wider ones are drawn in copies).</summary>
    public const float MAX_WIDTH = PADDING - 2;

    /// <summary>Worker threads a spread runs on at most.</summary>
    public const int SPREAD_THREADS = 2;

    private static readonly ParallelOptions _spreadOptions = new() { MaxDegreeOfParallelism = SPREAD_THREADS };
    private static readonly float[] _directions = { 1f, 0f, -1f, 0f, 0f, 1f, 0f, -1f, 0.7071f, 0.7071f, -0.7071f, 0.7071f, 0.7071f, -0.7071f, -0.7071f, -0.7071f };

    private readonly Font _source;
    private readonly InterfaceAtlas? _atlas;
    private readonly Dictionary<int, Font> _outlines = new();
    private readonly Dictionary<int, Task<byte[]>> _spreading = new();
    private readonly Dictionary<int, QueuedPicture> _placing = new();
    private readonly List<Texture2D> _ownTextures = new();
    private Task _lastSpread = Task.CompletedTask;
    private Rectangle* _recs;
    private byte[]? _alpha;
    private int _width;
    private int _height;
    private bool _failed;

    public OutlinedGlyphs(Font source, InterfaceAtlas? atlas = null)
    {
        _source = source;
        _atlas = atlas;
    }

    /// <summary>
    /// The font that draws the outline of width <paramref name="basePixels"/> (base-size
    /// pixels) in one pass; false when none can be made (a font without glyph images, a width
    /// out of range) or while it is still being spread, and the caller draws the copies instead.
    /// </summary>
    public bool TryGet(float basePixels, out Font outline)
    {
        outline = default;
        if (_failed || !(basePixels > 0f) || basePixels > MAX_WIDTH)
        {
            return false;
        }

        int key = (int)MathF.Round(basePixels, MidpointRounding.AwayFromZero);
        if (key == 0 || !EnsureAtlas())
        {
            return false;
        }

        if (_outlines.TryGetValue(key, out outline))
        {
            return outline.Texture.Id != 0;
        }

        if (_placing.TryGetValue(key, out QueuedPicture? placing))
        {
            if (!placing.IsPlaced)
            {
                return false;
            }

            _placing.Remove(key);
            outline = _atlas!.MakeFont(_source, _recs, PADDING, placing.Region);
            _outlines.Add(key, outline);
            return true;
        }

        if (!_spreading.TryGetValue(key, out Task<byte[]>? spreading))
        {
            // The spread takes milliseconds a width: it must not hold up a frame. Widths are
            // spread one after another, so that the level's first frames, which ask for them
            // all, leave the other cores to the renderer's threads.
            byte[] alpha = _alpha!;
            int width = _width;
            int height = _height;
            float radius = key;
            Task<byte[]> spread = _lastSpread.ContinueWith(_ => Spread(alpha, width, height, radius), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _lastSpread = spread;
            _spreading.Add(key, spread);
            return false;
        }

        if (!spreading.IsCompleted)
        {
            return false;
        }

        _spreading.Remove(key);
        if (spreading.IsCompletedSuccessfully)
        {
            // A page this frame may already draw from is written at a coming frame's start.
            QueuedPicture? queued = _atlas?.TryQueue(spreading.Result, _width, _height);
            if (queued != null)
            {
                _placing.Add(key, queued);
                return false;
            }

            outline = Place(spreading.Result);
        }
        else
        {
            Log.Warning("Outlined text of width " + key + " is drawn in copies: " + spreading.Exception?.GetBaseException().Message);
        }

        _outlines.Add(key, outline);
        return outline.Texture.Id != 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < _ownTextures.Count; i++)
        {
            if (_ownTextures[i].Id != 0)
            {
                Raylib.UnloadTexture(_ownTextures[i]);
            }
        }

        _ownTextures.Clear();
        _outlines.Clear();
        _placing.Clear();

        // Spreads still running finish on their own; they hold only managed copies.
        _spreading.Clear();
        if (_recs != null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }

        _alpha = null;
    }

    private bool EnsureAtlas()
    {
        if (_alpha != null)
        {
            return true;
        }

        if (_source.GlyphCount == 0 || _source.Glyphs == null)
        {
            _failed = true;
            return false;
        }

        // Shelf packing: glyphs left to right in rows, each with the padding all round.
        int count = _source.GlyphCount;
        int width = 1024;
        int x = 0;
        int y = 0;
        int row = 0;
        Rectangle* recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            Image glyph = _source.Glyphs[i].Image;
            int w = glyph.Width + (2 * PADDING);
            int h = glyph.Height + (2 * PADDING);
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }

            recs[i] = new Rectangle(x + PADDING, y + PADDING, glyph.Width, glyph.Height);
            x += w;
            row = Math.Max(row, h);
        }

        _width = width;
        _height = Math.Max(1, y + row);
        _alpha = new byte[_width * _height];
        for (int i = 0; i < count; i++)
        {
            Image glyph = _source.Glyphs[i].Image;
            int step = glyph.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (step == 0 || glyph.Data == null)
            {
                continue;
            }

            byte* data = (byte*)glyph.Data;
            int left = (int)recs[i].X;
            int top = (int)recs[i].Y;
            for (int gy = 0; gy < glyph.Height; gy++)
            {
                for (int gx = 0; gx < glyph.Width; gx++)
                {
                    _alpha[((top + gy) * _width) + left + gx] = data[(((gy * glyph.Width) + gx) * step) + step - 1];
                }
            }
        }

        _recs = recs;
        return true;
    }

    /// <summary>
    /// Coverage of the eight copies of <paramref name="alpha"/> (a <paramref name="width"/> x
    /// <paramref name="height"/> sheet, transparent outside) moved <paramref name="radius"/>
    /// pixels in eight directions and laid over one another: 1 - the product of what each
    /// leaves uncovered, each copy sampled bilinearly, as white RGBA. Every pixel of a copy is
    /// read at the same fraction of a pixel, so each copy is four reads with fixed weights from
    /// a copy of the sheet with a clear border. Runs on <see cref="SPREAD_THREADS"/> worker
    /// threads, rows side by side: a width is first asked for in play, where the other cores
    /// draw the frames (a software renderer's threads among them).
    /// </summary>
    internal static byte[] Spread(byte[] alpha, int width, int height, float radius)
    {
        int border = (int)MathF.Ceiling(radius) + 2;
        int stride = width + (2 * border);
        byte[] framed = new byte[stride * (height + (2 * border))];
        for (int y = 0; y < height; y++)
        {
            Buffer.BlockCopy(alpha, y * width, framed, ((y + border) * stride) + border, width);
        }

        int copies = _directions.Length / 2;
        int[] offsets = new int[copies];
        float[] fractions = new float[2 * copies];
        for (int d = 0; d < copies; d++)
        {
            // The copy moved by (dx, dy) shows at (x, y) the sheet's pixel (x - dx, y - dy).
            float sx = -_directions[2 * d] * radius;
            float sy = -_directions[(2 * d) + 1] * radius;
            int ix = (int)MathF.Floor(sx);
            int iy = (int)MathF.Floor(sy);
            offsets[d] = ((border + iy) * stride) + border + ix;
            fractions[2 * d] = sx - ix;
            fractions[(2 * d) + 1] = sy - iy;
        }

        byte[] rgba = new byte[width * height * 4];
        Parallel.For(0, height, _spreadOptions, y => SpreadRow(framed, stride, offsets, fractions, rgba, width, y));
        return rgba;
    }

    private static void SpreadRow(byte[] framed, int stride, int[] offsets, float[] fractions, byte[] rgba, int width, int y)
    {
        int row = y * stride;
        for (int x = 0; x < width; x++)
        {
            float clear = 1f;
            for (int d = 0; d < offsets.Length; d++)
            {
                int i = row + x + offsets[d];
                float fx = fractions[2 * d];
                float fy = fractions[(2 * d) + 1];
                float a = framed[i] + ((framed[i + 1] - framed[i]) * fx);
                float b = framed[i + stride] + ((framed[i + stride + 1] - framed[i + stride]) * fx);
                clear *= 1f - ((a + ((b - a) * fy)) / 255f);
            }

            int o = ((y * width) + x) * 4;
            rgba[o] = 255;
            rgba[o + 1] = 255;
            rgba[o + 2] = 255;
            rgba[o + 3] = (byte)MathF.Round((1f - clear) * 255f);
        }
    }

    // Puts a spread atlas that has no room in the interface atlas in a texture of its own (on the window's thread).
    private Font Place(byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            Image image = new() { Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _ownTextures.Add(texture);
            Font font = _source;
            font.Recs = _recs;
            font.GlyphPadding = PADDING;
            font.Texture = texture;
            return font;
        }
    }
}
