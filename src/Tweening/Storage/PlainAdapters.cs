using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Deepcrew.Tweening.Storage;

/// <summary>
/// Cached adapters that let plain <see cref="Action"/>, <see cref="Func{TResult}"/> and
/// <see cref="Action{T}"/> delegates be stored in the state-taking form: the plain delegate
/// becomes the state and the adapter calls it. The casts are sound only when the state is the
/// delegate the adapter was paired with, which the assertions pin.
/// </summary>
internal static class PlainAdapters
{
    public static readonly Action<object?> InvokeAction = static state =>
    {
        Debug.Assert(state is Action, "A plain callback adapter holds no Action.");
        Unsafe.As<Action>(state)!.Invoke();
    };
}

/// <summary>Getter and setter adapters for plain delegates of one value type.</summary>
internal static class PlainAdapters<T>
{
    public static readonly Func<object?, T> Get = static state =>
    {
        Debug.Assert(state is Func<T>, "A plain getter adapter holds no getter of its type.");
        return Unsafe.As<Func<T>>(state)!.Invoke();
    };

    public static readonly Action<object?, T> Set = static (state, value) =>
    {
        Debug.Assert(state is Action<T>, "A plain setter adapter holds no setter of its type.");
        Unsafe.As<Action<T>>(state)!.Invoke(value);
    };
}
