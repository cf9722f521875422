using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>List helpers for random and removing picks. The element-taking ones throw "List is empty" on an empty list.</summary>
public static class ListExtensions
{
    /// <summary>A uniformly random element, drawn from <paramref name="random"/> (the running runtime's source when null).</summary>
    public static T GetRandom<T>(this IList<T> list, RandomSource? random = null)
    {
        RequireItems(list);
        return list[(random ?? RuntimeRandom.Current).Next(list.Count)];
    }

    /// <summary>The element at <paramref name="index"/>, removed from the list.</summary>
    public static T GetAndRemove<T>(this IList<T> list, int index)
    {
        T item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>A uniformly random element, removed from the list (drawn as in <see cref="GetRandom{T}"/>).</summary>
    public static T GetRandomAndRemove<T>(this IList<T> list, RandomSource? random = null)
    {
        RequireItems(list);
        return list.GetAndRemove((random ?? RuntimeRandom.Current).Next(list.Count));
    }

    /// <summary>The first element, removed from the list.</summary>
    public static T GetFirstAndRemove<T>(this IList<T> list)
    {
        RequireItems(list);
        return list.GetAndRemove(0);
    }

    /// <summary>The last element, removed from the list.</summary>
    public static T GetLastAndRemove<T>(this IList<T> list)
    {
        RequireItems(list);
        return list.GetAndRemove(list.Count - 1);
    }

    /// <summary>Refills the list in random order, drawing the elements one by one from a copy (drawn as in <see cref="GetRandom{T}"/>).</summary>
    public static void Shuffle<T>(this IList<T> list, RandomSource? random = null)
    {
        RandomSource rng = random ?? RuntimeRandom.Current;
        List<T> copy = new(list);
        list.Clear();
        while (copy.Count > 0)
        {
            list.Add(copy.GetAndRemove(rng.Next(copy.Count)));
        }
    }

    private static void RequireItems<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new InvalidOperationException("List is empty");
        }
    }
}
