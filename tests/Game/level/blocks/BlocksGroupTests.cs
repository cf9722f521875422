/*
 * Covers how a column moves through its blocks: where it resumes, how it hands over from one block
 * to the next, and how it ends. Progress lives in StoredSettings under a key built from the level
 * number, so tests write that key before StartLevel and read it back after breaks. The last
 * template given to LevelRun serves as the bonus column, and with two templates level 1 is the
 * bonus level. Blocks are broken one at a time, in bulk through DestroyBlocks, or by a key press.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Xunit;
using InputKey = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Tests.Level;

public sealed class BlocksGroupTests
{
    /// <summary>
    /// Saved progress is clamped to the ten blocks, so 25 resumes at index 9 and -4 at index 0. The
    /// last row saves 3 on the bonus level, which ignores it and starts at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(0, 9, 9)]
    [InlineData(0, 25, 9)]
    [InlineData(0, -4, 0)]
    [InlineData(1, 3, 0)]
    public void Column_ResumesAtTheSavedBlock_ExceptOnTheBonusLevel(int savedLevel, int savedProgress, int expectedIndex)
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", 10), LevelRun.ColumnTemplate("Bonus", 10)).Data.Level = savedLevel;
        StoredSettings.SetInt("level" + savedLevel + "_destroyed_blocks", savedProgress);
        run.StartLevel();
        BlocksGroup column = run.Column;

        Assert.Equal(expectedIndex, column.blockIndex);
        Assert.Same(column.blocks[expectedIndex], column.CurrentBlock);
        // Blocks have 10 health on the bonus level and 100 elsewhere.
        float max = savedLevel == 1 ? 10f : 100f;
        Assert.Equal((int)max, column.CurrentBlock!.CurrentHealth);
        Assert.Equal(10 * max, column.TotalBlocksHealth);
        // Only blocks from the resume point on count as remaining: resuming at 3 leaves (10 - 3) *
        // 100 = 700 of 1000.
        Assert.Equal((10 - expectedIndex) * max, column.CurrentBlocksHealth);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(i >= expectedIndex, column.blocks[i].SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Breaks_HandOverBlockByBlock_SaveProgress_AndEndTheColumnOnce()
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", 10), LevelRun.ColumnTemplate("Bonus", 2)).Data.Level = 4;
        run.StartLevel();
        BlocksGroup column = run.Column;
        List<string> events = new();
        // The handler reads CurrentBlock, so it depends on the event being raised after the next
        // block has taken over.
        column.OnBlockChanged += () => events.Add("changed " + column.CurrentBlock!.Name);
        column.OnBlocksEnded += () => events.Add("ended");

        for (int i = 0; i < 3; i++)
        {
            run.BreakCurrentBlock();
        }

        Assert.Equal(new[] { "changed Block1", "changed Block2", "changed Block3" }, events);
        Assert.Equal(3, StoredSettings.GetInt("level4_destroyed_blocks"));

        column.DestroyBlocks(7);

        Assert.Null(column.CurrentBlock);
        Assert.Equal("ended", events[^1]);
        Assert.Single(events, "ended");
        // After the tenth break the saved value stays at the last index, 9, and does not become
        // 10.
        Assert.Equal(9, StoredSettings.GetInt("level4_destroyed_blocks"));
    }

    /// <summary>
    /// The rows stop short of the end, ask for more blocks than remain (one left of five), and use
    /// up exactly the three that remain.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3, 3, false)]
    [InlineData(5, 4, 3, 1, true)]
    [InlineData(5, 2, 3, 3, true)]
    public void DestroyBlocks_BreaksUpToCountBlocks_AndStopsAtTheEnd(int blocks, int savedProgress, int count, int expectedBreaks, bool ends)
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", blocks), LevelRun.ColumnTemplate("Bonus", 1));
        StoredSettings.SetInt("level0_destroyed_blocks", savedProgress);
        run.StartLevel();
        int breaks = 0;
        int ended = 0;
        foreach (Block block in run.Column.blocks)
        {
            block.OnDestroyed += () => breaks++;
        }

        run.Column.OnBlocksEnded += () => ended++;
        run.Column.DestroyBlocks(count);

        Assert.Equal(expectedBreaks, breaks);
        Assert.Equal(ends ? 1 : 0, ended);
        Assert.Equal(ends, run.Column.CurrentBlock == null);
    }

    [Fact]
    public void KeyQ_BreaksThreeBlocks()
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", 5), LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();

        run.Scene.Platform.SetKey(InputKey.Q, true);
        // The key stays down for three frames but only one batch of three breaks, so holding it
        // does not repeat the action.
        run.Scene.StepFrames(3);

        Assert.Equal(3, run.Column.blockIndex);
    }
}
