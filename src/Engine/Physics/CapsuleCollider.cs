using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Deepcrew.Engine.Physics;

/// <summary>A capsule collider: a cylinder with a half sphere at each end, along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private float _radius = 0.5f;

    [Authored]
    private float _height = 2f;

    [Authored]
    private CapsuleAxis _axis = CapsuleAxis.Y;

    /// <summary>
    /// Radius in local units, scaled by the larger of the two world scale axes across the
    /// capsule. Default 0.5. Zero, negative or non-finite values become 0.0001.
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

    /// <summary>
    /// Full length from end to end including the rounded ends, in local units along
    /// <see cref="Axis"/> (scaled along it). Default 2. A height below twice the radius
    /// gives a sphere.
    /// </summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The local axis the capsule runs along. Default <see cref="CapsuleAxis.Y"/>.</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            OnGeometryChanged();
        }
    }

    internal override RigidBodyShape CreateCoreShape(Vector3 scale, out Quaternion coreRotation)
    {
        float along;
        float across;
        switch (_axis)
        {
            case CapsuleAxis.X:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                coreRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleAxis.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                coreRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                coreRotation = Quaternion.Identity;
                break;
        }

        return CreateCapsule(_radius * across, _height * along);
    }

    /// <summary>A Y-axis capsule of the given radius and full height (both already scaled).</summary>
    internal static CapsuleShape CreateCapsule(float radius, float height)
    {
        float r = SafeExtent(MathF.Max(radius, 0f));
        float length = float.IsFinite(height) ? MathF.Max(height - (2f * r), 0f) : 0f;
        return new CapsuleShape(r, length);
    }
}
