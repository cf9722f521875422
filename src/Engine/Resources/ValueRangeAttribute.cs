using System;

namespace Deepcrew.Engine.Resources;

/// <summary>
/// The sane range of a number in a settings asset, inclusive at both ends. When the asset
/// holds a value outside it (or a float that is not finite), <see cref="ResourceLoader"/> logs
/// the file, the field and the range, and the field keeps the default its type gives it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ValueRangeAttribute : Attribute
{
    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>, both allowed.</summary>
    public ValueRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The least allowed value.</summary>
    public double Min { get; }

    /// <summary>The greatest allowed value.</summary>
    public double Max { get; }
}
