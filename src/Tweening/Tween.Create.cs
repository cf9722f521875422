using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// Value tweens. Each reads its start value through the getter when it starts playing (after
/// its delay) and writes every frame through the setter. The state-taking overloads store the
/// state beside the delegates, so static lambdas (cached by the compiler) make a tween without
/// allocating: <c>Tween.To(this, static s =&gt; s.Value, static (s, v) =&gt; s.Value = v, 1f, 0.5f)</c>.
/// Defaults: ease <see cref="Ease.OutQuad"/>, one loop, no delay, game time, auto-kill.
/// A tween whose state is a component or a scene object runs in that object's runtime; any
/// other runs in the current one.
/// A duration of 0 or less (or NaN) finishes on the first update. Null delegates throw
/// <see cref="ArgumentNullException"/>; no current runtime throws <see cref="InvalidOperationException"/>.
/// </summary>
public readonly partial struct Tween
{
    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float end, float duration) where TState : class
        => TweenRunner.ForTarget(state).CreateValue(TweenKind.Float, state, NotNull(getter), state, NotNull(setter), new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Tweens a 2D vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To<TState>(TState state, Func<TState, Vector2> getter, Action<TState, Vector2> setter, Vector2 end, float duration) where TState : class
        => TweenRunner.ForTarget(state).CreateValue(TweenKind.Vector2, state, NotNull(getter), state, NotNull(setter), new Vector4(end, 0f, 0f), duration);

    /// <summary>Tweens a 3D vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 end, float duration) where TState : class
        => TweenRunner.ForTarget(state).CreateValue(TweenKind.Vector3, state, NotNull(getter), state, NotNull(setter), new Vector4(end, 0f), duration);

    /// <summary>Tweens a 4D vector from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To<TState>(TState state, Func<TState, Vector4> getter, Action<TState, Vector4> setter, Vector4 end, float duration) where TState : class
        => TweenRunner.ForTarget(state).CreateValue(TweenKind.Vector4, state, NotNull(getter), state, NotNull(setter), end, duration);

    /// <summary>Turns a rotation to <paramref name="end"/> the shortest way (spherical interpolation) over <paramref name="duration"/> seconds.</summary>
    public static Tween To<TState>(TState state, Func<TState, Quaternion> getter, Action<TState, Quaternion> setter, Quaternion end, float duration) where TState : class
        => TweenRunner.ForTarget(state).CreateValue(TweenKind.Quaternion, state, NotNull(getter), state, NotNull(setter), TweenRunner.FromQuaternion(end), duration);

    /// <summary>Tweens a colour channel by channel (red, green, blue, alpha) to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween ToColor<TState>(TState state, Func<TState, Color> getter, Action<TState, Color> setter, Color end, float duration) where TState : class
        => TweenRunner.ForTarget(state).CreateValue(TweenKind.Color, state, NotNull(getter), state, NotNull(setter), end, duration);

    /// <summary>Tweens a float through plain delegates (a capturing lambda allocates; prefer the state overload in per-frame code).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => TweenRunner.ForCurrent().CreateValue<object, object, float>(TweenKind.Float, NotNull(getter), PlainAdapters<float>.Get, NotNull(setter), PlainAdapters<float>.Set, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Tweens a 2D vector through plain delegates.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => TweenRunner.ForCurrent().CreateValue<object, object, Vector2>(TweenKind.Vector2, NotNull(getter), PlainAdapters<Vector2>.Get, NotNull(setter), PlainAdapters<Vector2>.Set, new Vector4(end, 0f, 0f), duration);

    /// <summary>Tweens a 3D vector through plain delegates.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => TweenRunner.ForCurrent().CreateValue<object, object, Vector3>(TweenKind.Vector3, NotNull(getter), PlainAdapters<Vector3>.Get, NotNull(setter), PlainAdapters<Vector3>.Set, new Vector4(end, 0f), duration);

    /// <summary>Tweens a 4D vector through plain delegates.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
        => TweenRunner.ForCurrent().CreateValue<object, object, Vector4>(TweenKind.Vector4, NotNull(getter), PlainAdapters<Vector4>.Get, NotNull(setter), PlainAdapters<Vector4>.Set, end, duration);

    /// <summary>Turns a rotation the shortest way through plain delegates.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => TweenRunner.ForCurrent().CreateValue<object, object, Quaternion>(TweenKind.Quaternion, NotNull(getter), PlainAdapters<Quaternion>.Get, NotNull(setter), PlainAdapters<Quaternion>.Set, TweenRunner.FromQuaternion(end), duration);

    /// <summary>Tweens a colour through plain delegates.</summary>
    public static Tween ToColor(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => TweenRunner.ForCurrent().CreateValue<object, object, Color>(TweenKind.Color, NotNull(getter), PlainAdapters<Color>.Get, NotNull(setter), PlainAdapters<Color>.Set, end, duration);

    /// <summary>
    /// Runs a float from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds and hands every value to <paramref name="setter"/>
    /// (nothing is read: for counters, fills and timers).
    /// </summary>
    public static Tween FromTo<TState>(TState state, float from, float to, float duration, Action<TState, float> setter) where TState : class
        => TweenRunner.ForTarget(state).CreateFromTo(TweenKind.Float, state, NotNull(setter), new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/> through a plain setter.</summary>
    public static Tween FromTo(float from, float to, float duration, Action<float> setter)
        => TweenRunner.ForCurrent().CreateFromTo<object, float>(TweenKind.Float, NotNull(setter), PlainAdapters<float>.Set, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="state"/> once <paramref name="seconds"/>
    /// have passed (a timer tween: kill it to cancel the call; loops, real time and the other
    /// settings apply as to any tween).
    /// </summary>
    public static Tween After<TState>(float seconds, TState state, Action<TState> callback) where TState : class
        => TweenRunner.ForTarget(state).CreateInterval(seconds, StoredCallback.From(state, NotNull(callback)));

    /// <summary>Calls <paramref name="callback"/> once <paramref name="seconds"/> have passed.</summary>
    public static Tween After(float seconds, Action callback)
        => TweenRunner.ForCurrent().CreateInterval(seconds, StoredCallback.From(NotNull(callback)));

    internal static T NotNull<T>(T? value) where T : class
        => value ?? throw new ArgumentNullException(nameof(value), "A tween needs its getter, setter and callbacks.");
}
