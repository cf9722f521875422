using System.Numerics;

namespace Deepcrew.Engine.Animation;

/// <summary>One key of a <see cref="VectorTrack"/>.</summary>
public readonly struct VectorKey
{
    internal VectorKey(float time, Vector3 value, KeyInterpolation interpolation)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The value at <see cref="Time"/> (units of the track's channel).</summary>
    public Vector3 Value { get; }

    /// <summary>How the segment from this key to the next is shaped.</summary>
    public KeyInterpolation Interpolation { get; }
}
