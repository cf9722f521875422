using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Deepcrew.Engine.Routines;

namespace Deepcrew.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the protected
/// lifecycle methods in the order of the frame: <see cref="OnCreate"/> once when the
/// object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is
/// switched, <see cref="OnStart"/> once in the frame after the first enable, then
/// <see cref="OnPhysicsStep"/>, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>,
/// and <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// Only overridden per-frame methods are called, so an empty component costs nothing.
/// </summary>
[DynamicallyAccessedMembers(REFLECTED_MEMBERS)]
public abstract class Component
{
    /// <summary>
    /// What a trimmed or NativeAOT build keeps of every component type, because copying a template
    /// and finding the per-frame calls look them up by reflection: the constructors, the fields and
    /// the methods.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes REFLECTED_MEMBERS = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.NonPublicConstructors | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool IsCreated;
    internal bool IsEnabledState;
    internal bool IsStarted;
    internal bool InStartQueue;
    internal bool DestroyMarked;
    internal int RoutineCount;
    internal long CreationOrder;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    /// <summary>The runtime the owning object lives in; null on a template or before the component is attached.</summary>
    public EngineRuntime? Runtime => _sceneObject?.Runtime;

    /// <summary>The transform of the owning scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object was destroyed (at once, before the deferred removal).</summary>
    public bool IsDestroyed => DestroyMarked || _sceneObject == null || _sceneObject.IsDestroyed;

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledState && !IsDestroyed;

    /// <summary>
    /// Whether the component wants its per-frame calls. Switching it on an active object
    /// calls <see cref="OnEnable"/> or <see cref="OnDisable"/> at once. Default true.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsCreated && !IsDestroyed)
            {
                Runtime?.RefreshEnabledState(this);
            }
        }
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    internal void ResetRuntimeState()
    {
        IsCreated = false;
        IsEnabledState = false;
        IsStarted = false;
        InStartQueue = false;
        DestroyMarked = false;
        RoutineCount = 0;
        CreationOrder = 0;
    }

    /// <summary>Called once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called when the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called when the component or its object is switched off or destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once, before the first per-frame call, in the frame after the first enable.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called every frame while enabled (after start).</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called every frame after every component's <see cref="OnUpdate"/>, tweens and animators.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Called before each fixed physics step (every 0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a routine owned by this component and runs it to its first wait at once.
    /// It stops when the component is disabled or destroyed. Starting on an inactive
    /// component (or one on a template) logs a warning and returns an invalid handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        EngineRuntime? runtime = Runtime;
        if (runtime == null)
        {
            Diagnostics.Log.Warning("Routine not started: '" + (_sceneObject?.Name ?? GetType().Name) + "' is not in a running scene.");
            return default;
        }

        return runtime.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine of this component; a stale or default handle is ignored.</summary>
    public void StopRoutine(RoutineHandle handle) => Runtime?.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Runtime?.Routines.StopAll(this);

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Adds a component to the same object (see <see cref="SceneObject.AddComponent{T}()"/>).</summary>
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>The first T on the object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first T on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> with every T on the object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Destroys a scene object at the end of the frame (see <see cref="SceneObject.Destroy(SceneObject?)"/>).</summary>
    public static void Destroy(SceneObject? sceneObject) => SceneObject.Destroy(sceneObject);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component) => SceneObject.Destroy(component);

    /// <summary>True for a live component (not null and not destroyed).</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? component) => component != null && !component.IsDestroyed;
}
