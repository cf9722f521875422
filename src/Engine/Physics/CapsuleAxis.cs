namespace Deepcrew.Engine.Physics;

/// <summary>The local axis a <see cref="CapsuleCollider"/> is stretched along.</summary>
public enum CapsuleAxis
{
    /// <summary>Along the object's local X.</summary>
    X,

    /// <summary>Along the object's local Y (upright).</summary>
    Y,

    /// <summary>Along the object's local Z.</summary>
    Z,
}
