using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Dynamic (the default) bodies fall under gravity, are
/// pushed by forces and collisions, and write their pose back to the transform after every
/// physics step; kinematic bodies follow their transform and push dynamic bodies without
/// being pushed. The colliders of the object and of its descendants (down to the next
/// rigidbody) give the body its shape. Enabled, it joins the runtime's
/// <see cref="PhysicsWorld"/>; disabled or destroyed, it leaves it.
/// </summary>
/// <remarks>
/// Settings may be changed at any time. Velocities set while the component is not enabled are
/// applied when it joins the world; forces and impulses given then are dropped.
/// </remarks>
public sealed partial class Rigidbody : Component
{
    [Authored]
    private float _mass = 1f;

    [Authored]
    private bool _isKinematic;

    [Authored]
    private bool _useGravity = true;

    [Authored]
    private float _linearDamping;

    [Authored]
    private float _angularDamping = 0.05f;

    [Authored]
    private AxisLock _lockedAxes;

    [Authored]
    private float _friction = 0.2f;

    [Authored]
    private float _bounciness;

    [Authored]
    private bool _continuousCollision;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal readonly List<Collider> Colliders = new(2);
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal int SyncedVersion;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation;

    /// <summary>Mass in kilograms, shared by all its colliders. Default 1. Zero, negative or non-finite throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
            if (Body != null)
            {
                World!.UpdateMass(this);
                World.RequestStep();
            }
        }
    }

    /// <summary>
    /// True for a kinematic body: it moves only where its transform (or its
    /// <see cref="Velocity"/>) takes it and ignores forces, impulses and gravity. Default false.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.SetActivationState(true);
                World!.RequestStep();
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body (dynamic bodies only). Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
                World!.RequestStep();
            }
        }
    }

    /// <summary>
    /// How fast the body's speed dies away by itself, per second (0 keeps it; 10 stops it
    /// within a fraction of a second). Default 0. Negative or non-finite values count as 0.
    /// </summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) && value > 0f ? value : 0f;
            ApplyDamping();
        }
    }

    /// <summary>As <see cref="LinearDamping"/>, for turning. Default 0.05.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = float.IsFinite(value) && value > 0f ? value : 0f;
            ApplyDamping();
        }
    }

    /// <summary>World axes the body may not move along or turn about. Default <see cref="AxisLock.None"/>.</summary>
    public AxisLock LockedAxes
    {
        get => _lockedAxes;
        set
        {
            _lockedAxes = value & AxisLock.All;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(_lockedAxes);
                World!.RequestStep();
            }
        }
    }

    /// <summary>Friction against other bodies, 0 (ice) or more. Default 0.2. Negative or non-finite values count as 0.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Body != null)
            {
                Body.Friction = _friction;
            }
        }
    }

    /// <summary>Bounciness from 0 (no bounce) to 1 (fully elastic); clamped. Default 0.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Body != null)
            {
                Body.Restitution = _bounciness;
            }
        }
    }

    /// <summary>
    /// True to test fast movement continuously, so that small fast bodies do not pass through
    /// thin ones (costs more per step). Default false.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body != null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>
    /// Linear velocity in world units per second. Setting it wakes the body; components along
    /// locked axes are dropped; non-finite values are ignored with a warning.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning("Rigidbody on '" + Name + "': ignored a non-finite velocity.");
                return;
            }

            _velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
                World!.RequestStep();
            }
        }
    }

    /// <summary>
    /// Angular velocity in radians per second about world axes (the direction is the axis,
    /// the length the speed). Setting it wakes the body; non-finite values are ignored with a warning.
    /// </summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning("Rigidbody on '" + Name + "': ignored a non-finite angular velocity.");
                return;
            }

            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
                World!.RequestStep();
            }
        }
    }

    /// <summary>
    /// True while the body rests: the world has put it to sleep because it stopped moving.
    /// False while it moves, and while it is not in a world.
    /// </summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>The colliders this body is made of (read only; do not keep).</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>Wakes the body so that it is simulated from the next step on.</summary>
    public void WakeUp()
    {
        if (Body != null)
        {
            Body.SetActivationState(true);
            World!.RequestStep();
        }
    }

    /// <summary>Puts the body to sleep at the next step; it wakes when something touches it or a force acts.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <inheritdoc/>
    protected internal override void OnEnable() => SceneObject.Runtime?.GetExtension<PhysicsWorld>().AddRigidbody(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    /// <summary>Copies every setting into the freshly made body.</summary>
    internal void ApplyAllSettings()
    {
        JBody body = Body!;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_lockedAxes);
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.EnableCcd = _continuousCollision;
        ApplyDamping();
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Remembers the velocities of a body that leaves the world, for when it comes back.</summary>
    internal void KeepVelocities()
    {
        _velocity = Body!.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    private void ApplyDamping()
    {
        if (Body == null)
        {
            return;
        }

        // The library damps by a fraction per step; convert the per-second rates for the fixed step.
        float dt = World!.StepSeconds;
        Body.Damping = (PerStep(_linearDamping, dt), PerStep(_angularDamping, dt));
    }

    private static float PerStep(float perSecond, float dt)
    {
        float x = perSecond * dt;
        return Math.Clamp(x / (1f + x), 0f, 1f);
    }

    private static MotionAxes ToMotionAxes(AxisLock locked)
    {
        MotionAxes allowed = MotionAxes.All;
        if ((locked & AxisLock.PositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((locked & AxisLock.PositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((locked & AxisLock.PositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((locked & AxisLock.RotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((locked & AxisLock.RotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((locked & AxisLock.RotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        return allowed;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
