/*
 * Checks that money arithmetic stops at the ends of the int range, from the plain helpers up to a
 * whole level. Amounts adds and converts with clamping, Tool.PayPerHit must hold its result the
 * same way, and a broken block must leave the store's two counters at the top instead of wrapping
 * to negative values.
 */
using Deepcrew.Game.Level;
using Deepcrew.Game.Tests.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Money;

public sealed class AmountsTests
{
    [Theory]
    [InlineData(5, 7, 12)]
    [InlineData(int.MaxValue - 3, 3, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 4, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(100, -30, 70)]
    public void Add_StopsAtTheIntRangesEnds_InsteadOfWrapping(int amount, int change, int expected)
        => Assert.Equal(expected, Amounts.Add(amount, change));

    /// <summary>
    /// 2147483520 is the largest float below 2^31, so it still converts exactly; the next one,
    /// 2147483648, is already held at int.MaxValue. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-12.9f, -12)]
    [InlineData(2147483520f, 2147483520)]
    [InlineData(2147483648f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(-3e10f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    public void FromFloat_TruncatesTowardZero_AndHoldsAtTheEnds(float value, int expected)
        => Assert.Equal(expected, Amounts.FromFloat(value));

    [Fact]
    public void PayPerHit_OfAHugeHit_IsHeldAtTheLargestAmount()
    {
        Assert.Equal(int.MaxValue, Tool.PayPerHit(int.MaxValue - 1, 3f, 1, 1f));
        // Level 40 alone is worth 2^39, beyond an int before anything is added.
        Assert.Equal(int.MaxValue, Tool.PayPerHit(5, 1f, 40, 1f));
        Assert.Equal(5 + 24, Tool.PayPerHit(5, 3f, 4, 1f));
    }

    [Fact]
    public void BrokenBlock_NearTheLargestAmounts_LeavesMoneyAndBlocksCountAtTheTop()
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Column", 2), LevelRun.ColumnTemplate("Bonus", 1)).StartLevel();
        // Both counters start so close to the top that one block's reward would pass it.
        run.Store.Money = int.MaxValue - 10;
        run.Store.BlocksCount = int.MaxValue - 5;

        run.Column.DestroyBlocks(1);

        Assert.Equal(int.MaxValue, run.Store.Money);
        Assert.Equal(int.MaxValue, run.Store.BlocksCount);
    }
}
