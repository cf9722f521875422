using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// A convex shape of a scene object for collisions, ray casts, overlap queries, pointer
/// picking and triggers. It moves with the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor; without one it is static (it still follows its transform when the
/// game moves it). The object's world scale applies to the shape's size and centre.
/// </summary>
/// <remarks>
/// A collider attached to a rigidbody on an ancestor keeps the offset it had when it was
/// enabled; disable and enable it again after moving it relative to that body.
/// </remarks>
public abstract class Collider : Component
{
    [Authored]
    private bool _isTrigger;

    [Authored]
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal JBody? OwnBody;
    internal RigidBodyShape? Shape;
    internal Rigidbody? Attached;
    internal bool Registered;
    internal bool RegisteredAsTrigger;
    internal int SyncedVersion;
    internal int SelfIndex = -1;
    internal Vector3 BuiltScale;
    internal Vector3 PushedPosition;
    internal Quaternion PushedRotation;

    /// <summary>
    /// True for a trigger: it blocks nothing and reports moving colliders entering and leaving
    /// it through <see cref="ITriggerEnterHandler"/> and <see cref="ITriggerExitHandler"/>.
    /// Ray casts and pointer picking see triggers unless told otherwise. Default false.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            World?.ReRegister(this);
        }
    }

    /// <summary>The shape's centre in the object's local space (scaled with it). Default (0, 0, 0).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static or not enabled.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>
    /// Builds the shape centred at the origin for the given absolute world scale;
    /// <paramref name="coreRotation"/> turns it from the shape's own axes to the collider's.
    /// </summary>
    internal abstract RigidBodyShape CreateCoreShape(Vector3 scale, out Quaternion coreRotation);

    /// <summary>Where the shape's centre is in world space.</summary>
    internal virtual Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>The shape's world rotation (before the core rotation).</summary>
    internal virtual Quaternion WorldRotation => Transform.Rotation;

    /// <inheritdoc/>
    protected internal override void OnEnable() => SceneObject.Runtime?.GetExtension<PhysicsWorld>().AddCollider(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a size setting changed (no-op while not enabled).</summary>
    private protected void OnGeometryChanged() => World?.RefreshShape(this);

    /// <summary>Clamps a size to a small positive value; non-finite values become that value too.</summary>
    internal static float SafeExtent(float value)
    {
        float magnitude = System.MathF.Abs(value);
        return float.IsFinite(magnitude) && magnitude > PhysicsWorld.MIN_EXTENT ? magnitude : PhysicsWorld.MIN_EXTENT;
    }
}
