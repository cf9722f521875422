/*
 * Holds the six built-in column themes and lays a designer's numbers over them. Load reads the
 * settings resource and hands it to Apply with an empty array; Apply checks the columns one by one
 * and fills the array with copies of the built-in themes that carry the new numbers. The result is
 * all or nothing: the first fault makes Load log it and return the built-in themes, so good and
 * bad columns are never mixed. Position and name tie a column in the resource to its theme, so
 * both sides must change together.
 */
using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Resources;

namespace Deepcrew.Game.Content;

/// <summary>
/// The six columns, played in this order: dirt, clay, stone, sandstone, ice and, last, the
/// crystal cave of the bonus level. Deeper columns are longer, hang more keys and count more
/// blocks per break. Their looks are here; their numbers come from the settings asset
/// <see cref="LevelColumns"/> (<see cref="Load"/>), with the built-in ones below as the
/// fallback when it is missing or wrong.
/// </summary>
internal static class BlockThemes
{
    /// <summary>The longest column a file may ask for.</summary>
    public const int MAX_COLUMN_LENGTH = 200;

    /// <summary>Every built-in theme, the bonus level's last. Shared and never changed.</summary>
    public static BlockTheme[] All { get; } =
    {
        new()
        {
            // Apply compares this name with the one at the same position in the settings resource,
            // so renaming or moving a theme here makes an unchanged resource fall back. The
            // numbers below do not pass through Apply's checks and must be kept in range by hand:
            // indices count from 0, so with 14 blocks the last usable one is 13. No theme here
            // sets RichBlocksCountBonus, so the record's default of 10 holds.
            Name = "Dirt",
            Detail = BlockDetail.Pebbles,
            ColumnLength = 14,
            Layers = new[] { Color.FromHex(0xA86F45), Color.FromHex(0x9A623C), Color.FromHex(0xB57A4C) },
            DetailColor = Color.FromHex(0xB9B1A6),
            DetailAccent = Color.FromHex(0x7A4A2A),
            TopCap = Color.FromHex(0x6CC644),
            CrackColor = Color.FromHex(0x3A2214),
            BlocksCountPerBreak = 20,
            RichBlocks = new[] { (4, 1.5f), (8, 2f), (12, 1.5f) },
            KeyBlocks = new[] { 3, 9 },
            WallLight = Color.FromHex(0x8A5A3A),
            WallDark = Color.FromHex(0x6E4630),
            WallDeep = Color.FromHex(0x553626),
            WallGlow = Color.FromHex(0xFFD36A),
            Surface = Color.FromHex(0x6CC644),
            SurfaceAccent = Color.FromHex(0x3E9E3A),
            SkyTop = Color.FromHex(0x4FA8E8),
            SkyHorizon = Color.FromHex(0xCDEBFF),
            SkyBottom = Color.FromHex(0x8FB3CC),
        },
        new()
        {
            Name = "Clay",
            Detail = BlockDetail.Strata,
            ColumnLength = 16,
            Layers = new[] { Color.FromHex(0xD9734A), Color.FromHex(0xC9653F), Color.FromHex(0xE08458) },
            DetailColor = Color.FromHex(0xB2502F),
            DetailAccent = Color.FromHex(0xF2A77E),
            TopCap = Color.FromHex(0x8BCF4E),
            CrackColor = Color.FromHex(0x4A1E10),
            BlocksCountPerBreak = 22,
            RichBlocks = new[] { (3, 1.5f), (7, 2f), (11, 1.5f), (14, 3f) },
            KeyBlocks = new[] { 6 },
            WallLight = Color.FromHex(0xB8623E),
            WallDark = Color.FromHex(0x9A4E31),
            WallDeep = Color.FromHex(0x7C3D27),
            WallGlow = Color.FromHex(0xFFC56A),
            Surface = Color.FromHex(0x8BCF4E),
            SurfaceAccent = Color.FromHex(0x5AAE3A),
            SkyTop = Color.FromHex(0x5AB0F0),
            SkyHorizon = Color.FromHex(0xFFE2C4),
            SkyBottom = Color.FromHex(0xC99A7E),
        },
        new()
        {
            Name = "Stone",
            Detail = BlockDetail.Cobbles,
            ColumnLength = 18,
            Layers = new[] { Color.FromHex(0x8F96A3), Color.FromHex(0x7E8592), Color.FromHex(0x9AA1AD) },
            DetailColor = Color.FromHex(0xA4ABB6),
            DetailAccent = Color.FromHex(0x6C7380),
            TopCap = Color.FromHex(0x7FC653),
            CrackColor = Color.FromHex(0x1E2228),
            BlocksCountPerBreak = 25,
            RichBlocks = new[] { (4, 2f), (9, 1.5f), (13, 3f), (16, 2f) },
            KeyBlocks = new[] { 2, 8, 14 },
            WallLight = Color.FromHex(0x7E8592),
            WallDark = Color.FromHex(0x666C78),
            WallDeep = Color.FromHex(0x505562),
            WallGlow = Color.FromHex(0x9BE7FF),
            Surface = Color.FromHex(0x7FC653),
            SurfaceAccent = Color.FromHex(0x4E9E45),
            SkyTop = Color.FromHex(0x4A9BE0),
            SkyHorizon = Color.FromHex(0xD6EEFF),
            SkyBottom = Color.FromHex(0x8A9AAA),
        },
        new()
        {
            Name = "Sandstone",
            Detail = BlockDetail.Dunes,
            ColumnLength = 20,
            Layers = new[] { Color.FromHex(0xE8B464), Color.FromHex(0xDDA556), Color.FromHex(0xF0C274) },
            DetailColor = Color.FromHex(0xC98A3E),
            DetailAccent = Color.FromHex(0xF4D49A),
            TopCap = Color.FromHex(0xFFE3A0),
            CrackColor = Color.FromHex(0x6A4418),
            BlocksCountPerBreak = 28,
            RichBlocks = new[] { (3, 1.5f), (8, 2f), (12, 1.5f), (17, 3f) },
            KeyBlocks = new[] { 5, 15 },
            WallLight = Color.FromHex(0xC08A4A),
            WallDark = Color.FromHex(0xA8763C),
            WallDeep = Color.FromHex(0x8C6030),
            WallGlow = Color.FromHex(0xFFE08A),
            Surface = Color.FromHex(0xFFE3A0),
            SurfaceAccent = Color.FromHex(0x5FB35A),
            SkyTop = Color.FromHex(0x3FA2F0),
            SkyHorizon = Color.FromHex(0xFFF1C9),
            SkyBottom = Color.FromHex(0xE2C08E),
        },
        new()
        {
            Name = "Ice",
            Detail = BlockDetail.Frost,
            ColumnLength = 22,
            Layers = new[] { Color.FromHex(0x8CD0F0), Color.FromHex(0x74C0E8), Color.FromHex(0xA2DAF4) },
            DetailColor = Color.FromHex(0xF4FBFF),
            DetailAccent = Color.FromHex(0xCBEFFF),
            TopCap = Color.FromHex(0xFFFFFF),
            CrackColor = Color.FromHex(0x1C4A78),
            BlocksCountPerBreak = 30,
            RichBlocks = new[] { (5, 2f), (10, 1.5f), (15, 3f), (20, 2f) },
            KeyBlocks = new[] { 4, 11, 18 },
            Shiny = true,
            WallLight = Color.FromHex(0x7FB8DA),
            WallDark = Color.FromHex(0x6AA2C8),
            WallDeep = Color.FromHex(0x5689B2),
            WallGlow = Color.FromHex(0xE6FBFF),
            Surface = Color.FromHex(0xF4FBFF),
            SurfaceAccent = Color.FromHex(0x3F8F6E),
            SkyTop = Color.FromHex(0x6FB6EE),
            SkyHorizon = Color.FromHex(0xEAF7FF),
            SkyBottom = Color.FromHex(0xB6D2E6),
        },
        new()
        {
            Name = "Crystal",
            Detail = BlockDetail.Crystals,
            ColumnLength = 12,
            Layers = new[] { Color.FromHex(0x8E5BD9), Color.FromHex(0x7B4CC8), Color.FromHex(0x9D6BE6) },
            DetailColor = Color.FromHex(0xFF7BE0),
            DetailAccent = Color.FromHex(0x7DF0FF),
            TopCap = Color.FromHex(0xE86AD8),
            CrackColor = Color.FromHex(0x2A0F4A),
            BlocksCountPerBreak = 15,
            RichBlocks = new[] { (2, 2f), (5, 2f), (8, 3f), (10, 2f) },
            Bonus = true,
            Shiny = true,
            WallLight = Color.FromHex(0x5A3C9A),
            WallDark = Color.FromHex(0x48307E),
            WallDeep = Color.FromHex(0x382566),
            WallGlow = Color.FromHex(0xFF9BEA),
            Surface = Color.FromHex(0xB58CFF),
            SurfaceAccent = Color.FromHex(0xFF7BE0),
            SkyTop = Color.FromHex(0x3A2A8A),
            SkyHorizon = Color.FromHex(0xE0B8FF),
            SkyBottom = Color.FromHex(0x6A4AA8),
        },
    };

    /// <summary>
    /// The themes with the numbers of the resource <paramref name="resourceName"/> (layout and
    /// rewards) on the built-in looks. A missing or malformed file, or one whose columns are not
    /// the built-in themes in order, a column with a missing field, a length outside 1 to
    /// <see cref="MAX_COLUMN_LENGTH"/>, a negative reward, a rich block or key outside the column,
    /// a rich block listed twice or a multiplier that is not above 1, is logged as an error with
    /// the file's name, and the built-in columns are used.
    /// </summary>
    public static BlockTheme[] Load(string resourceName = LevelColumns.RESOURCE_NAME)
    {
        LevelColumns? file = ResourceLoader.Load(resourceName, GameJsonContext.Default.LevelColumns);
        // The fallback is the shared array itself, not a copy, so a caller that wrote into the
        // result would change the built-in themes for every later use.
        if (file == null)
        {
            Log.Error("Level columns '" + resourceName + "' are missing or malformed; the built-in columns are used.");
            return All;
        }

        // Apply writes into a separate array because it can stop halfway: a fault in the third
        // column leaves two themes filled and the other slots null. That array must not leave this
        // method unless the fault is null.
        BlockTheme[] themes = new BlockTheme[All.Length];
        string? fault = Apply(file, themes);
        if (fault != null)
        {
            // The fault is a sentence fragment without a closing stop, since it lands mid-message,
            // as in "column 2 must be 'Clay'; the built-in columns are used."
            Log.Error("Level columns '" + resourceName + "': " + fault + "; the built-in columns are used.");
            return All;
        }

        return themes;
    }

    // Fills themes from the file; the first fault found, or null.
    private static string? Apply(LevelColumns file, BlockTheme[] themes)
    {
        // The count must match exactly: the loop below indexes the list by the built-in themes, so
        // a shorter list would throw and the extra columns of a longer one would go unnoticed.
        if (file.columns == null || file.columns.Count != All.Length)
        {
            return "it must list " + All.Length + " columns";
        }

        for (int i = 0; i < All.Length; i++)
        {
            BlockTheme look = All[i];
            ColumnTuning? column = file.columns[i];
            // The comparison is ordinal, so "dirt" does not match "Dirt". Messages count columns,
            // rich blocks and keys from 1, while block indices in the data count from 0.
            if (column == null || !string.Equals(column.name, look.Name, StringComparison.Ordinal))
            {
                return "column " + (i + 1) + " must be '" + look.Name + "'";
            }

            string where = "column '" + look.Name + "'";
            // The type pattern rejects a missing value and unwraps a present one in one step. The
            // length is settled first because the rich block and key checks below measure against
            // it; 200 passes and 201 fails.
            if (column.blocks is not int length || length < 1 || length > MAX_COLUMN_LENGTH)
            {
                return where + " needs 'blocks' from 1 to " + MAX_COLUMN_LENGTH;
            }

            // Zero is allowed for both rewards. A missing one is a fault and does not quietly take
            // the record's defaults of 20 and 10.
            if (column.blocksCountPerBreak is not int perBreak || perBreak < 0 || column.richBlocksCountBonus is not int bonus || bonus < 0)
            {
                return where + " needs 'blocksCountPerBreak' and 'richBlocksCountBonus' of 0 or more";
            }

            // A column without keys, like the built-in Crystal, must still give an empty list, so
            // that a forgotten field is told apart from a deliberate none.
            if (column.richBlocks == null || column.keyBlocks == null)
            {
                return where + " needs 'richBlocks' and 'keyBlocks' (they may be empty)";
            }

            (int Index, float Multiplier)[] rich = new (int, float)[column.richBlocks.Count];
            // The set is new for each column, so two columns may use the same index.
            HashSet<int> seen = new();
            for (int r = 0; r < rich.Length; r++)
            {
                RichBlockTuning? block = column.richBlocks[r];
                // A null entry and a missing index both fail the pattern. Add comes last, so it
                // sees only indices inside the column, and it returns false for a repeat: with 14
                // blocks, indices 4, 8, 4 fail at rich block 3.
                if (block?.index is not int index || index < 0 || index >= length || !seen.Add(index))
                {
                    return where + ": rich block " + (r + 1) + " needs an index in the column, not used before";
                }

                // The finite check is needed because NaN and positive infinity would both slip
                // past the comparison with 1. Exactly 1 is refused too.
                if (block.multiplier is not float multiplier || !float.IsFinite(multiplier) || multiplier <= 1f)
                {
                    return where + ": rich block " + (r + 1) + " needs a multiplier above 1";
                }

                // Entries keep the order of the list; nothing here sorts them by index.
                rich[r] = (index, multiplier);
            }

            int[] keys = column.keyBlocks.ToArray();
            for (int k = 0; k < keys.Length; k++)
            {
                // With 14 blocks a key may hang at 0 to 13; 14 is already outside.
                if (keys[k] < 0 || keys[k] >= length)
                {
                    return where + ": key " + (k + 1) + " hangs outside the column";
                }
            }

            // The copy takes only these five values from the resource; name, detail, colours and
            // the Bonus and Shiny flags stay built-in. It is shallow, so the Layers array is
            // shared with the built-in theme. A new tunable number needs both a check above and a
            // line here, or the built-in value stays in force.
            themes[i] = look with
            {
                ColumnLength = length,
                BlocksCountPerBreak = perBreak,
                RichBlocksCountBonus = bonus,
                RichBlocks = rich,
                KeyBlocks = keys,
            };
        }

        // Reaching this point means every slot of the array is filled, which Load relies on when
        // it returns it.
        return null;
    }
}
