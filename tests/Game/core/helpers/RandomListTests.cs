/*
 * Checks that RandomList keeps its latest picks out of the next draw, as far as the number of
 * items allows. Seeded random sources make the longer runs repeatable.
 */
using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Helpers;

public sealed class RandomListTests
{
    [Theory]
    [InlineData(8, 5, 5)]
    [InlineData(2, 3, 1)]
    [InlineData(4, 0, 0)]
    [InlineData(3, -2, 0)]
    public void EveryPick_AvoidsTheRecentPicksTheItemCountAllows(int items, int dontRepeat, int avoided)
    {
        // The window is capped at one less than the item count, so that something remains to pick:
        // 2 items with a request for 3 avoid only 1. A negative request counts as 0.
        List<int> all = new();
        for (int i = 0; i < items; i++)
        {
            all.Add(i);
        }

        RandomList<int> list = new(all, dontRepeat, new RandomSource(1234));
        List<int> picks = new();
        HashSet<int> seen = new();
        for (int n = 0; n < 400; n++)
        {
            int pick = list.GetRandomItem();
            // Early on there are fewer picks than the window, so the loop also stops at the
            // history's length.
            for (int back = 1; back <= avoided && back <= picks.Count; back++)
            {
                Assert.NotEqual(picks[^back], pick);
            }

            picks.Add(pick);
            seen.Add(pick);
        }

        // Avoiding repeats must not starve any item.
        Assert.Equal(items, seen.Count);
    }

    [Fact]
    public void SingleItem_IsAlwaysReturned_AndAnEmptyListThrows()
    {
        RandomList<string> single = new(new[] { "ore" }, 3, new RandomSource(1));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("ore", single.GetRandomItem());
        }

        Assert.Throws<InvalidOperationException>(() => new RandomList<string>(Array.Empty<string>()).GetRandomItem());
    }

    [Fact]
    public void TheListIsCopiedAtConstruction()
    {
        List<string> source = new() { "a" };
        RandomList<string> list = new(source, 0, new RandomSource(1));
        // Changing the source afterwards must not reach the list.
        source[0] = "b";

        Assert.Equal("a", list.GetRandomItem());
    }
}
