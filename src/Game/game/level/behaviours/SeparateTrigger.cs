using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;

namespace Deepcrew.Game.Level;

/// <summary>
/// Passes the trigger entries and exits of its object on as events, so that a component on
/// another object can react to this object's trigger.
/// </summary>
public sealed class SeparateTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Raised when another collider starts to overlap this object's trigger, with that collider.</summary>
    public event Action<Collider>? TriggerEnter;

    /// <summary>Raised when that overlap ends, with the other collider (which may be destroyed by then).</summary>
    public event Action<Collider>? TriggerExit;

    /// <inheritdoc/>
    public void OnTriggerEntered(Collider other) => Raise(TriggerEnter, other, "Trigger entry");

    /// <inheritdoc/>
    public void OnTriggerExited(Collider other) => Raise(TriggerExit, other, "Trigger exit");

    private static void Raise(Action<Collider>? handler, Collider other, string what) => SafeEvent.Raise(handler, other, what);
}
