/*
 * Checks the interface font in a real window: how a missing character is measured and reported,
 * and whether the font prepared by StartLoading and Load equals the one raylib builds itself. The
 * second test loads the same file, size and codepoints through raylib and compares metrics, glyph
 * images and the finished sheet. A window has to be open first, because font sheets are textures.
 */
using System;
using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

[Collection(ProcessWideState.NAME)]
public sealed class InterfaceFontWindowTests
{
    [DisplayFact]
    public void ACharacterWithoutAGlyph_MeasuresAsThePlaceholder_AndIsLoggedOnce()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(128, 128, "Deepcrew test", multisample: false);
        using InterfaceFont font = InterfaceFont.Load();
        using LogCapture log = Log.Capture();
        // The first code point of Unicode's private use area, which has no standard character; the
        // next check confirms that the font lacks it.
        const int MISSING = 0xE000;
        Assert.False(font.HasGlyph(MISSING));

        float placeholder = font.GetAdvance('?', 40f);
        Assert.Equal(placeholder, font.GetAdvance(MISSING, 40f));
        // Advances grow in proportion to the size, so half the size measured twice gives the same
        // width, here to three decimals.
        Assert.Equal(placeholder, font.GetAdvance(MISSING, 20f) * 2f, 3);

        // The character was measured twice at different sizes, yet one report is expected.
        // Capturing began after the font was loaded, so lines from loading are not among these.
        int reports = 0;
        for (int i = 0; i < log.Lines.Count; i++)
        {
            reports += log.Lines[i].Contains("no glyph for U+E000") ? 1 : 0;
        }

        Assert.Equal(1, reports);
        Assert.Single(log.Lines);
    }

    [DisplayFact]
    public unsafe void TheFontRasterisedOffTheWindowThread_IsTheOneTheWindowLibraryLoads()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(128, 128, "Deepcrew test", multisample: false);
        // Must come before Load, so that Load hands over the font whose preparation was started
        // here.
        InterfaceFont.StartLoading();
        using InterfaceFont font = InterfaceFont.Load();
        Assert.True(font.IsBundled);
        string path = System.IO.Path.Combine(AppContext.BaseDirectory, InterfaceFont.FONT_PATH);
        // Both fonts need the same code points in the same order, or the glyph arrays could not be
        // compared index by index.
        int[] codepoints = InterfaceFont.CollectCodepoints(path, out _);
        Raylib_cs.Font expected = Raylib_cs.Raylib.LoadFontEx(path, InterfaceFont.BASE_SIZE, codepoints, codepoints.Length);
        try
        {
            Raylib_cs.Font actual = font.Font;
            // Counts and sizes come first because the loops and spans below rely on them to stay
            // inside both fonts' native arrays.
            Assert.Equal((expected.BaseSize, expected.GlyphCount, expected.GlyphPadding), (actual.BaseSize, actual.GlyphCount, actual.GlyphPadding));
            Assert.Equal((expected.Texture.Width, expected.Texture.Height, expected.Texture.Format), (actual.Texture.Width, actual.Texture.Height, actual.Texture.Format));
            for (int i = 0; i < expected.GlyphCount; i++)
            {
                Raylib_cs.GlyphInfo e = expected.Glyphs[i];
                Raylib_cs.GlyphInfo a = actual.Glyphs[i];
                Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                Assert.Equal(expected.Recs[i], actual.Recs[i]);
                Assert.Equal((e.Image.Width, e.Image.Height, e.Image.Format), (a.Image.Width, a.Image.Height, a.Image.Format));
                // Two bytes per pixel, grey and alpha, as raylib keeps its font images. A glyph of
                // 10 by 12 pixels compares 240 bytes.
                int bytes = e.Image.Width * e.Image.Height * 2;
                Assert.True(new ReadOnlySpan<byte>(e.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(a.Image.Data, bytes)), "glyph " + e.Value);
            }

            // Reads both sheets back from the graphics card, which also covers the packing and the
            // upload, not just the single glyphs.
            Raylib_cs.Image sheetExpected = Raylib_cs.Raylib.LoadImageFromTexture(expected.Texture);
            Raylib_cs.Image sheetActual = Raylib_cs.Raylib.LoadImageFromTexture(actual.Texture);
            int size = sheetExpected.Width * sheetExpected.Height * 2;
            Assert.True(new ReadOnlySpan<byte>(sheetExpected.Data, size).SequenceEqual(new ReadOnlySpan<byte>(sheetActual.Data, size)));
            Raylib_cs.Raylib.UnloadImage(sheetExpected);
            Raylib_cs.Raylib.UnloadImage(sheetActual);
        }
        finally
        {
            // Only the reference font is freed by hand; the tested one belongs to its `using`
            // variable.
            Raylib_cs.Raylib.UnloadFont(expected);
        }
    }
}
