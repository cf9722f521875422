using System;
using System.Collections.Concurrent;

namespace Deepcrew.Tweening.Storage;

/// <summary>
/// Checks for debug assertions that a stored delegate has the shape its tween's kind calls it
/// through. Slots keep getters, setters and callbacks as plain <see cref="Delegate"/>s and call
/// them with <c>Unsafe.As</c> as <c>Func&lt;object?, T&gt;</c>, <c>Action&lt;object?, T&gt;</c>
/// or <c>Action&lt;object?&gt;</c>, which is only sound when the delegate takes a reference-type
/// state that the stored state is, and the value type the kind says.
/// </summary>
internal static class DelegateShape
{
    // What a delegate type takes depends on the type alone and never changes, so one table
    // serves every runtime (it is safe across threads), and a check allocates nothing once its
    // type was looked at.
    private static readonly ConcurrentDictionary<Type, Shape> _shapes = new();

    /// <summary>True when <paramref name="getter"/> is a <c>Func&lt;TState, TValue&gt;</c> whose TState <paramref name="state"/> is.</summary>
    public static bool IsGetter<TValue>(Delegate? getter, object? state)
        => getter != null && Of(getter).Matches(typeof(Func<,>), typeof(TValue), state);

    /// <summary>True when <paramref name="setter"/> is an <c>Action&lt;TState, TValue&gt;</c> whose TState <paramref name="state"/> is.</summary>
    public static bool IsSetter<TValue>(Delegate? setter, object? state)
        => setter != null && Of(setter).Matches(typeof(Action<,>), typeof(TValue), state);

    /// <summary>True when <paramref name="callback"/> is an <c>Action&lt;TState&gt;</c> whose TState <paramref name="state"/> is.</summary>
    public static bool IsCallback(Delegate? callback, object? state)
        => callback != null && Of(callback).Matches(typeof(Action<>), null, state);

    private static Shape Of(Delegate function) => _shapes.GetOrAdd(function.GetType(), static type => new Shape(type));

    private sealed class Shape
    {
        private readonly Type? _definition;
        private readonly Type? _state;
        private readonly Type? _value;

        public Shape(Type type)
        {
            if (!type.IsGenericType)
            {
                return;
            }

            Type[] arguments = type.GetGenericArguments();
            _definition = type.GetGenericTypeDefinition();
            _state = arguments[0];
            _value = arguments.Length > 1 ? arguments[1] : null;
        }

        public bool Matches(Type definition, Type? value, object? state)
            => _definition == definition && _value == value && _state != null && !_state.IsValueType
                && (state == null || _state.IsInstanceOfType(state));
    }
}
