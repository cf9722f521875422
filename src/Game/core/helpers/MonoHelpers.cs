using System;
using System.Collections;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;

namespace AppCore;

/// <summary>
/// A long-lived frame-callback hub for code without a component of its own: per-frame,
/// after-update and physics-step events, and routines run on its object. Created by the
/// start-up when the option is on.
/// </summary>
public sealed class MonoHelpers : Component
{
    /// <summary>The helper hub; throws when the start-up did not create it.</summary>
    public static MonoHelpers Instance => Singleton.Live<MonoHelpers>() ?? throw new InvalidOperationException("The helper hub is not created.");

    /// <summary>Raised every frame with the per-frame calls.</summary>
    public event Action? OnUpdateEvent;

    /// <summary>Raised every frame after every frame's updates.</summary>
    public event Action? OnLateUpdateEvent;

    /// <summary>Raised on every physics step (every 0.02 s of game time).</summary>
    public event Action? OnFixedUpdate;

    /// <summary>Reserved for debug-shape drawing; the engine has no debug-drawing pass, so it is not raised.</summary>
    public event Action? OnDrawGizmosEvent;

    /// <summary>Runs <paramref name="routine"/> across frames on the hub's object (see <see cref="Component.StartRoutine"/>).</summary>
    public RoutineHandle StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Stops a routine started here; a stale handle is ignored.</summary>
    public void StopCoroutine(RoutineHandle handle) => StopRoutine(handle);

    protected override void OnCreate()
    {
        // A second hub must not raise anything in the frame before its object goes.
        if (Singleton.Live<MonoHelpers>() is MonoHelpers first && first != this)
        {
            SceneObject.SetActive(false);
        }

        Singleton.Claim(this);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void OnUpdate() => Raise(OnUpdateEvent, "Update");

    protected override void OnLateUpdate() => Raise(OnLateUpdateEvent, "Late update");

    protected override void OnPhysicsStep() => Raise(OnFixedUpdate, "Physics step");

    private static void Raise(Action? handler, string what) => SafeEvent.Raise(handler, what);

    /// <summary>Raises <see cref="OnDrawGizmosEvent"/>; for a debug-drawing pass.</summary>
    internal void DrawGizmos() => Raise(OnDrawGizmosEvent, "Debug drawing");
}
