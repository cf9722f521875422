using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// The runtime's physics: one simulated world holding the bodies of every enabled
/// <see cref="Rigidbody"/>, <see cref="Collider"/> and <see cref="CharacterController"/>. Made
/// on first use (<c>runtime.GetExtension&lt;PhysicsWorld&gt;()</c>, which the components do
/// when they are enabled) and disposed with the runtime.
/// </summary>
/// <remarks>
/// <para>Every fixed physics step (after the components' physics-step calls) it pushes the
/// poses of transforms that moved into the world, steps the world on the main thread, writes
/// the dynamic bodies' poses back to their transforms, then raises trigger entries and exits.
/// The world is stepped only while it has rigidbodies and one of them is awake, a kinematic
/// body has a velocity, something moved, or a body was added, removed or pushed, so a resting
/// scene costs almost nothing and allocates nothing. Without rigidbodies it is never stepped:
/// moving colliders and controllers only have their trigger overlaps checked.</para>
/// <para>Pointer picking of 3D objects is a layer of the runtime's
/// <see cref="Input.PointerGesture"/>, added the first time a collider is enabled: press,
/// release, click and drag calls go to the handler interfaces of the collider's object or its
/// parents, and the interface is asked before it, so 3D objects get only the presses it
/// left.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int ALL_LAYERS = -1;

    internal const float MIN_EXTENT = 1e-4f;

    private readonly EngineRuntime _runtime;
    private readonly World _world;
    private readonly PointerPicker _picker;
    private readonly List<Rigidbody> _rigidbodies = new(64);
    private readonly List<Collider> _selfBodied = new(256);
    private readonly List<Collider> _triggers = new(32);
    private readonly List<Collider> _colliderScratch = new(16);
    private readonly List<Collider> _orphans = new(8);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwners = new(256, ReferenceEqualityComparer.Instance);
    private bool _pickerRegistered;
    private bool _stepRequested;
    private bool _disposed;

    /// <summary>Creates the world of the current runtime; <c>runtime.GetExtension&lt;PhysicsWorld&gt;()</c> makes it for that runtime.</summary>
    public PhysicsWorld()
    {
        _runtime = EngineRuntime.RequireCurrent();
        _world = new World
        {
            Gravity = new Vector3(0f, -9.81f, 0f),
            SubstepCount = 2,
            SolverIterations = (solver: 4, relaxation: 2),
            BroadPhaseFilter = new CollisionFilter(),
        };
        _queryRayPre = FilterRayCandidate;
        _queryRayCollect = CollectRayHit;
        _picker = new PointerPicker(this, _runtime);
        _runtime.AddSystem(FramePhase.PhysicsStep, this);
        _runtime.AddSystem(FramePhase.EndOfFrame, this);
        PhysicsWarmup.Start();
    }

    /// <summary>Gravity in world units per second squared. Default (0, −9.81, 0). Non-finite values are ignored.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            if (Rigidbody.IsFinite(value))
            {
                _world.Gravity = value;
                _stepRequested = true;
            }
        }
    }

    /// <summary>How many times the world was actually stepped since it was made (idle steps are skipped).</summary>
    public long StepsTaken { get; private set; }

    /// <summary>
    /// How many bodies the world has made since it was made: one per rigidbody that joined and
    /// one per collider that joined without a rigidbody (static, a trigger or a controller).
    /// </summary>
    public long BodiesMade { get; private set; }

    /// <summary>Enabled rigidbodies in the world.</summary>
    public int RigidbodyCount => _rigidbodies.Count;

    /// <summary>Layers that pointer picking sees (bits over <see cref="SceneObject.Layer"/>). Default all.</summary>
    public int PointerLayerMask { get; set; } = ALL_LAYERS;

    /// <summary>Whether pointer picking sees trigger colliders. Default true.</summary>
    public bool PointerHitsTriggers { get; set; } = true;

    internal float StepSeconds => _runtime.Clock.FixedDeltaTime > 0f ? _runtime.Clock.FixedDeltaTime : 0.02f;

    /// <inheritdoc/>
    public void Run(FramePhase phase)
    {
        if (_disposed)
        {
            return;
        }

        if (phase == FramePhase.PhysicsStep)
        {
            Step();
        }
        else if (phase == FramePhase.EndOfFrame)
        {
            // Exits of colliders destroyed or disabled this frame are reported in the same frame.
            DispatchTriggerEvents();
        }
    }

    /// <summary>Removes every body and frees the world's memory; later calls do nothing. Called by the runtime's dispose.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _runtime.RemoveSystem(FramePhase.PhysicsStep, this);
        _runtime.RemoveSystem(FramePhase.EndOfFrame, this);
        _runtime.FindExtension<PointerGesture>()?.RemoveLayer(_picker);
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Forget(_rigidbodies[i]);
        }

        for (int i = 0; i < _selfBodied.Count; i++)
        {
            Forget(_selfBodied[i]);
        }

        for (int i = 0; i < _triggers.Count; i++)
        {
            Forget(_triggers[i]);
        }

        _rigidbodies.Clear();
        _selfBodied.Clear();
        _triggers.Clear();
        _shapeOwners.Clear();
        _pairs.Clear();
        _events.Clear();
        _world.Dispose();
    }

    /// <summary>Makes the next physics step run even if nothing seems awake.</summary>
    internal void RequestStep() => _stepRequested = true;

    private void EnsurePicker()
    {
        if (!_pickerRegistered)
        {
            _pickerRegistered = true;
            PointerGesture.For(_runtime).AddLayer(_picker, PointerGesture.WORLD_ORDER);
        }
    }

    private static void Forget(Rigidbody rb)
    {
        rb.Body = null;
        rb.World = null;
        rb.Colliders.Clear();
    }

    private static void Forget(Collider c)
    {
        c.World = null;
        c.OwnBody = null;
        c.Shape = null;
        c.Attached = null;
        c.Registered = false;
        c.SelfIndex = -1;
    }
}
