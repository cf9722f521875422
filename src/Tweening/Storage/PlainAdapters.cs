using System;
using System.Runtime.CompilerServices;

namespace Deepcrew.Tweening.Storage;

/// <summary>
/// Cached adapters that let plain <see cref="Action"/>, <see cref="Func{TResult}"/> and
/// <see cref="Action{T}"/> delegates be stored in the state-taking form: the plain delegate
/// becomes the state and the adapter calls it.
/// </summary>
internal static class PlainAdapters
{
    public static readonly Action<object?> InvokeAction = static state => Unsafe.As<Action>(state)!.Invoke();
}

/// <summary>Getter and setter adapters for plain delegates of one value type.</summary>
internal static class PlainAdapters<T>
{
    public static readonly Func<object?, T> Get = static state => Unsafe.As<Func<T>>(state)!.Invoke();

    public static readonly Action<object?, T> Set = static (state, value) => Unsafe.As<Action<T>>(state)!.Invoke(value);
}
