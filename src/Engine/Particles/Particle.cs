using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.Particles;

/// <summary>
/// One live particle. Positions and velocities are in world space for a world-space
/// emitter, else in the emitter's local space.
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is, in units.</summary>
    public Vector3 Position;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Orientation (cubes tumble; quads ignore it).</summary>
    public Quaternion Rotation;

    /// <summary>Unit axis the particle spins about.</summary>
    public Vector3 SpinAxis;

    /// <summary>Spin in radians per second.</summary>
    public float SpinSpeed;

    /// <summary>Seconds since the particle was born.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Edge length at birth, in units.</summary>
    public float StartSize;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Colour at the end of life.</summary>
    public Color EndColor;

    /// <summary>Fraction of life gone, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
