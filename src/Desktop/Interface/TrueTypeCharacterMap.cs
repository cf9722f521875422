/*
 * Walks a TrueType file's big-endian tables to collect the codepoints its character map covers.
 * TryRead hands the bytes to Read, which finds the "cmap" table, picks one Unicode subtable and
 * adds its codepoints to the caller's set. Reads go through U16 and U32, whose slices throw when
 * an offset leaves the data; TryRead turns that into false, so Read carries no bounds checks of
 * its own.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// Reads which characters a TrueType font has glyphs for, from its character map
/// (subtable format 12, else format 4). Used when the font's character list is not next to
/// the executable, so that every character the font holds is loaded anyway.
/// </summary>
internal static class TrueTypeCharacterMap
{
    /// <summary>Adds every mapped codepoint of the font in <paramref name="font"/> to <paramref name="codepoints"/>; false for a file that is not a readable font.</summary>
    public static bool TryRead(ReadOnlySpan<byte> font, ISet<int> codepoints)
    {
        try
        {
            return Read(font, codepoints);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Codepoints added before the failing read stay in the set.
            return false;
        }
    }

    private static bool Read(ReadOnlySpan<byte> font, ISet<int> codepoints)
    {
        int tableCount = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            // The table directory starts after a 12-byte header; each 16-byte record holds the tag
            // first and the table's offset at byte 8.
            int record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
                break;
            }
        }

        if (cmap < 0)
        {
            return false;
        }

        int subtables = U16(font, cmap + 2);
        int format4 = -1;
        int format12 = -1;
        for (int i = 0; i < subtables; i++)
        {
            int entry = cmap + 4 + (i * 8);
            int platform = U16(font, entry);
            int encoding = U16(font, entry + 2);
            int offset = cmap + (int)U32(font, entry + 4);
            // Platform 0 is Unicode; platform 3 counts only with encoding 1 (16-bit) or 10 (full
            // range). If several subtables share a format, the last one wins.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int format = U16(font, offset);
            if (format == 12)
            {
                format12 = offset;
            }
            else if (format == 4)
            {
                format4 = offset;
            }
        }

        // Format 12 goes first because it reaches past 0xFFFF, which format 4's 16-bit codes
        // cannot.
        if (format12 >= 0)
        {
            uint groups = U32(font, format12 + 12);
            for (uint g = 0; g < groups; g++)
            {
                int group = format12 + 16 + (int)(g * 12);
                uint start = U32(font, group);
                uint end = Math.Min(U32(font, group + 4), 0x10FFFF);
                // A group spanning 0x10000 codepoints or more is skipped whole, which bounds the
                // work a single group can cause.
                for (uint cp = start; cp <= end && end - start < 0x10000; cp++)
                {
                    codepoints.Add((int)cp);
                }
            }

            return true;
        }

        if (format4 < 0)
        {
            return false;
        }

        int segments = U16(font, format4 + 6) / 2;
        int ends = format4 + 14;
        // Two padding bytes separate the end codes from the start codes.
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            int delta = (short)U16(font, deltas + (s * 2));
            int rangeOffset = U16(font, rangeOffsets + (s * 2));
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 16 bits: codepoint 0x20 with delta -29 gives glyph 3.
                    glyph = (cp + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot: segment 2, offset 8 and the
                    // fourth character give rangeOffsets + 4 + 8 + 6.
                    int at = rangeOffsets + (s * 2) + rangeOffset + ((cp - start) * 2);
                    glyph = U16(font, at);
                    // Zero means no glyph, so the delta must not be added to it, or the character
                    // would pass as mapped.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    codepoints.Add(cp);
                }
            }
        }

        return true;
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
