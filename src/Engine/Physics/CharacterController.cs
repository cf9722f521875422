using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> moves its object and stops at, or slides
/// along, static and kinematic colliders; it climbs ledges up to <see cref="StepOffset"/> and
/// stands on slopes up to <see cref="SlopeLimit"/>. It is not pushed by the simulation, but
/// pushes dynamic bodies out of its way, counts as a moving collider for triggers and is
/// seen by ray casts. <see cref="Collider.IsTrigger"/> has no effect on it.
/// </summary>
public sealed partial class CharacterController : Collider
{
    private const int MAX_SUBSTEPS = 32;
    private const int MAX_PUSH_PASSES = 4;

    [Authored]
    private float _radius = 0.5f;

    [Authored]
    private float _height = 2f;

    [Authored]
    private float _slopeLimit = 45f;

    [Authored]
    private float _stepOffset = 0.3f;

    [Authored]
    private float _skinWidth = 0.02f;

    private readonly List<IDynamicTreeProxy> _candidates = new(16);
    private float _fallSpeed;

    /// <summary>Capsule radius in local units, scaled by the larger of the X and Z world scales. Default 0.5; at least 0.0001.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnGeometryChanged();
        }
    }

    /// <summary>Capsule height from end to end in local units, scaled by the Y world scale. Default 2; below twice the radius it is a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            OnGeometryChanged();
        }
    }

    /// <summary>The steepest ground, in degrees from level, it stands on and walks up; steeper faces count as walls. Clamped to 0..90. Default 45.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 45f;
    }

    /// <summary>The highest ledge, in world units, it steps onto while walking on the ground; 0 turns stepping off. Default 0.3. Negative or non-finite values count as 0.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>How close, in world units, a surface must be to count as touched (ground for <see cref="IsGrounded"/>). Default 0.02; at least 0.0001.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) && value > MIN_SKIN ? value : MIN_SKIN;
    }

    /// <summary>True when the last move ended standing on ground no steeper than <see cref="SlopeLimit"/>.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionSides Collisions { get; private set; }

    /// <summary>
    /// Walks at <paramref name="speed"/> (world units per second; its vertical part is ignored)
    /// for this frame's game time, falling under the world's gravity while not on the ground.
    /// Meant to be called once per frame. Returns <see cref="IsGrounded"/>.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        PhysicsWorld? world = World;
        EngineRuntime? runtime = SceneObject.Runtime;
        if (world == null || runtime == null)
        {
            return false;
        }

        float dt = runtime.Clock.DeltaTime;
        if (IsGrounded)
        {
            _fallSpeed = 0f;
        }

        _fallSpeed += world.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    internal override Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override Quaternion WorldRotation => Quaternion.Identity;

    internal override RigidBodyShape CreateCoreShape(Vector3 scale, out Quaternion coreRotation)
    {
        coreRotation = Quaternion.Identity;
        GetCapsule(scale, out float radius, out float halfSegment);
        return new CapsuleShape(radius, 2f * halfSegment);
    }

    private void GetCapsule(Vector3 scale, out float radius, out float halfSegment)
    {
        radius = SafeExtent(MathF.Max(_radius, 0f) * MathF.Max(scale.X, scale.Z));
        float height = _height * scale.Y;
        halfSegment = float.IsFinite(height) ? MathF.Max((0.5f * height) - radius, 0f) : 0f;
    }
}
