/*
 * Creates tweens, sets their start values, and completes, pauses, restarts or kills them on
 * request. Public handles are first resolved to a dense index into `_slots`, and the private
 * `Complete` and `Kill` then work on that index. Work that can run user callbacks is bracketed by
 * `_busy`, because `Run` compacts the slots only when it is zero. Callbacks can also kill,
 * complete or restart the same tween; each of those raises the slot's `Stamp`, so a method still
 * on the stack compares stamps and stops if it was overtaken.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

public sealed partial class TweenRunner
{
    private const string FROM_REFUSED = "Tween start value not set: the tween already started, or its kind takes no value of that type.";

    /// <summary>
    /// Makes a value tween. The getter and setter are stored as plain delegates and called later
    /// as <c>Func&lt;object?, TValue&gt;</c> and <c>Action&lt;object?, TValue&gt;</c>: the type
    /// parameters tie each delegate to its state here, and the slot keeps
    /// <typeparamref name="TValue"/> so that the calls can check it against the kind.
    /// </summary>
    internal Tween CreateValue<TGet, TSet, TValue>(TweenKind kind, TGet? getState, Func<TGet, TValue>? getter, TSet setState, Action<TSet, TValue> setter, Vector4 end, float duration)
        where TGet : class
        where TSet : class
    {
        // Checked in debug builds only; a release build stores a mismatched pair without
        // complaint.
        Debug.Assert(ValueTypeOf(kind) == typeof(TValue), "A value tween's kind does not match its value type.");
        Tween tween = Allocate(kind, duration, out int dense);
        ref TweenSlot slot = ref _slots[dense];
        slot.ValueType = typeof(TValue);
        slot.GetState = getState;
        slot.Getter = getter;
        slot.SetState = setState;
        slot.Setter = setter;
        slot.End = end;
        return tween;
    }

    /// <summary>
    /// `HasFrom` makes `Capture` return before it reads a start value, which is why the getter and
    /// its state can be null here. `Captured` stays clear, so `SetFrom` can still replace this
    /// start until the tween is touched.
    /// </summary>
    internal Tween CreateFromTo<TSet, TValue>(TweenKind kind, TSet setState, Action<TSet, TValue> setter, Vector4 start, Vector4 end, float duration)
        where TSet : class
    {
        Tween tween = CreateValue<object, TSet, TValue>(kind, null, null, setState, setter, end, duration);
        ref TweenSlot slot = ref _slots[TweenDense(tween)];
        slot.Start = start;
        slot.Flags |= TweenFlags.HasFrom;
        return tween;
    }

    /// <summary>
    /// No delegates are stored. The transform is both what is written and the link: with
    /// `TargetKind.Component`, the tween is killed once the transform is destroyed, and
    /// `KillTarget` also finds it through the transform's scene object.
    /// </summary>
    internal Tween CreateTransform(TweenKind kind, Transform transform, Vector4 end, float duration, int intParameter = 0, float floatParameter = 0f)
    {
        Tween tween = Allocate(kind, duration, out int dense);
        ref TweenSlot slot = ref _slots[dense];
        slot.SetState = transform;
        slot.Target = transform;
        slot.TargetKind = TargetKind.Component;
        slot.End = end;
        slot.IntParameter = intParameter;
        slot.FloatParameter = floatParameter;
        return tween;
    }

    /// <summary>
    /// An interval has no start value to capture, so it only lets time pass until `OnComplete`
    /// runs.
    /// </summary>
    internal Tween CreateInterval(float duration, StoredCallback complete)
    {
        Tween tween = Allocate(TweenKind.Interval, duration, out int dense);
        _slots[dense].OnComplete = complete;
        return tween;
    }

    /// <summary>Kills a tween, completing it first when asked (unless it is inside a sequence or already finished).</summary>
    internal bool Kill(Tween tween, bool complete)
    {
        if (!TryGetDense(tween, out int dense))
        {
            return false;
        }

        _busy++;
        try
        {
            // A nested tween's time belongs to its sequence, so it is killed where it stands. A
            // finished one has already run its complete callback.
            if (complete && !_slots[dense].Has(TweenFlags.Nested | TweenFlags.Finished))
            {
                Complete(dense);
                // `Finish` normally kills the tween, which makes the handle stale and the job
                // done. A tween marked `KeepAlive`, or one restarted by a callback, still resolves
                // and is killed below.
                if (!TryGetDense(tween, out dense))
                {
                    return true;
                }
            }

            Kill(dense);
        }
        finally
        {
            _busy--;
        }

        return true;
    }

    /// <summary>
    /// Returns false for a stale, nested or finished tween, so a kept tween does not run its
    /// complete callback twice in one run.
    /// </summary>
    internal bool Complete(Tween tween)
    {
        if (!TryGetDense(tween, out int dense) || _slots[dense].Has(TweenFlags.Nested | TweenFlags.Finished))
        {
            return false;
        }

        _busy++;
        try
        {
            Complete(dense);
        }
        finally
        {
            _busy--;
        }

        return true;
    }

    /// <summary>
    /// Nested tweens are refused because only `Run` looks at `Paused`, and it skips them; their
    /// sequence would move them regardless.
    /// </summary>
    internal bool SetPaused(Tween tween, bool paused)
    {
        if (!TryGetDense(tween, out int dense) || _slots[dense].Has(TweenFlags.Nested | TweenFlags.Finished))
        {
            return false;
        }

        if (paused)
        {
            _slots[dense].Flags |= TweenFlags.Paused;
        }
        else
        {
            _slots[dense].Flags &= ~TweenFlags.Paused;
        }

        return true;
    }

    /// <summary>
    /// A finished tween can be restarted as long as its handle is live, which means it was kept.
    /// The delay is counted again, but a captured start value is reused, not read again.
    /// </summary>
    internal bool Restart(Tween tween)
    {
        if (!TryGetDense(tween, out int dense) || _slots[dense].Has(TweenFlags.Nested))
        {
            return false;
        }

        _busy++;
        try
        {
            // If this is called from the tween's own callback, the new stamp stops the interrupted
            // step from finishing the fresh run.
            _slots[dense].Stamp++;
            // `ResetRun` rewinds a sequence's contents itself, but for other kinds it only clears
            // progress, so their start values must be written here.
            if (_slots[dense].Kind != TweenKind.Sequence)
            {
                PutAtStart(dense);
            }

            ResetRun(dense);
            _slots[dense].Flags &= ~TweenFlags.Paused;
        }
        finally
        {
            _busy--;
        }

        return true;
    }

    /// <summary>
    /// Unlike `KillAll`, this also kills matching nested tweens, without completing them. Their
    /// sequence lives on and skips the stale items.
    /// </summary>
    internal int KillTarget(object target, bool complete)
    {
        SceneObject? owner = target as SceneObject;
        int killed = 0;
        _busy++;
        try
        {
            // Read once, so the pass ends at the slots present when it began, even if callbacks
            // create more tweens.
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                if (_slots[i].Has(TweenFlags.Killed) || !IsLinkedTo(ref _slots[i], target, owner))
                {
                    continue;
                }

                if (complete && !_slots[i].Has(TweenFlags.Nested | TweenFlags.Finished))
                {
                    Complete(i);
                }

                // Does nothing if completing already killed the tween, which is still counted.
                Kill(i);
                killed++;
            }
        }
        finally
        {
            _busy--;
        }

        return killed;
    }

    /// <summary>Whether a tween belongs to <paramref name="target"/>: linked to it, or, for a scene object, to one of its live components.</summary>
    private static bool IsLinkedTo(ref TweenSlot slot, object target, SceneObject? owner)
    {
        if (ReferenceEquals(slot.Target, target))
        {
            return true;
        }

        if (owner == null || slot.TargetKind != TargetKind.Component)
        {
            return false;
        }

        Debug.Assert(slot.Target is Component, "A tween linked to a component holds no component.");
        // `Unsafe.As` performs no type check, so `TargetKind.Component` must only be set together
        // with a component target.
        Component component = Unsafe.As<Component>(slot.Target)!;
        return !component.IsDestroyed && component.SceneObject == owner;
    }

    /// <summary>
    /// A sequence counts as one kill, however many tweens die with it.
    /// </summary>
    internal int KillAll(bool complete)
    {
        int killed = 0;
        _busy++;
        try
        {
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                // Tweens inside a sequence go with it.
                if (_slots[i].Has(TweenFlags.Killed | TweenFlags.Nested))
                {
                    continue;
                }

                if (complete && !_slots[i].Has(TweenFlags.Finished))
                {
                    Complete(i);
                }

                Kill(i);
                killed++;
            }
        }
        finally
        {
            _busy--;
        }

        return killed;
    }

    /// <summary>Gives the start value instead of reading it when the tween starts, and writes it at once.</summary>
    internal void SetFrom(Tween tween, Vector4 value, ValueShape shape)
    {
        if (!TryGetDense(tween, out int dense))
        {
            return;
        }

        ref TweenSlot slot = ref _slots[dense];
        // `Touched` is set by the first `Advance` or `Complete`, `Captured` once the start is
        // known. The latter includes an earlier `SetFrom`, so a second call is refused as well.
        if (slot.Has(TweenFlags.Touched | TweenFlags.Captured) || !TryShape(slot.Kind, ref value, shape))
        {
            Log.Warning(FROM_REFUSED);
            return;
        }

        slot.Start = value;
        // `Captured` makes `Begin` skip the getter and lets a later rewind write this value back.
        slot.Flags |= TweenFlags.HasFrom | TweenFlags.Captured;
        _busy++;
        try
        {
            // Only the value is written: `Started` stays clear, so the start callback still runs
            // when the tween begins.
            RenderAt(dense, 0.0, fire: false);
        }
        finally
        {
            _busy--;
        }
    }

    /// <summary>Makes <paramref name="value"/> fit the kind's value type: one float fills every component, three floats are Euler degrees for a rotation.</summary>
    private static bool TryShape(TweenKind kind, ref Vector4 value, ValueShape shape)
    {
        switch (kind)
        {
            case TweenKind.Float:
            case TweenKind.PositionAxis:
            case TweenKind.LocalPositionAxis:
            case TweenKind.ScaleAxis:
                return shape == ValueShape.Float;
            case TweenKind.Vector2:
            case TweenKind.Vector3:
            case TweenKind.Position:
            case TweenKind.LocalPosition:
            case TweenKind.Scale:
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            case TweenKind.Vector4:
            case TweenKind.Color:
            {
                int wanted = kind switch
                {
                    TweenKind.Vector2 => 2,
                    TweenKind.Vector4 or TweenKind.Color => 4,
                    _ => 3,
                };
                if (shape == ValueShape.Float)
                {
                    // A float of 2 becomes (2, 2, 2, 2); for a colour, that includes the fourth
                    // component.
                    value = new Vector4(value.X);
                    return true;
                }

                // Relies on the numeric values of `ValueShape` matching the component counts used
                // above.
                return (int)shape == wanted;
            }

            case TweenKind.Quaternion:
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                if (shape == ValueShape.Vector3)
                {
                    value = FromQuaternion(EulerMath.FromEuler(AsVector3(value)));
                    return true;
                }

                return shape == ValueShape.Quaternion;
            default:
                // Intervals and sequences end here, as they have no value to set.
                return false;
        }
    }

    /// <summary>
    /// Ignores a failed lookup, so the handle must be known to be live, as it is right after
    /// creation.
    /// </summary>
    private int TweenDense(Tween tween)
    {
        TryGetDense(tween, out int dense);
        return dense;
    }

    /// <summary>Jumps a top-level tween to the end of its last loop (the current loop if endless) with its callbacks, then finishes it.</summary>
    private void Complete(int dense)
    {
        ref TweenSlot slot = ref _slots[dense];
        int stamp = ++slot.Stamp;
        slot.DelayLeft = 0f;
        slot.Flags |= TweenFlags.Touched;
        // False when the getter failed and killed the tween, or when the start callback overtook
        // it.
        if (!slot.Has(TweenFlags.Started) && !Begin(dense, fire: true))
        {
            return;
        }

        // `Begin` may have run user code, so the slot is looked up again instead of trusting the
        // earlier reference.
        slot = ref _slots[dense];
        int loops = slot.Loops;
        if (loops < 0)
        {
            // Gives an endless tween a temporary end. With three loops completed, `Loops` becomes
            // 4, and at 2 seconds a loop `Goto` is sent to 8 seconds, the end of the loop in
            // progress.
            slot.Loops = (int)Math.Min(int.MaxValue, slot.CompletedLoops + 1);
        }

        // A zero duration counts as one loop, matching `Goto`; 0.5 seconds with 3 loops ends at
        // 1.5.
        double end = slot.Duration * (double)(slot.Duration > 0f ? slot.Loops : 1);
        bool finished = Goto(dense, end, fire: true);
        // Restored before `Finish` and even when `Goto` was overtaken, so a kept or restarted
        // endless tween stays endless.
        _slots[dense].Loops = loops;
        if (finished && _slots[dense].Stamp == stamp)
        {
            Finish(dense);
        }
    }

    /// <summary>Kills the tween in dense slot <paramref name="dense"/>: its handle goes stale at once, the slot is removed after the pass; nested tweens die with it.</summary>
    private void Kill(int dense)
    {
        ref TweenSlot slot = ref _slots[dense];
        // Makes repeated kills harmless, including one made by a callback further down this same
        // call.
        if (slot.Has(TweenFlags.Killed))
        {
            return;
        }

        slot.Flags |= TweenFlags.Killed;
        slot.Stamp++;
        FreeEntry(slot.Handle);
        slot.Handle = -1;
        QueueRemoval(dense);
        SequenceItem[]? items = slot.Items;
        int itemCount = slot.ItemCount;
        // The items are detached before any nested kill callback runs, so the slot no longer
        // refers to an array about to go back to the pool.
        slot.Items = null;
        slot.ItemCount = 0;
        StoredCallback onKill = slot.OnKill;
        _busy++;
        try
        {
            if (items != null)
            {
                for (int i = 0; i < itemCount; i++)
                {
                    // Callback items hold no tween, and a nested tween killed earlier no longer
                    // resolves. A nested sequence kills its own items through the recursion.
                    if (!items[i].IsCallback && TryGetDense(items[i].Tween, out int nested))
                    {
                        Kill(nested);
                    }
                }

                _itemPool.Return(items, itemCount);
            }

            // Runs last: by now the tween's own handle is stale and its nested tweens have been
            // killed.
            onKill.Invoke(KILL_FAILED);
        }
        finally
        {
            _busy--;
        }
    }
}
