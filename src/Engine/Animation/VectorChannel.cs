namespace Deepcrew.Engine.Animation;

/// <summary>Which local value of a transform a <see cref="VectorTrack"/> poses.</summary>
public enum VectorChannel
{
    /// <summary>Local position, in world units relative to the parent.</summary>
    Position,

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y); keys may run past 360 for whole turns.</summary>
    EulerRotation,

    /// <summary>Local scale.</summary>
    Scale,
}
