/*
 * Checks what the level manager decides at the start of a level and at its win: which column is
 * played and as which type, the starting money and skin, the payout, and the step to the next
 * level. Tests set the saved data and settings on a LevelRun first and call StartLevel afterwards,
 * because those values are read during the start. Later assertions read the manager, the store and
 * the saved data.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Gives a win any chosen factor without a finish having to be played.
    /// </summary>
    private sealed class FixedMultiplier : IRewardMultiplier
    {
        public FixedMultiplier(float value) => Value = value;

        public float Value { get; }
    }

    /// <summary>
    /// The template is the saved level modulo the number of templates, and the last template is the
    /// bonus level: 9 with 5 templates gives 4, a bonus. A single template is therefore always a
    /// bonus. Level -1 has to wrap to 4, although the C# remainder of -1 by 5 is -1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, LevelType.Default)]
    [InlineData(5, 3, 3, LevelType.Default)]
    [InlineData(5, 4, 4, LevelType.Bonus)]
    [InlineData(5, 5, 0, LevelType.Default)]
    [InlineData(5, 9, 4, LevelType.Bonus)]
    [InlineData(1, 0, 0, LevelType.Bonus)]
    [InlineData(1, 7, 0, LevelType.Bonus)]
    [InlineData(5, -1, 4, LevelType.Bonus)]
    public void SavedLevel_PicksTemplateAndType_AndTheColumnIsBuiltForThatType(int templates, int savedLevel, int expectedTemplate, LevelType expectedType)
    {
        using LevelRun run = new();
        BlocksGroup[] columns = new BlocksGroup[templates];
        for (int i = 0; i < templates; i++)
        {
            columns[i] = LevelRun.ColumnTemplate("Column" + i, blocks: 2);
        }

        run.WithColumns(columns).Data.Level = savedLevel;
        LevelManager manager = run.StartLevel();

        Assert.Equal(expectedType, manager.CurrentLevelType);
        Assert.Equal("Column" + expectedTemplate, run.Column.Name);
        // Block health differs by level type, so this shows that the type was known before the
        // column was built.
        float health = expectedType == LevelType.Bonus ? run.Settings.bonusPlatformHealth : run.Settings.basePlatformHealth;
        Assert.Equal((int)health, run.Column.CurrentBlock!.CurrentHealth);
    }

    [Fact]
    public void TestLevelSwitch_PlaysItsColumnAsDefaultLevel_WhateverTheSavedLevel()
    {
        using LevelRun run = new();
        // A single template would normally be played as a bonus level, so the Default type below
        // shows that the switch sets the type as well as the column.
        run.WithColumns(LevelRun.ColumnTemplate("Only", 2)).Data.Level = 0;
        LevelManager manager = run.StartLevel(static m =>
        {
            m.testLevelEnable = true;
            m.testLevel = LevelRun.ColumnTemplate("Test", 3);
        });

        Assert.Equal("Test", run.Column.Name);
        Assert.Equal(LevelType.Default, manager.CurrentLevelType);
    }

    [Fact]
    public void NoTemplates_LogsAnError_AndTheLevelRunsWithoutAColumn()
    {
        using LevelRun run = new();
        using LogCapture log = Log.Capture();
        // WithColumns is not called, so there is nothing to pick from; the start still goes on and
        // lifts the money to the first tool's price.
        LevelManager manager = run.StartLevel();

        Assert.Null(manager.CurrentBlocksGroup);
        Assert.True(log.Contains("no level columns"));
        Assert.Equal(run.Settings.toolBaseCost, run.Store.Money);
    }

    [Fact]
    public void SecondLevelManager_RemovesItsOwnObject_AndTheFirstStays()
    {
        using LevelRun run = new();
        LevelManager first = run.WithColumns(LevelRun.ColumnTemplate("Column", 1)).StartLevel();
        LevelManager second = run.StartLevel();

        // The newcomer gives way, so references to the first manager stay valid.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelManager.Instance);
    }

    /// <summary>
    /// The price here is 4. Smaller balances are raised to it, while 4 and 250 stay as they are, so
    /// a start never takes money away.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(250, 250)]
    public void LevelStart_LiftsMoneyToTheFirstToolsPrice(int savedMoney, int expected)
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Column", 1)).Store.Money = savedMoney;
        run.StartLevel();

        Assert.Equal(expected, run.Store.Money);
    }

    /// <summary>
    /// The product is cut to a whole number, so 333 times 1.5 is 499.5 and pays 499. 5,000,000,000
    /// is capped at int.MaxValue, and a null multiplier leaves the balance alone.
    /// </summary>
    [Theory]
    [InlineData(1000, null, 1000)]
    [InlineData(1000, 2f, 2000)]
    [InlineData(333, 1.5f, 499)]
    [InlineData(1000, 1f, 1000)]
    [InlineData(1_000_000_000, 5f, int.MaxValue)]
    public void Win_PaysTheMultiplierOnTheWholeBalance_ThenAdvancesTheLevel(int money, float? factor, int expectedMoney)
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("A", 1), LevelRun.ColumnTemplate("B", 1)).Data.Level = 2;
        LevelManager manager = run.StartLevel();
        run.Store.Money = money;
        manager.multiplier = factor == null ? null : new FixedMultiplier(factor.Value);
        List<string> seen = new();
        // Records the values as listeners see them: the money is already multiplied, but the level
        // number is still the old one and moves on after the event.
        manager.OnWin += () => seen.Add(manager.EarnedMoney + " " + run.Store.Money + " level " + run.Data.Level);

        manager.Win();

        Assert.Equal(new[] { money + " " + expectedMoney + " level 2" }, seen);
        Assert.Equal(money, manager.EarnedMoney);
        Assert.Equal(expectedMoney, run.Store.Money);
        Assert.Equal(3, run.Data.Level);
    }

    [Fact]
    public void BonusLevel_IsWonWhenItsLastBlockBreaks()
    {
        using LevelRun run = new();
        // Level 1 of two templates is the last one, hence a bonus level, where breaking the final
        // block wins directly.
        run.WithColumns(LevelRun.ColumnTemplate("Default", 1), LevelRun.ColumnTemplate("Bonus", 2)).Data.Level = 1;
        LevelManager manager = run.StartLevel();
        int wins = 0;
        manager.OnWin += () => wins++;

        run.Column.DestroyBlocks(1);
        Assert.Equal(0, wins);
        run.Column.DestroyBlocks(1);

        Assert.Equal(1, wins);
        Assert.Equal(2, run.Data.Level);
    }

    /// <summary>
    /// Zero ads needed means available: { 1, 0, 0 } picks index 1, the first zero, and { 1, 1 } has
    /// none and falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0 }, 1)]
    [InlineData(new[] { 1, 1 }, 0)]
    public void FirstLoad_WearsTheFirstAvailableSkin_OrTheFirstSkinWhenNoneIs(int[] adsNeeded, int expectedSkin)
    {
        using LevelRun run = new();
        SkinInfo[] skins = new SkinInfo[adsNeeded.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = new SkinInfo("Skin" + i) { adsForAvailable = adsNeeded[i] };
        }

        // Has to be set before StartLevel, which picks the skin and clears the first-load flag.
        run.Settings.defaultSkins = skins;
        run.WithColumns(LevelRun.ColumnTemplate("Column", 1)).StartLevel();

        Assert.Same(skins[expectedSkin], run.Settings.CurrentSkin);
        Assert.False(run.Data.FirstLoad);
    }
}
