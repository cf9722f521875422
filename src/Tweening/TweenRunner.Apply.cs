/*
 * Moves tween values between a slot and whatever it animates: ReadStart fetches the present value
 * and Apply writes the value for a given progress. Values travel as a Vector4 whatever their type,
 * with unused components left at 0, so one pair of Start and End fields serves floats, vectors,
 * colours and rotations. The slot's kind picks the route: value kinds go through stored delegates,
 * transform kinds go straight to a Transform held in SetState, and an interval writes nothing.
 * Kind, delegates and state must therefore agree, because the unchecked casts rely on it and only
 * debug assertions test it. Below these two sit the pure helpers for mixing, turning, punch waves
 * and jump arcs.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>
    /// Returns the present value packed as a Vector4. Call it only for kinds that have something to
    /// read: an interval or a sequence matches no case and would fall through to the transform
    /// part.
    /// </summary>
    private static Vector4 ReadStart(ref TweenSlot slot)
    {
        // The casts below are sound only for the getter the kind was made with.
        Debug.Assert(GetterFitsKind(in slot), "A tween's getter does not match its kind.");
        // For tweens made from plain delegates this state is the caller's own getter, and
        // slot.Getter is the adapter that invokes it.
        object? state = slot.GetState;
        switch (slot.Kind)
        {
            case TweenKind.Float:
                // The stored delegate may really be a Func over a narrower state class. A normal
                // cast to Func of object would then throw, since contravariance runs only the
                // other way; Unsafe.As skips that check, which is why the state must be the one
                // stored with the delegate.
                return new Vector4(Unsafe.As<Func<object?, float>>(slot.Getter)!.Invoke(state), 0f, 0f, 0f);
            case TweenKind.Vector2:
            {
                Vector2 v = Unsafe.As<Func<object?, Vector2>>(slot.Getter)!.Invoke(state);
                return new Vector4(v.X, v.Y, 0f, 0f);
            }

            case TweenKind.Vector3:
                return new Vector4(Unsafe.As<Func<object?, Vector3>>(slot.Getter)!.Invoke(state), 0f);
            case TweenKind.Vector4:
                return Unsafe.As<Func<object?, Vector4>>(slot.Getter)!.Invoke(state);
            case TweenKind.Color:
                return Unsafe.As<Func<object?, Color>>(slot.Getter)!.Invoke(state);
            case TweenKind.Quaternion:
                return FromQuaternion(Unsafe.As<Func<object?, Quaternion>>(slot.Getter)!.Invoke(state));
        }

        // From here on only transform kinds remain, and their transform lives in SetState, not
        // GetState.
        Transform transform = Unsafe.As<Transform>(slot.SetState)!;
        // The space read here has to match the space ApplyToTransform writes for the same kind.
        // Punches are grouped with the local kinds because they write local values.
        switch (slot.Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                return new Vector4(transform.Position, 0f);
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.PunchPosition:
                return new Vector4(transform.LocalPosition, 0f);
            case TweenKind.PositionAxis:
                // An axis tween keeps its single number in X whichever axis it moves; IntParameter
                // names the axis.
                return new Vector4(Axis(transform.Position, slot.IntParameter), 0f, 0f, 0f);
            case TweenKind.LocalPositionAxis:
                return new Vector4(Axis(transform.LocalPosition, slot.IntParameter), 0f, 0f, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                return new Vector4(transform.LocalScale, 0f);
            case TweenKind.ScaleAxis:
                return new Vector4(Axis(transform.LocalScale, slot.IntParameter), 0f, 0f, 0f);
            case TweenKind.Rotation:
                return FromQuaternion(transform.Rotation);
            // Takes LocalRotation and PunchRotation, which both write the local rotation.
            default:
                return FromQuaternion(transform.LocalRotation);
        }
    }

    /// <summary>
    /// Writes the value at raw progress <paramref name="raw"/> and eased progress
    /// <paramref name="eased"/>. A throwing setter is logged and kills the tween, so a broken
    /// tween does not fail on every frame.
    /// </summary>
    private void Apply(int dense, float raw, float eased)
    {
        ref TweenSlot slot = ref _slots[dense];

        // The casts below are sound only for the setter the kind was made with.
        Debug.Assert(SetterFitsKind(in slot), "A tween's setter does not match its kind.");
        try
        {
            switch (slot.Kind)
            {
                case TweenKind.Float:
                    Unsafe.As<Action<object?, float>>(slot.Setter)!.Invoke(slot.SetState, Mix(slot.Start.X, slot.End.X, eased));
                    break;
                case TweenKind.Vector2:
                    Unsafe.As<Action<object?, Vector2>>(slot.Setter)!.Invoke(slot.SetState, Mix(AsVector2(slot.Start), AsVector2(slot.End), eased));
                    break;
                case TweenKind.Vector3:
                    Unsafe.As<Action<object?, Vector3>>(slot.Setter)!.Invoke(slot.SetState, Mix(AsVector3(slot.Start), AsVector3(slot.End), eased));
                    break;
                case TweenKind.Vector4:
                    Unsafe.As<Action<object?, Vector4>>(slot.Setter)!.Invoke(slot.SetState, Mix(slot.Start, slot.End, eased));
                    break;
                case TweenKind.Color:
                    Unsafe.As<Action<object?, Color>>(slot.Setter)!.Invoke(slot.SetState, Mix(slot.Start, slot.End, eased));
                    break;
                case TweenKind.Quaternion:
                    Unsafe.As<Action<object?, Quaternion>>(slot.Setter)!.Invoke(slot.SetState, Turn(slot.Start, slot.End, eased));
                    break;
                // A timer has no value to write, so its setter is not touched and may be null.
                case TweenKind.Interval:
                    break;
                default:
                    ApplyToTransform(ref slot, Unsafe.As<Transform>(slot.SetState)!, raw, eased);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, SETTER_FAILED);
            Kill(dense);
        }
    }

    /// <summary>The value type a value kind's delegates take; null for the other kinds.</summary>
    internal static Type? ValueTypeOf(TweenKind kind) => kind switch
    {
        TweenKind.Float => typeof(float),
        TweenKind.Vector2 => typeof(Vector2),
        TweenKind.Vector3 => typeof(Vector3),
        TweenKind.Vector4 => typeof(Vector4),
        TweenKind.Color => typeof(Color),
        TweenKind.Quaternion => typeof(Quaternion),
        _ => null,
    };

    // A value kind's delegates were made for its value type (see CreateValue); a transform
    // kind keeps its transform as the set state.
    private static bool GetterFitsKind(in TweenSlot slot)
        => ValueTypeOf(slot.Kind) is Type value ? slot.ValueType == value && slot.Getter != null : slot.SetState is Transform;

    /// <summary>
    /// An interval passes without a setter, while a sequence fails because it has no value of its
    /// own and must not reach Apply.
    /// </summary>
    private static bool SetterFitsKind(in TweenSlot slot) => slot.Kind switch
    {
        TweenKind.Interval => true,
        TweenKind.Sequence => false,
        _ => ValueTypeOf(slot.Kind) is Type value ? slot.ValueType == value && slot.Setter != null : slot.SetState is Transform,
    };

    /// <summary>
    /// Eased progress drives the values; raw progress is used only by the jumps. A kind without a
    /// case here writes nothing.
    /// </summary>
    private static void ApplyToTransform(ref TweenSlot slot, Transform transform, float raw, float eased)
    {
        switch (slot.Kind)
        {
            case TweenKind.Position:
                transform.Position = Mix(AsVector3(slot.Start), AsVector3(slot.End), eased);
                break;
            case TweenKind.LocalPosition:
                transform.LocalPosition = Mix(AsVector3(slot.Start), AsVector3(slot.End), eased);
                break;
            case TweenKind.PositionAxis:
                // The position is read afresh on each write and only one axis replaced, so tweens
                // on X and Y of the same transform can run together without undoing each other.
                transform.Position = WithAxis(transform.Position, slot.IntParameter, Mix(slot.Start.X, slot.End.X, eased));
                break;
            case TweenKind.LocalPositionAxis:
                transform.LocalPosition = WithAxis(transform.LocalPosition, slot.IntParameter, Mix(slot.Start.X, slot.End.X, eased));
                break;
            case TweenKind.Scale:
                transform.LocalScale = Mix(AsVector3(slot.Start), AsVector3(slot.End), eased);
                break;
            case TweenKind.ScaleAxis:
                transform.LocalScale = WithAxis(transform.LocalScale, slot.IntParameter, Mix(slot.Start.X, slot.End.X, eased));
                break;
            case TweenKind.Rotation:
                transform.Rotation = Turn(slot.Start, slot.End, eased);
                break;
            case TweenKind.LocalRotation:
                transform.LocalRotation = Turn(slot.Start, slot.End, eased);
                break;
            case TweenKind.PunchPosition:
                // For punches End holds the offset at full wave, not a destination. With Start 2,
                // End 4 and a wave of 0.5 the result is 4, and a wave of 0 gives back Start.
                transform.LocalPosition = AsVector3(slot.Start) + (AsVector3(slot.End) * Punch(eased, slot.IntParameter, slot.FloatParameter));
                break;
            case TweenKind.PunchScale:
                transform.LocalScale = AsVector3(slot.Start) + (AsVector3(slot.End) * Punch(eased, slot.IntParameter, slot.FloatParameter));
                break;
            case TweenKind.PunchRotation:
            {
                float wave = Punch(eased, slot.IntParameter, slot.FloatParameter);
                Quaternion start = AsQuaternion(slot.Start);
                // The Euler angles are scaled before conversion, so 30 degrees at a wave of 0.5
                // turns by 15. Multiplying on the right applies that turn in the start rotation's
                // own axes; a zero wave returns the stored start untouched.
                transform.LocalRotation = wave == 0f ? start : start * EulerMath.FromEuler(AsVector3(slot.End) * wave);
                break;
            }

            case TweenKind.Jump:
                transform.Position = JumpPoint(ref slot, raw, eased);
                break;
            case TweenKind.LocalJump:
                transform.LocalPosition = JumpPoint(ref slot, raw, eased);
                break;
        }
    }

    /// <summary>
    /// The punch wave at eased progress <paramref name="t"/>: <paramref name="vibrato"/> full
    /// swings whose size falls linearly to 0; the swings to the far side of the start are
    /// scaled by <paramref name="elasticity"/>. Exactly 0 at the start and at the end.
    /// </summary>
    internal static float Punch(float t, int vibrato, float elasticity)
    {
        // Written as a negation so that NaN also gives 0. The upper bound matters for eases that
        // overshoot: past 1 the factor 1 - t would turn negative and flip the wave.
        if (!(t > 0f) || t >= 1f)
        {
            return 0f;
        }

        // With vibrato 1 and elasticity 0.5, t = 0.25 gives a sine of 1 and a result of 0.75,
        // while t = 0.75 gives -1, scaled to -0.5 and then to -0.125.
        float wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return wave * (1f - t);
    }

    /// <summary>A jump: the eased straight path plus, per hop, a parabola of the jump height over raw time.</summary>
    private static Vector3 JumpPoint(ref TweenSlot slot, float raw, float eased)
    {
        Vector3 point = Mix(AsVector3(slot.Start), AsVector3(slot.End), eased);
        if (raw > 0f && raw < 1f)
        {
            // IntParameter is the number of hops and u the progress within the current one. Using
            // raw time gives the hops equal length whatever the ease. With 2 hops, raw 0.25 gives
            // u = 0.5 and the full height, since 4u(1 - u) peaks at 1; raw 0.5 gives u = 0, back
            // on the straight path.
            float hop = raw * slot.IntParameter;
            float u = hop - MathF.Floor(hop);
            point.Y += slot.FloatParameter * 4f * u * (1f - u);
        }

        return point;
    }

    /// <summary>
    /// Returning b at t = 1 makes the end exact: from 100000000 to 1, the float sum would round to
    /// 0 instead. Progress is not clamped, so an overshooting ease passes the end; from 0 to 10, t
    /// = 1.1 gives 11.
    /// </summary>
    private static float Mix(float a, float b, float t) => t == 1f ? b : a + ((b - a) * t);

    private static Vector2 Mix(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + ((b - a) * t);

    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + ((b - a) * t);

    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => t == 1f ? b : a + ((b - a) * t);

    /// <summary>
    /// The ends return the stored rotations unchanged. Slerp may negate one quaternion to take the
    /// shorter way, which is the same rotation but different components.
    /// </summary>
    private static Quaternion Turn(Vector4 a, Vector4 b, float t)
    {
        if (t == 0f)
        {
            return AsQuaternion(a);
        }

        return t == 1f ? AsQuaternion(b) : Quaternion.Slerp(AsQuaternion(a), AsQuaternion(b), t);
    }

    internal static Vector2 AsVector2(Vector4 v) => new(v.X, v.Y);

    internal static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    internal static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Copies components without normalising, so AsQuaternion restores exactly the same quaternion.
    /// </summary>
    internal static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Any index other than 0 or 1 means Z; WithAxis must keep the same mapping, or a tween would
    /// read one axis and write another.
    /// </summary>
    private static float Axis(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Changes only its own copy of the vector, so the caller has to assign the result back to the
    /// transform.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }

        return v;
    }
}
