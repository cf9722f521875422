/*
 * Checks which attribution token a won level reports. One test asks the component directly for the
 * token of a saved level; the other wins a level in a LevelRun and reads back what the tracker and
 * the game statistics logged. The saved level is one less than the number in the token, so saved
 * level 9 gives the level 10 token.
 */
using System.Text.Json;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Level;
using Deepcrew.Sdk.Analytics;
using Deepcrew.Sdk.Attribution;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Ads;

public sealed class AttributionLevelCompleteEventsTests
{
    /// <summary>
    /// Saved levels between or outside the milestones expect an empty string: 10 is one past the
    /// first milestone and 1000 one past the last.
    /// </summary>
    [Theory]
    [InlineData(9, "lvl10_deepcrew")]
    [InlineData(49, "lvl50_deepcrew")]
    [InlineData(99, "lvl100_deepcrew")]
    [InlineData(199, "lvl200_deepcrew")]
    [InlineData(299, "lvl300_deepcrew")]
    [InlineData(499, "lvl500_deepcrew")]
    [InlineData(699, "lvl700_deepcrew")]
    [InlineData(999, "lvl1000_deepcrew")]
    [InlineData(10, "")]
    [InlineData(0, "")]
    [InlineData(1000, "")]
    public void MilestoneTable_PicksTheTokenOfTheSavedLevelAtTheWin(int savedLevel, string token)
    {
        using Deepcrew.Testing.TestScene scene = new();
        AttributionLevelCompleteEvents events = new SceneObject("Attribution").AddComponent<AttributionLevelCompleteEvents>();
        events.attributionEventIds = AttributionEventIds.Settings;

        Assert.Equal(token, events.TokenFor(savedLevel));
    }

    /// <summary>
    /// Only level10ID is filled in, so a token is tracked for saved level 9 alone, and not even
    /// there when the configured token is empty.
    /// </summary>
    [Theory]
    [InlineData(9, "tok10", 1)]
    [InlineData(10, "tok10", 0)]
    [InlineData(9, "", 0)]
    public void WinningALevel_TracksTheMilestoneTokenOnce(int savedLevel, string level10Token, int tracked)
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", 2), LevelRun.ColumnTemplate("Bonus", 2));
        run.Data.Level = savedLevel;
        SceneObject host = new("Attribution");
        AttributionLevelCompleteEvents events = host.AddComponent<AttributionLevelCompleteEvents>();
        events.attributionEventIds = new AttributionEventIds { level10ID = level10Token };
        LevelManager manager = run.StartLevel();
        run.Scene.StepFrames(1);

        manager.Win();

        Assert.Equal(tracked, AttributionTracker.Log!.TotalCount);
        if (tracked == 1)
        {
            Assert.Equal(level10Token, JsonDocument.Parse(AttributionTracker.Log.LastLine!).RootElement.GetProperty("token").GetString());
        }

        // The completion is logged in every row, tracked token or not, and it carries the saved
        // level unshifted: "Level9" where the token speaks of level 10.
        JsonElement complete = JsonDocument.Parse(GameStats.Log!.LastLine!).RootElement;
        Assert.Equal("Complete", complete.GetProperty("status").GetString());
        Assert.Equal("Level" + savedLevel, complete.GetProperty("progression01").GetString());
    }
}
