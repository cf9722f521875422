using System;
using System.Collections.Generic;
using System.IO;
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

    /// <summary>Loads the bundled font (see the type's description); never throws.</summary>
    public static InterfaceFont Load()
    {
        string? path = FindFile(FONT_PATH);
        if (path == null)
        {
            Log.Warning("Interface font " + FONT_PATH + " not found; using the built-in font");
            return new InterfaceFont(Raylib.GetFontDefault(), owned: false);
        }

        string? problem;
        try
        {
            problem = FontFileCheck.FindProblem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }

        if (problem != null)
        {
            Log.Error("Interface font " + path + " is not a usable font (" + problem + "); using the built-in font");
            return new InterfaceFont(Raylib.GetFontDefault(), owned: false);
        }

        int[] codepoints = CollectCodepoints(path);
        Font font = Raylib.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Warning("Interface font " + path + " could not be loaded; using the built-in font");
            return new InterfaceFont(Raylib.GetFontDefault(), owned: false);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new InterfaceFont(font, owned: true);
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

    internal static int[] CollectCodepoints(string fontPath)
    {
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
            Log.Warning("Interface font " + fontPath + " has no readable character map and no character list was found; only ASCII is loaded");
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
}
