using System;

namespace Deepcrew.Engine.Physics;

/// <summary>World axes along or about which a <see cref="Rigidbody"/> may not move.</summary>
[Flags]
public enum AxisLock
{
    /// <summary>Free to move and turn in every direction.</summary>
    None = 0,

    /// <summary>No movement along world X.</summary>
    PositionX = 1,

    /// <summary>No movement along world Y.</summary>
    PositionY = 2,

    /// <summary>No movement along world Z.</summary>
    PositionZ = 4,

    /// <summary>No turning about world X.</summary>
    RotationX = 8,

    /// <summary>No turning about world Y.</summary>
    RotationY = 16,

    /// <summary>No turning about world Z.</summary>
    RotationZ = 32,

    /// <summary>No movement at all.</summary>
    Position = PositionX | PositionY | PositionZ,

    /// <summary>No turning at all.</summary>
    Rotation = RotationX | RotationY | RotationZ,

    /// <summary>Neither movement nor turning.</summary>
    All = Position | Rotation,
}
