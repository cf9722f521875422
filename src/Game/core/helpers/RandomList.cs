using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Picks items at random without repeating any of the last few picks (as far as the item
/// count allows: with fewer items than excluded picks, the oldest exclusions give way).
/// </summary>
public sealed class RandomList<T>
{
    private readonly List<T> _allItems;
    private readonly List<int> _queueIndexesUsedToNotRepeat = new();
    private readonly int _dontRepeatLastItems;
    private readonly List<int> _candidates = new();
    private readonly RandomSource? _random;

    /// <summary>
    /// Copies <paramref name="allItems"/>; each pick avoids the last
    /// <paramref name="dontRepeatLastItems"/> picks (negative counts as 0; default 3). Picks draw
    /// from <paramref name="random"/>, or from the running runtime's source when it is null.
    /// </summary>
    public RandomList(IEnumerable<T> allItems, int dontRepeatLastItems = 3, RandomSource? random = null)
    {
        ArgumentNullException.ThrowIfNull(allItems);
        _allItems = new List<T>(allItems);
        _dontRepeatLastItems = Math.Max(dontRepeatLastItems, 0);
        _random = random;
    }

    /// <summary>How many items there are.</summary>
    public int Count => _allItems.Count;

    /// <summary>A random item not among the recent picks; an empty list throws <see cref="InvalidOperationException"/>.</summary>
    public T GetRandomItem()
    {
        if (_allItems.Count == 0)
        {
            throw new InvalidOperationException("List is empty");
        }

        _candidates.Clear();
        for (int i = 0; i < _allItems.Count; i++)
        {
            _candidates.Add(i);
        }

        int excluded = 0;
        for (int i = _queueIndexesUsedToNotRepeat.Count - 1; i >= 0 && excluded < _dontRepeatLastItems && _candidates.Count > 1; i--)
        {
            _candidates.Remove(_queueIndexesUsedToNotRepeat[i]);
            excluded++;
        }

        int index = _candidates[(_random ?? RuntimeRandom.Current).Next(_candidates.Count)];
        _queueIndexesUsedToNotRepeat.Add(index);
        while (_queueIndexesUsedToNotRepeat.Count > _dontRepeatLastItems)
        {
            _queueIndexesUsedToNotRepeat.RemoveAt(0);
        }

        return _allItems[index];
    }
}
