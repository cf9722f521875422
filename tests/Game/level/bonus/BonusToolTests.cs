/*
 * Tests the tool that digs on the bonus level by calling its blow method directly, without screen
 * input or a countdown. StartBonusTool starts a level of the wanted type, builds a tool with an
 * animated child and steps one frame so that it can start. The tests then check what a blow pays,
 * how the tool follows the column down, and that it switches itself off on an ordinary level.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class BonusToolTests
{
    // A single column template: every level is the bonus level.
    private static BonusTool StartBonusTool(LevelRun run, int blocks = 3, LevelType expected = LevelType.Bonus)
    {
        if (expected == LevelType.Bonus)
        {
            run.WithColumns(LevelRun.ColumnTemplate("Bonus", blocks));
        }
        else
        {
            // With two templates the first level is an ordinary one, since only the last template
            // is the bonus column.
            run.WithColumns(LevelRun.ColumnTemplate("Dirt", blocks), LevelRun.ColumnTemplate("Bonus", blocks));
        }

        run.StartLevel();
        Assert.Equal(expected, run.Manager!.CurrentLevelType);
        SceneObject host = new("BonusTool");
        // The animator sits on a child, so the tool has to search below itself to find it.
        host.CreateChild("Model").AddComponent<Engine.Animation.Animator>();
        BonusTool tool = host.AddComponent<BonusTool>();
        run.Scene.StepFrames(1);
        return tool;
    }

    /// <summary>
    /// The multiplier is scaled before the earned level is added: 3 + 2 * 10 = 23, not (3 + 2) *
    /// 10. The first two rows differ only in income boost and expect the same pay.
    /// </summary>
    [Theory]
    [InlineData(3, 2f, 1f, 23)]
    [InlineData(3, 2f, 2f, 23)]
    [InlineData(0, 1.5f, 2f, 15)]
    [InlineData(0, 1f, 1f, 10)]
    public void Blow_PaysEarnedLevelPlusMultiplierTimesTen_WithoutTheIncomeBoost_AndTakesOneHit(int earnedLevel, float multiplier, float incomeEffect, int expected)
    {
        using LevelRun run = new();
        BonusTool tool = StartBonusTool(run);
        // These values change after the tool has started, so the blow has to read them when it
        // lands.
        run.Settings.EarnedLevel = earnedLevel;
        run.Manager!.IncomeEffect = incomeEffect;
        Block block = run.Column.CurrentBlock!;
        block.moneyMultiplier = multiplier;
        int health = block.CurrentHealth;
        int money = run.Store.Money;

        tool.SpeedUpMine();

        Assert.Equal(money + expected, run.Store.Money);
        Assert.Equal(health - 1, block.CurrentHealth);
        Assert.NotNull(tool.animator);
    }

    [Fact]
    public void Blows_DigTheColumnThrough_AndFollowIt_ThenPayNothing()
    {
        using LevelRun run = new();
        // Must be set before the level starts. Three blocks of 2 health need six blows: two here
        // and four further down.
        run.Settings.bonusPlatformHealth = 2f;
        BonusTool tool = StartBonusTool(run, blocks: 3);
        int wins = 0;
        run.Manager!.OnWin += () => wins++;

        tool.SpeedUpMine();
        tool.SpeedUpMine();
        Assert.Same(run.Column.blocks[1], run.Column.CurrentBlock);
        // The tool glides to the new block, so its height is compared only after it has had time
        // to arrive.
        run.Scene.StepSeconds(1.2f);
        Assert.Equal(run.Column.blocks[1].Transform.Position.Y, tool.Transform.Position.Y, 3);

        for (int i = 0; i < 4; i++)
        {
            tool.SpeedUpMine();
        }

        Assert.Null(run.Column.CurrentBlock);
        Assert.Equal(1, wins);
        int money = run.Store.Money;
        tool.SpeedUpMine();
        run.Scene.StepSeconds(1.2f);

        Assert.Equal(money, run.Store.Money);
        // With no current block left, the tool stays level with the last one.
        Assert.Equal(run.Column.LastBlock!.Transform.Position.Y, tool.Transform.Position.Y, 3);
        Assert.Equal(1, wins);
        // The single win moved the saved level from 0 to 1, and the extra blow did not move it
        // again.
        Assert.Equal(1, run.Data.Level);
    }

    [Fact]
    public void OnADefaultLevel_TheToolSwitchesItselfOff()
    {
        using LevelRun run = new();
        BonusTool tool = StartBonusTool(run, expected: LevelType.Default);

        Assert.False(tool.SceneObject.ActiveSelf);
    }
}
