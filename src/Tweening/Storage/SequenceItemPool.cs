using System;
using System.Collections.Generic;

namespace Deepcrew.Tweening.Storage;

/// <summary>
/// Reuses the item arrays of sequences, bucketed by power-of-two size, so building a
/// sequence allocates nothing once sequences of that size were made before.
/// </summary>
internal sealed class SequenceItemPool
{
    private const int SMALLEST = 4;
    private const int BUCKETS = 16;

    private readonly Stack<SequenceItem[]>[] _buckets = new Stack<SequenceItem[]>[BUCKETS];

    public SequenceItemPool()
    {
        for (int i = 0; i < BUCKETS; i++)
        {
            _buckets[i] = new Stack<SequenceItem[]>();
        }
    }

    /// <summary>An array of at least <paramref name="minimum"/> items, all cleared.</summary>
    public SequenceItem[] Rent(int minimum)
    {
        int bucket = Bucket(minimum);
        if (bucket < BUCKETS && _buckets[bucket].Count > 0)
        {
            return _buckets[bucket].Pop();
        }

        return new SequenceItem[bucket < BUCKETS ? SMALLEST << bucket : minimum];
    }

    /// <summary>Takes an array back; its first <paramref name="used"/> items are cleared so that it keeps nothing alive.</summary>
    public void Return(SequenceItem[] items, int used)
    {
        Array.Clear(items, 0, Math.Min(used, items.Length));
        int bucket = Bucket(items.Length);
        if (bucket < BUCKETS && (SMALLEST << bucket) == items.Length)
        {
            _buckets[bucket].Push(items);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < BUCKETS; i++)
        {
            _buckets[i].Clear();
        }
    }

    private static int Bucket(int size)
    {
        int bucket = 0;
        while (bucket < BUCKETS && (SMALLEST << bucket) < size)
        {
            bucket++;
        }

        return bucket;
    }
}
