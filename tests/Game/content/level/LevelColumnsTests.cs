/*
 * Checks how the level columns file becomes block themes: the shipped file, a tuned one whose
 * numbers must show up in the built columns, and broken ones that must be logged and replaced by
 * the built-in themes. The tuned and broken cases put a variant of SHORT_DIRT into a temporary
 * ResourceFolder, which points the resource loader there. The TestScene must be opened first, as
 * the loader root belongs to the current runtime, and the folder must be in place before columns
 * are loaded.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Level;

public sealed class LevelColumnsTests
{
    /// <summary>
    /// Valid as it stands. Only Dirt has a rich block and a key, so the tests can trace their
    /// effect, and its values are written so that the edits below match this one column.
    /// </summary>
    private const string SHORT_DIRT = """
        { "columns": [
          { "name": "Dirt", "blocks": 3, "blocksCountPerBreak": 7, "richBlocksCountBonus": 5, "richBlocks": [ { "index": 1, "multiplier": 4 } ], "keyBlocks": [ 2 ] },
          { "name": "Clay", "blocks": 16, "blocksCountPerBreak": 22, "richBlocksCountBonus": 10, "richBlocks": [], "keyBlocks": [] },
          { "name": "Stone", "blocks": 18, "blocksCountPerBreak": 25, "richBlocksCountBonus": 10, "richBlocks": [], "keyBlocks": [] },
          { "name": "Sandstone", "blocks": 20, "blocksCountPerBreak": 28, "richBlocksCountBonus": 10, "richBlocks": [], "keyBlocks": [] },
          { "name": "Ice", "blocks": 22, "blocksCountPerBreak": 30, "richBlocksCountBonus": 10, "richBlocks": [], "keyBlocks": [] },
          { "name": "Crystal", "blocks": 12, "blocksCountPerBreak": 15, "richBlocksCountBonus": 10, "richBlocks": [], "keyBlocks": [] }
        ] }
        """;

    [Fact]
    public void ShippedFile_IsReadWithoutComplaint_AndNamesTheSixThemesInOrder()
    {
        using LogCapture log = Log.Capture();

        BlockTheme[] themes = BlockThemes.Load();

        Assert.False(log.Contains("ERROR"));
        // Load returns the BlockThemes.All array itself when it falls back, so a different array
        // shows that the file was really used.
        Assert.NotSame(BlockThemes.All, themes);
        Assert.Equal(BlockThemes.All.Length, themes.Length);
        for (int i = 0; i < themes.Length; i++)
        {
            Assert.Equal(BlockThemes.All[i].Name, themes[i].Name);
            Assert.Equal(BlockThemes.All[i].SkyTop, themes[i].SkyTop);
        }
    }

    [Fact]
    public void TunedFile_ShapesTheBuiltColumns_TheirRewardsAndKeys()
    {
        using TestScene scene = new();
        using ResourceFolder folder = new(SHORT_DIRT);

        // The columns are built from the file in force when they are first asked for in this
        // runtime, so the folder has to be set up before this line.
        BlocksGroup dirt = LevelContent.Columns[0];

        List<Block> blocks = dirt.SceneObject.GetComponentsInChildren<Block>();
        Assert.Equal(3, blocks.Count);
        Assert.Equal(new[] { 1f, 4f, 1f }, blocks.ConvertAll(static b => b.moneyMultiplier).ToArray());
        // The rich block at index 1 gives the normal 7 plus the bonus of 5, which is 12; its
        // neighbours give 7.
        Assert.Equal(new[] { 7, 12, 7 }, blocks.ConvertAll(static b => b.addBlocksCountForDestroy).ToArray());
        Key key = Assert.Single(dirt.keys!.GetComponentsInChildren<Key>());
        // "keyBlocks": [ 2 ] means the third block counted from 0, and the key hangs 0.2 above
        // that block's height.
        Assert.Equal(ColumnBuilder.BlockY(2) + 0.2f, key.Transform.LocalPosition.Y, 3);
        Assert.Equal(16, LevelContent.Columns[1].SceneObject.GetComponentsInChildren<Block>().Count);
    }

    /// <summary>
    /// The first value is an edit for Edited, and null means no file at all. "old|new" replaces
    /// text, and an empty right side deletes it, so "\"blocks\": 3,|" drops the property. Dirt has
    /// 3 blocks with indexes 0 to 2, so a rich index of 3 is the first one outside and a key at -1
    /// lies before the start.
    /// </summary>
    [Theory]
    [InlineData(null, "are missing or malformed")]
    [InlineData("{ \"columns\": [ { \"name\": ", "are missing or malformed")]
    [InlineData("{ \"columns\": [] }", "it must list 6 columns")]
    [InlineData("CLAY_FIRST", "column 1 must be 'Dirt'")]
    [InlineData("\"blocks\": 3,|\"blocks\": 0,", "column 'Dirt' needs 'blocks'")]
    [InlineData("\"blocks\": 3,|", "column 'Dirt' needs 'blocks'")]
    [InlineData("\"blocksCountPerBreak\": 7,|\"blocksCountPerBreak\": -1,", "needs 'blocksCountPerBreak'")]
    [InlineData("\"multiplier\": 4|\"multiplier\": 1", "rich block 1 needs a multiplier above 1")]
    [InlineData("\"index\": 1,|\"index\": 3,", "rich block 1 needs an index in the column")]
    [InlineData("\"keyBlocks\": [ 2 ]|\"keyBlocks\": [ -1 ]", "key 1 hangs outside the column")]
    [InlineData("\"keyBlocks\": [ 2 ]|\"keyBlocks\": null", "needs 'richBlocks' and 'keyBlocks'")]
    public void MissingMalformedOrWrongFile_IsLoggedWithItsName_AndTheBuiltInColumnsAreUsed(string? edit, string fault)
    {
        using TestScene scene = new();
        using ResourceFolder folder = new(edit == null ? null : Edited(edit));
        using LogCapture log = Log.Capture();

        BlockTheme[] themes = BlockThemes.Load();

        // The fallback is all or nothing: one bad column means that none of the file's values are
        // used.
        Assert.Same(BlockThemes.All, themes);
        Assert.True(log.Contains("Level columns '" + LevelColumns.RESOURCE_NAME + "'"), string.Join("\n", log.Lines));
        Assert.True(log.Contains(fault), string.Join("\n", log.Lines));
        Assert.True(log.Contains("the built-in columns are used"));
    }

    // The short-dirt file with one "old|new" replacement, or another whole text.
    private static string Edited(string edit)
    {
        if (edit == "CLAY_FIRST")
        {
            // The swap goes through "Tmp" because replacing Dirt by Clay and then Clay by Dirt
            // would leave both columns named Dirt.
            return SHORT_DIRT.Replace("\"Dirt\"", "\"Tmp\"", StringComparison.Ordinal).Replace("\"Clay\"", "\"Dirt\"", StringComparison.Ordinal).Replace("\"Tmp\"", "\"Clay\"", StringComparison.Ordinal);
        }

        int bar = edit.IndexOf('|', StringComparison.Ordinal);
        // Text without a bar is the whole file, as with the cut-off JSON and the empty column
        // list.
        if (bar < 0)
        {
            return edit;
        }

        string replaced = SHORT_DIRT.Replace(edit[..bar], edit[(bar + 1)..], StringComparison.Ordinal);
        // If SHORT_DIRT changes and the old part no longer matches, the case would test the valid
        // file; this stops it with a clear failure.
        Assert.NotEqual(SHORT_DIRT, replaced);
        return replaced;
    }

    /// <summary>A resource folder holding only the given column file (none when null), used by the current runtime while it lives.</summary>
    private sealed class ResourceFolder : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepcrew-columns-" + Guid.NewGuid().ToString("N"));

        public ResourceFolder(string? columns)
        {
            Directory.CreateDirectory(_folder);
            if (columns != null)
            {
                File.WriteAllText(Path.Combine(_folder, LevelColumns.RESOURCE_NAME + ".json"), columns);
            }

            // Takes effect for the runtime that is current now, so the caller opens its TestScene
            // before making this object.
            ResourceLoader.Root = _folder;
        }

        public void Dispose()
        {
            // Using declarations end in reverse order, so this runs before the caller's scene
            // closes.
            Directory.Delete(_folder, recursive: true);
        }
    }
}
