namespace Deepcrew.Engine.Animation;

/// <summary>How a track moves from one key to the next; a key's mode shapes the segment that starts at it.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight blend at constant speed (slerp for rotations).</summary>
    Linear,

    /// <summary>
    /// Smooth curve: a cubic Hermite through the keys with tangents taken from the
    /// neighbouring keys (flat at the first and last key) for vectors, and a slerp eased in
    /// and out for quaternion rotations.
    /// </summary>
    Smooth,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
