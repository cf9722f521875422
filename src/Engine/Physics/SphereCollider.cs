using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Deepcrew.Engine.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private float _radius = 0.5f;

    /// <summary>
    /// Radius in local units, scaled by the largest axis of the object's world scale.
    /// Default 0.5. Zero, negative or non-finite values become 0.0001.
    /// </summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateCoreShape(Vector3 scale, out Quaternion coreRotation)
    {
        coreRotation = Quaternion.Identity;
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(SafeExtent(MathF.Max(_radius, 0f) * largest));
    }
}
