using System.Numerics;

namespace Deepcrew.Engine.Animation;

/// <summary>One key of a <see cref="QuaternionTrack"/>.</summary>
public readonly struct QuaternionKey
{
    internal QuaternionKey(float time, Quaternion value, KeyInterpolation interpolation)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The local rotation at <see cref="Time"/> (unit length).</summary>
    public Quaternion Value { get; }

    /// <summary>How the segment from this key to the next is shaped.</summary>
    public KeyInterpolation Interpolation { get; }
}
