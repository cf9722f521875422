using System;

namespace Deepcrew.Engine.Particles;

/// <summary>A range of values from <see cref="Min"/> to <see cref="Max"/> that a random pick falls within.</summary>
public readonly struct FloatRange : IEquatable<FloatRange>
{
    /// <summary>Creates a range; the bounds are swapped if given in the wrong order.</summary>
    public FloatRange(float min, float max)
    {
        Min = MathF.Min(min, max);
        Max = MathF.Max(min, max);
    }

    /// <summary>A range of exactly <paramref name="value"/>.</summary>
    public FloatRange(float value)
        : this(value, value)
    {
    }

    /// <summary>The smallest value.</summary>
    public float Min { get; }

    /// <summary>The largest value.</summary>
    public float Max { get; }

    /// <summary>The value at <paramref name="t"/> from 0 (<see cref="Min"/>) to 1 (<see cref="Max"/>).</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);

    /// <summary>A range of exactly <paramref name="value"/>, so a constant can stand where a range is asked for.</summary>
    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>True when both bounds are exactly equal.</summary>
    public static bool operator ==(FloatRange a, FloatRange b) => a.Equals(b);

    /// <summary>True when a bound differs.</summary>
    public static bool operator !=(FloatRange a, FloatRange b) => !a.Equals(b);

    /// <inheritdoc/>
    public bool Equals(FloatRange other) => Min == other.Min && Max == other.Max;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Min, Max);

    /// <inheritdoc/>
    public override string ToString() => $"{Min}..{Max}";
}
