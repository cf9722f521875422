using System;

namespace Deepcrew.Engine.Diagnostics;

/// <summary>
/// Counts durations in milliseconds into logarithmic buckets one percent wide, from 0.0001 ms
/// to about 10 minutes (shorter times, zero and negative ones count as 0; longer ones as the
/// top bucket), in fixed memory. Percentiles answer the middle of their bucket, within half
/// a percent of the exact value.
/// </summary>
internal sealed class TimeHistogram
{
    private const double MIN_MS = 1e-4;
    private const double GROWTH = 1.01;
    private const int BUCKETS = 2500;

    private static readonly double _logGrowth = Math.Log(GROWTH);

    // Bucket 0 holds everything under MIN_MS; bucket k (k >= 1) holds [MIN_MS * GROWTH^(k-1), MIN_MS * GROWTH^k).
    private readonly long[] _counts = new long[BUCKETS];
    private long _total;

    /// <summary>Values counted.</summary>
    public long Count => _total;

    /// <summary>Counts one duration (NaN is ignored).</summary>
    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds))
        {
            return;
        }

        _counts[BucketOf(milliseconds)]++;
        _total++;
    }

    /// <summary>Takes back one duration added before.</summary>
    public void Remove(double milliseconds)
    {
        if (double.IsNaN(milliseconds))
        {
            return;
        }

        int bucket = BucketOf(milliseconds);
        if (_counts[bucket] > 0)
        {
            _counts[bucket]--;
            _total--;
        }
    }

    /// <summary>
    /// The value below which <paramref name="fraction"/> (0 to 1) of the counted values lie, by
    /// nearest rank; 0 when nothing was counted.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (_total == 0)
        {
            return 0;
        }

        long rank = Math.Clamp((long)Math.Ceiling(fraction * _total), 1, _total);
        long seen = 0;
        for (int i = 0; i < BUCKETS; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return Middle(i);
            }
        }

        return Middle(BUCKETS - 1);
    }

    private static int BucketOf(double milliseconds)
    {
        if (!(milliseconds >= MIN_MS))
        {
            return 0;
        }

        double index = Math.Floor(Math.Log(milliseconds / MIN_MS) / _logGrowth) + 1;
        return index >= BUCKETS - 1 ? BUCKETS - 1 : (int)index;
    }

    private static double Middle(int bucket)
    {
        if (bucket == 0)
        {
            return 0;
        }

        // The geometric middle of [low, low * GROWTH).
        return MIN_MS * Math.Pow(GROWTH, bucket - 1) * Math.Sqrt(GROWTH);
    }
}
