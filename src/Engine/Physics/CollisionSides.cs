using System;

namespace Deepcrew.Engine.Physics;

/// <summary>Where a <see cref="CharacterController"/> touched something during its last move.</summary>
[Flags]
public enum CollisionSides
{
    /// <summary>It touched nothing.</summary>
    None = 0,

    /// <summary>It touched a wall or a slope steeper than its slope limit.</summary>
    Sides = 1,

    /// <summary>It touched something above it (a ceiling).</summary>
    Above = 2,

    /// <summary>It stood on ground no steeper than its slope limit.</summary>
    Below = 4,
}
