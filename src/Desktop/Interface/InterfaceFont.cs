using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// The bundled interface font, loaded once on the window's thread after the window opened:
/// <c>content/fonts/deepcrew-ui.ttf</c> next to the executable, rasterised at
/// <see cref="BASE_SIZE"/> pixels with bilinear filtering for printable ASCII, every
/// character of the font's character list (<c>tools/font-chars.txt</c>, looked for next to
/// the executable and above it) and every character the font itself maps. Without the
/// file, the window library's built-in font is used and a warning is logged; a file that
/// fails <see cref="FontFileCheck"/> is logged as an error and the built-in font is used too.
/// </summary>
public sealed unsafe class InterfaceFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BASE_SIZE = 64;

    /// <summary>The font file, relative to the executable's folder.</summary>
    public const string FONT_PATH = "content/fonts/deepcrew-ui.ttf";

    /// <summary>The character list, relative to the repository or the executable's folder.</summary>
    public const string CHARACTER_LIST_PATH = "tools/font-chars.txt";

    // Pixels of padding round each glyph of the sheet, as the window library's font loading uses.
    private const int GLYPH_PADDING = 4;

    // Rasterised once per process on a worker, then only read: every window's font is made from it.
    private static readonly Lazy<Task<Rasterised>> _rasterised = new(() => Task.Run(Rasterise), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly HashSet<int> _missingReported = new();
    private readonly bool _owned;
    private int _fallbackIndex;
    private bool _disposed;

    private InterfaceFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _glyphIndex[font.Glyphs[i].Value] = i;
        }

        _fallbackIndex = _glyphIndex.TryGetValue('?', out int question) ? question : 0;
    }

    /// <summary>The loaded font.</summary>
    public Font Font { get; }

    /// <summary>True when the bundled file was loaded (its glyphs filter bilinearly), false for the built-in font.</summary>
    public bool IsBundled => _owned;

    /// <summary>Number of codepoints that have glyphs.</summary>
    public int GlyphCount => Font.GlyphCount;

    /// <summary>
    /// Starts rasterising the bundled font on a worker thread (once per process; later calls do
    /// nothing), so that the program can set it off before its window opens and
    /// <see cref="Load"/> finds the glyphs made.
    /// </summary>
    public static void StartLoading() => _ = _rasterised.Value;

    /// <summary>
    /// Loads the bundled font (see the type's description) on the window's thread, from the
    /// glyphs <see cref="StartLoading"/> rasterised (waiting for them, or making them now if it
    /// was not called); never throws.
    /// </summary>
    public static InterfaceFont Load()
    {
        Rasterised glyphs;
        try
        {
            glyphs = _rasterised.Value.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            glyphs = new Rasterised { Failure = "Interface font could not be loaded (" + e.Message + "); using the built-in font" };
        }

        if (glyphs.Warning != null)
        {
            Log.Warning(glyphs.Warning);
        }

        if (glyphs.Problem != null)
        {
            Log.Error(glyphs.Problem);
        }

        if (glyphs.Failure != null)
        {
            Log.Warning(glyphs.Failure);
        }

        if (glyphs.Glyphs.Length == 0)
        {
            return new InterfaceFont(Raylib.GetFontDefault(), owned: false);
        }

        Font font = glyphs.ToFont();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            Log.Warning("Interface font " + glyphs.Path + " could not be loaded; using the built-in font");
            return new InterfaceFont(Raylib.GetFontDefault(), owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new InterfaceFont(font, owned: true);
    }

    // Finds, checks and rasterises the font file as the window library's own font loading does
    // (its glyph data, its sheet with the default padding, each glyph's picture cut from the
    // sheet), on any thread: everything but the sheet's texture, which needs the window.
    private static Rasterised Rasterise()
    {
        string? path = FindFile(FONT_PATH);
        if (path == null)
        {
            return new Rasterised { Failure = "Interface font " + FONT_PATH + " not found; using the built-in font" };
        }

        byte[] file;
        string? problem;
        try
        {
            file = File.ReadAllBytes(path);
            problem = FontFileCheck.FindProblem(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = Array.Empty<byte>();
            problem = "it cannot be read: " + e.Message;
        }

        if (problem != null)
        {
            return new Rasterised { Problem = "Interface font " + path + " is not a usable font (" + problem + "); using the built-in font" };
        }

        int[] codepoints = CollectCodepoints(path, out string? warning);
        Rasterised result = new() { Path = path, Warning = warning };
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BASE_SIZE, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            result.Failure = "Interface font " + path + " could not be loaded; using the built-in font";
            return result;
        }

        Rectangle* recs = null;
        Image sheet = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BASE_SIZE, GLYPH_PADDING, 0);
        try
        {
            if (sheet.Data == null || recs == null || sheet.Format != PixelFormat.UncompressedGrayAlpha)
            {
                result.Failure = "Interface font " + path + " could not be loaded; using the built-in font";
                return result;
            }

            result.Sheet = Copy(sheet);
            result.Glyphs = new RasterisedGlyph[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                Image cut = Raylib.ImageFromImage(sheet, recs[i]);
                result.Glyphs[i] = new RasterisedGlyph(glyphs[i], recs[i], Copy(cut));
                Raylib.UnloadImage(cut);
            }

            return result;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(sheet);
        }
    }

    private static RasterisedImage Copy(Image image)
    {
        byte[] pixels = new byte[image.Width * image.Height * 2];
        if (image.Data != null && pixels.Length > 0)
        {
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        }

        return new RasterisedImage(image.Width, image.Height, pixels);
    }

    /// <summary>True when <paramref name="codepoint"/> has its own glyph (others draw as '?').</summary>
    public bool HasGlyph(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    public float GetAdvance(int codepoint, float size)
    {
        if (!_glyphIndex.TryGetValue(codepoint, out int index))
        {
            index = _fallbackIndex;
            ReportMissing(codepoint);
        }

        GlyphInfo glyph = Font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return advance * size / Font.BaseSize;
    }

    /// <summary>
    /// Logs, once per codepoint, that <paramref name="codepoint"/> has no glyph and is drawn
    /// as the placeholder '?'. Text is measured whenever it changes, so this is where a
    /// missing character first shows; later misses of the same one stay quiet.
    /// </summary>
    internal void ReportMissing(int codepoint)
    {
        if (codepoint >= 0x20 && _missingReported.Add(codepoint))
        {
            Log.Warning("Interface font has no glyph for U+" + codepoint.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + "; it is drawn as '?'");
        }
    }

    /// <summary>Releases the font's texture.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    internal static int[] CollectCodepoints(string fontPath, out string? warning)
    {
        warning = null;
        SortedSet<int> codepoints = new();
        for (int cp = 0x20; cp <= 0x7E; cp++)
        {
            codepoints.Add(cp);
        }

        string? list = FindFile(CHARACTER_LIST_PATH);
        if (list != null)
        {
            string text = File.ReadAllText(list);
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                if (cp >= 0x20)
                {
                    codepoints.Add(cp);
                }
            }
        }

        if (!TrueTypeCharacterMap.TryRead(File.ReadAllBytes(fontPath), codepoints) && list == null)
        {
            warning = "Interface font " + fontPath + " has no readable character map and no character list was found; only ASCII is loaded";
        }

        codepoints.RemoveWhere(static cp => cp < 0x20 || (cp >= 0x7F && cp < 0xA0));
        int[] result = new int[codepoints.Count];
        codepoints.CopyTo(result);
        return result;
    }

    // Next to the executable first (content/ is copied there), then up the folders above
    // it and the working folder, which finds the repository's files in development runs.
    private static string? FindFile(string relative)
    {
        string[] roots = { AppContext.BaseDirectory, Directory.GetCurrentDirectory() };
        for (int r = 0; r < roots.Length; r++)
        {
            for (DirectoryInfo? dir = new(roots[r]); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private readonly record struct RasterisedImage(int Width, int Height, byte[] GreyAlpha)
    {
        // A copy the window library owns (freed with the font).
        public Image ToImage()
        {
            Image image = new() { Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            image.Data = Raylib.MemAlloc((uint)Math.Max(1, GreyAlpha.Length));
            GreyAlpha.CopyTo(new Span<byte>(image.Data, GreyAlpha.Length));
            return image;
        }
    }

    private readonly record struct RasterisedGlyph(GlyphInfo Info, Rectangle Rec, RasterisedImage Image);

    // The font file made into glyphs, or why it was not; the messages are logged by the window's thread.
    private sealed class Rasterised
    {
        public string? Path;
        public string? Warning;
        public string? Problem;
        public string? Failure;
        public RasterisedImage Sheet;
        public RasterisedGlyph[] Glyphs = Array.Empty<RasterisedGlyph>();

        // The font as the window library's loading leaves it: its own glyph data, rectangles and sheet texture.
        public Font ToFont()
        {
            Font font = default;
            font.BaseSize = BASE_SIZE;
            font.GlyphCount = Glyphs.Length;
            font.GlyphPadding = GLYPH_PADDING;
            font.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Glyphs.Length * sizeof(GlyphInfo)));
            font.Recs = (Rectangle*)Raylib.MemAlloc((uint)(Glyphs.Length * sizeof(Rectangle)));
            for (int i = 0; i < Glyphs.Length; i++)
            {
                GlyphInfo info = Glyphs[i].Info;
                info.Image = Glyphs[i].Image.ToImage();
                font.Glyphs[i] = info;
                font.Recs[i] = Glyphs[i].Rec;
            }

            Image sheet = Sheet.ToImage();
            font.Texture = Raylib.LoadTextureFromImage(sheet);
            Raylib.UnloadImage(sheet);
            return font;
        }
    }
}
