using System;
using System.Runtime.CompilerServices;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// Callbacks. One of each kind per tween: setting one replaces the earlier one, null clears
/// it. The state overloads store the state beside a static lambda, so registering needs no
/// closure. Every callback runs inside a try/catch that logs the error; it may kill, complete
/// or start tweens, this one included.
/// </summary>
public readonly partial struct Tween
{
    /// <summary>Runs when the tween starts playing after its delay (again after a restart, and on each loop of a sequence that holds it).</summary>
    public Tween OnStart<TState>(TState state, Action<TState>? callback) where TState : class
        => SetCallback(CallbackKind.Start, StoredCallback.From(state, callback));

    /// <summary>Runs when the tween starts playing (see <see cref="OnStart{TState}"/>).</summary>
    public Tween OnStart(Action? callback) => SetCallback(CallbackKind.Start, StoredCallback.From(callback));

    /// <summary>Runs after every frame's new values were written.</summary>
    public Tween OnUpdate<TState>(TState state, Action<TState>? callback) where TState : class
        => SetCallback(CallbackKind.Update, StoredCallback.From(state, callback));

    /// <summary>Runs after every frame's new values were written.</summary>
    public Tween OnUpdate(Action? callback) => SetCallback(CallbackKind.Update, StoredCallback.From(callback));

    /// <summary>Runs at the end of each loop, the last one included.</summary>
    public Tween OnStepComplete<TState>(TState state, Action<TState>? callback) where TState : class
        => SetCallback(CallbackKind.StepComplete, StoredCallback.From(state, callback));

    /// <summary>Runs at the end of each loop, the last one included.</summary>
    public Tween OnStepComplete(Action? callback) => SetCallback(CallbackKind.StepComplete, StoredCallback.From(callback));

    /// <summary>Runs once the last loop ended (or <see cref="Complete"/> jumped there), before an auto-kill.</summary>
    public Tween OnComplete<TState>(TState state, Action<TState>? callback) where TState : class
        => SetCallback(CallbackKind.Complete, StoredCallback.From(state, callback));

    /// <summary>Runs once the last loop ended (or <see cref="Complete"/> jumped there), before an auto-kill.</summary>
    public Tween OnComplete(Action? callback) => SetCallback(CallbackKind.Complete, StoredCallback.From(callback));

    /// <summary>Runs when the tween is killed: by a call, an auto-kill after completing, its sequence, or its target's destruction.</summary>
    public Tween OnKill<TState>(TState state, Action<TState>? callback) where TState : class
        => SetCallback(CallbackKind.Kill, StoredCallback.From(state, callback));

    /// <summary>Runs when the tween is killed (see <see cref="OnKill{TState}"/>).</summary>
    public Tween OnKill(Action? callback) => SetCallback(CallbackKind.Kill, StoredCallback.From(callback));

    private Tween SetCallback(CallbackKind kind, StoredCallback callback)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (Unsafe.IsNullRef(ref slot))
        {
            return this;
        }

        switch (kind)
        {
            case CallbackKind.Start:
                slot.OnStart = callback;
                break;
            case CallbackKind.Update:
                slot.OnUpdate = callback;
                break;
            case CallbackKind.StepComplete:
                slot.OnStepComplete = callback;
                break;
            case CallbackKind.Complete:
                slot.OnComplete = callback;
                break;
            default:
                slot.OnKill = callback;
                break;
        }

        return this;
    }

    private enum CallbackKind
    {
        Start,
        Update,
        StepComplete,
        Complete,
        Kill,
    }
}
