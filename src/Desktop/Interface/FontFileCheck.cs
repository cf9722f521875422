/*
 * Reads big-endian fields straight from the font's bytes and returns either null or a phrase
 * describing the first fault found, without throwing on bad data. FindProblem goes from header to
 * directory to required tables, each step proving the range the next one reads. It then passes the
 * recorded table offsets and lengths to CheckGlyphOffsets, which walks the glyph index. Tables
 * other than head, maxp, loca and glyf are checked only for presence and for lying inside the
 * file.
 */
using System;
using System.Buffers.Binary;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// Checks that a TrueType file holds together before the window library's font reader (which
/// trusts every offset it reads) sees it: the header, the table directory, the tables that
/// reader needs, and the glyph offsets, all inside the file.
/// </summary>
public static class FontFileCheck
{
    private const int MAX_TABLES = 256;

    /// <summary>
    /// The order matters: CheckGlyphOffsets finds head, maxp, loca and glyf by their positions
    /// here, so keep its constants in step.
    /// </summary>
    private static readonly string[] _requiredTables = { "head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf" };

    /// <summary>Null when <paramref name="data"/> looks like a usable TrueType font; else what is wrong with it.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "the file is too short to be a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565)
        {
            return "not a TrueType font (its first bytes do not say so)";
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tableCount == 0 || tableCount > MAX_TABLES || 12 + (16 * tableCount) > data.Length)
        {
            return "its table directory does not fit in the file";
        }

        Span<int> offsets = stackalloc int[_requiredTables.Length];
        Span<int> lengths = stackalloc int[_requiredTables.Length];
        // Zero can be read as an offset, so -1 marks a table not seen yet.
        offsets.Fill(-1);
        for (int t = 0; t < tableCount; t++)
        {
            ReadOnlySpan<byte> entry = data.Slice(12 + (16 * t), 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // Summed as long, two 32-bit values cannot wrap round; once this passes, both fit the
            // int casts below. If a tag occurs twice, the later entry wins.
            if (offset + length > data.Length)
            {
                return "a table lies outside the file (the file may be truncated)";
            }

            for (int r = 0; r < _requiredTables.Length; r++)
            {
                if (entry[0] == _requiredTables[r][0] && entry[1] == _requiredTables[r][1] && entry[2] == _requiredTables[r][2] && entry[3] == _requiredTables[r][3])
                {
                    offsets[r] = (int)offset;
                    lengths[r] = (int)length;
                }
            }
        }

        for (int r = 0; r < _requiredTables.Length; r++)
        {
            if (offsets[r] < 0)
            {
                return "it has no '" + _requiredTables[r] + "' table";
            }
        }

        return CheckGlyphOffsets(data, offsets, lengths);
    }

    private static string? CheckGlyphOffsets(ReadOnlySpan<byte> data, ReadOnlySpan<int> offsets, ReadOnlySpan<int> lengths)
    {
        // Indices into the required-table list.
        const int HEAD = 0, MAXP = 3, LOCA = 5, GLYF = 6;
        // Covers the two-byte reads below, at byte 50 of head and byte 4 of maxp.
        if (lengths[HEAD] < 54 || lengths[MAXP] < 6)
        {
            return "its head or maxp table is too short";
        }

        int longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(offsets[HEAD] + 50)..]);
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(data[(offsets[MAXP] + 4)..]);
        if (longOffsets is not (0 or 1) || glyphs == 0)
        {
            return "its head or maxp table holds impossible values";
        }

        int entrySize = longOffsets == 1 ? 4 : 2;
        // The index holds one entry more than there are glyphs, as each glyph ends where the next
        // starts: 100 glyphs with 2-byte entries need 202 bytes.
        if ((long)(glyphs + 1) * entrySize > lengths[LOCA])
        {
            return "its glyph index (loca) is shorter than its glyph count";
        }

        ReadOnlySpan<byte> loca = data.Slice(offsets[LOCA], lengths[LOCA]);
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            // Short entries store half the offset, so a stored 150 means byte 300.
            long at = entrySize == 4
                ? BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..])
                : 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(g * 2)..]);
            // Equal neighbours are allowed and mean an empty glyph; a falling offset would give a
            // negative length.
            if (at < previous || at > lengths[GLYF])
            {
                return "its glyph index (loca) points outside the glyph data";
            }

            previous = at;
        }

        return null;
    }
}
