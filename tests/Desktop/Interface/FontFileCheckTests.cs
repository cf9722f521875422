/*
 * Checks that the font check accepts the font shipped beside the tests and reports a problem for
 * damaged copies of it. Each damage case starts from a fresh read of the file, changes the bytes
 * in memory and expects a non-null answer. The subtlest case leaves the file's structure whole and
 * spoils only the end of its glyph offset table.
 */
using System;
using System.IO;
using Deepcrew.Desktop.Interface;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

public sealed class FontFileCheckTests
{
    private static byte[] Shipped() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, InterfaceFont.FONT_PATH));

    [Fact]
    public void ShippedFont_Passes()
    {
        Assert.Null(FontFileCheck.FindProblem(Shipped()));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("empty")]
    [InlineData("truncated to half")]
    [InlineData("header kept, rest random")]
    [InlineData("glyph index past the glyph data")]
    public void DamagedFont_IsRefused(string damage)
    {
        byte[] font = Shipped();
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(7);
        byte[] data;
        switch (damage)
        {
            case "random bytes":
                data = new byte[font.Length];
                random.NextBytes(data);
                break;
            case "empty":
                data = Array.Empty<byte>();
                break;
            case "truncated to half":
                data = font.AsSpan(0, font.Length / 2).ToArray();
                break;
            case "header kept, rest random":
                data = font;
                // The first 12 bytes, with the table count, survive; the table directory that
                // starts right after them becomes random.
                random.NextBytes(data.AsSpan(12));
                break;
            default:
                data = font;
                CorruptLastGlyphOffset(data);
                break;
        }

        Assert.NotNull(FontFileCheck.FindProblem(data));
    }

    private static void CorruptLastGlyphOffset(byte[] font)
    {
        // Font files store numbers high byte first. The table count is at byte 4, and 16-byte
        // directory records follow from byte 12, each with a tag, a checksum, an offset at +8 and
        // a length at +12.
        int tables = (font[4] << 8) | font[5];
        for (int t = 0; t < tables; t++)
        {
            int entry = 12 + (16 * t);
            if (font[entry] == 'l' && font[entry + 1] == 'o' && font[entry + 2] == 'c' && font[entry + 3] == 'a')
            {
                int offset = (font[entry + 8] << 24) | (font[entry + 9] << 16) | (font[entry + 10] << 8) | font[entry + 11];
                int length = (font[entry + 12] << 24) | (font[entry + 13] << 16) | (font[entry + 14] << 8) | font[entry + 15];
                // The last loca entry marks where the glyph data ends. Entries are 2 or 4 bytes
                // wide depending on the font, so filling the last 2 and then the last 4 spoils the
                // final entry in either format.
                font.AsSpan(offset + length - 2, 2).Fill(0xFF);
                if (length >= 4)
                {
                    font.AsSpan(offset + length - 4, 4).Fill(0xFF);
                }

                return;
            }
        }

        // Without this the font would go on undamaged, and the failed assertion would wrongly
        // point at the font check.
        throw new InvalidOperationException("no loca table");
    }
}
