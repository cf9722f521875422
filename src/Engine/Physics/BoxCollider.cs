using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Deepcrew.Engine.Physics;

/// <summary>A box collider, aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Full edge lengths in local units (scaled by the object's world scale). Default (1, 1, 1).
    /// Negative values count as positive; zero or non-finite edges become 0.0001.
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateCoreShape(Vector3 scale, out Quaternion coreRotation)
    {
        coreRotation = Quaternion.Identity;
        return new BoxShape(SafeExtent(_size.X * scale.X), SafeExtent(_size.Y * scale.Y), SafeExtent(_size.Z * scale.Z));
    }
}
