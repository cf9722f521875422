using System;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>Added by a pool to each of its instances: the way back to the pool, and activation events.</summary>
public sealed class PoolableElement : Component, IPoolable
{
    /// <summary>The owning pool (null until a pool adopts the instance).</summary>
    public IPool? Pool { get; internal set; }

    /// <summary>Raised when the pool hands the instance out.</summary>
    public event Action? OnActivatedEvent;

    /// <summary>Raised when the pool takes the instance back (also just before it is removed).</summary>
    public event Action? OnDeactivatedEvent;

    /// <inheritdoc/>
    public bool Return() => Pool != null && Pool.Return(SceneObject);

    /// <inheritdoc/>
    public bool Remove() => Pool != null && Pool.Remove(SceneObject);

    /// <inheritdoc/>
    public void _OnActivated() => Raise(OnActivatedEvent, "Pooled copy activation");

    /// <inheritdoc/>
    public void _OnDeactivated() => Raise(OnDeactivatedEvent, "Pooled copy deactivation");

    private static void Raise(Action? handler, string what) => SafeEvent.Raise(handler, what);
}
