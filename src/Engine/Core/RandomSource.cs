using System;
using System.Diagnostics;

namespace Deepcrew.Engine.Core;

/// <summary>
/// The runtime's one source of randomness. It is seeded once (the <c>--seed</c> option, or
/// the clock when none is given and logged), so a run with the same seed, frame time and input
/// makes the same picks. Not thread-safe: use it from the runtime's thread.
/// </summary>
public sealed class RandomSource
{
    private readonly Random _random;

    /// <summary>Creates a source seeded with <paramref name="seed"/>.</summary>
    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed this source started from.</summary>
    public int Seed { get; }

    /// <summary>A seed taken from the high-resolution clock, for runs that name none.</summary>
    public static int SeedFromClock() => (int)(Stopwatch.GetTimestamp() & 0x7FFFFFFF);

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => _random.NextSingle();

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>An int in [0, <paramref name="maxExclusive"/>); 0 when the bound is 0 or less.</summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : _random.Next(maxExclusive);

    /// <summary>An int in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the lower bound when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/> (either order).</summary>
    public float Range(float min, float max) => min + (_random.NextSingle() * (max - min));

    /// <summary>
    /// A fresh <see cref="Random"/> seeded from this source, for code that needs a stream of its
    /// own (a particle emitter, content made by code); drawing its seed advances this source.
    /// </summary>
    public Random Fork() => new(_random.Next());
}
