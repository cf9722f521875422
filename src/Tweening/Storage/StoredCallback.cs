using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Tweening.Storage;

/// <summary>
/// A user callback with its state. <see cref="Function"/> is an <c>Action&lt;TState&gt;</c>
/// whose TState is a reference type, so it is called through <c>Action&lt;object?&gt;</c>
/// without a wrapper; a plain <see cref="Action"/> is stored as the state of an adapter.
/// </summary>
internal struct StoredCallback
{
    public Delegate? Function;
    public object? State;

    /// <summary>The TState <see cref="Function"/> was made for; the call checks the state against it.</summary>
    public Type? StateType;

    public readonly bool IsSet => Function != null;

    public static StoredCallback From<TState>(TState state, Action<TState>? callback) where TState : class
        => new() { Function = callback, State = callback == null ? null : state, StateType = typeof(TState) };

    public static StoredCallback From(Action? callback)
        => new() { Function = callback == null ? null : PlainAdapters.InvokeAction, State = callback, StateType = typeof(object) };

    /// <summary>Runs the callback; an exception is logged with <paramref name="context"/> and swallowed.</summary>
    public readonly void Invoke(string context)
    {
        if (Function == null)
        {
            return;
        }

        // The cast is sound only when the state is a TState of the Action<TState> it was stored with.
        Debug.Assert(State == null || (StateType != null && StateType.IsInstanceOfType(State)), "A tween callback does not match its state.");
        try
        {
            Unsafe.As<Action<object?>>(Function).Invoke(State);
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
