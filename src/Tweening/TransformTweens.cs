using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// Tween shortcuts on a <see cref="Transform"/>. Each reads its start from the transform when
/// it starts playing (after its delay), keeps the transform in its slot (no delegate) and is
/// linked to it, so destroying the object kills the tween. Durations are in seconds; the
/// defaults of <see cref="Tween"/> apply (ease <see cref="Ease.OutQuad"/>). A null transform
/// throws <see cref="ArgumentNullException"/>; a destroyed one gives a default (never valid)
/// handle and no tween.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration)
        => Create(transform, TweenKind.Position, new Vector4(end, 0f), duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="end"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration)
        => Create(transform, TweenKind.LocalPosition, new Vector4(end, 0f), duration);

    /// <summary>Moves the world position's X to <paramref name="x"/>; the other axes keep whatever they are at every frame.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration)
        => Create(transform, TweenKind.PositionAxis, new Vector4(x, 0f, 0f, 0f), duration, intParameter: 0);

    /// <summary>Moves the world position's Y to <paramref name="y"/> (see <see cref="MoveXTo"/>).</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration)
        => Create(transform, TweenKind.PositionAxis, new Vector4(y, 0f, 0f, 0f), duration, intParameter: 1);

    /// <summary>Moves the world position's Z to <paramref name="z"/> (see <see cref="MoveXTo"/>).</summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration)
        => Create(transform, TweenKind.PositionAxis, new Vector4(z, 0f, 0f, 0f), duration, intParameter: 2);

    /// <summary>Moves the local position's X to <paramref name="x"/>; the other axes are left alone.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration)
        => Create(transform, TweenKind.LocalPositionAxis, new Vector4(x, 0f, 0f, 0f), duration, intParameter: 0);

    /// <summary>Moves the local position's Y to <paramref name="y"/>; the other axes are left alone.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration)
        => Create(transform, TweenKind.LocalPositionAxis, new Vector4(y, 0f, 0f, 0f), duration, intParameter: 1);

    /// <summary>Moves the local position's Z to <paramref name="z"/>; the other axes are left alone.</summary>
    public static Tween LocalMoveZTo(this Transform transform, float z, float duration)
        => Create(transform, TweenKind.LocalPositionAxis, new Vector4(z, 0f, 0f, 0f), duration, intParameter: 2);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration)
        => Create(transform, TweenKind.Scale, new Vector4(end, 0f), duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration)
        => Create(transform, TweenKind.Scale, new Vector4(end, end, end, 0f), duration);

    /// <summary>Scales the local scale's X to <paramref name="x"/>; the other axes are left alone.</summary>
    public static Tween ScaleXTo(this Transform transform, float x, float duration)
        => Create(transform, TweenKind.ScaleAxis, new Vector4(x, 0f, 0f, 0f), duration, intParameter: 0);

    /// <summary>Scales the local scale's Y to <paramref name="y"/>; the other axes are left alone.</summary>
    public static Tween ScaleYTo(this Transform transform, float y, float duration)
        => Create(transform, TweenKind.ScaleAxis, new Vector4(y, 0f, 0f, 0f), duration, intParameter: 1);

    /// <summary>Scales the local scale's Z to <paramref name="z"/>; the other axes are left alone.</summary>
    public static Tween ScaleZTo(this Transform transform, float z, float duration)
        => Create(transform, TweenKind.ScaleAxis, new Vector4(z, 0f, 0f, 0f), duration, intParameter: 2);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration)
        => Create(transform, TweenKind.Rotation, TweenRunner.FromQuaternion(Quaternion.Normalize(end)), duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="endDegrees"/> (degrees, applied Z, X, Y) the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endDegrees, float duration)
        => Create(transform, TweenKind.Rotation, TweenRunner.FromQuaternion(EulerMath.FromEuler(endDegrees)), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration)
        => Create(transform, TweenKind.LocalRotation, TweenRunner.FromQuaternion(Quaternion.Normalize(end)), duration);

    /// <summary>Turns the local rotation to Euler angles <paramref name="endDegrees"/> (degrees) the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endDegrees, float duration)
        => Create(transform, TweenKind.LocalRotation, TweenRunner.FromQuaternion(EulerMath.FromEuler(endDegrees)), duration);

    /// <summary>
    /// Punches the local scale: it swings around its start by up to <paramref name="punch"/>,
    /// <paramref name="vibrato"/> times (at least 1; default 10), the swings shrinking to 0,
    /// and ends exactly at the start. <paramref name="elasticity"/> (clamped to 0..1, default 1)
    /// scales the swings to the other side of the start: 0 only pushes out and back.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Create(transform, TweenKind.PunchScale, new Vector4(punch, 0f), duration, Vibrato(vibrato), Elasticity(elasticity));

    /// <summary>
    /// Punches the local rotation by up to <paramref name="punchDegrees"/> (Euler degrees about
    /// the object's own axes) and returns exactly to the start; vibrato and elasticity as in
    /// <see cref="PunchScale"/>.
    /// </summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
        => Create(transform, TweenKind.PunchRotation, new Vector4(punchDegrees, 0f), duration, Vibrato(vibrato), Elasticity(elasticity));

    /// <summary>Punches the local position by up to <paramref name="punch"/> and returns exactly to the start (see <see cref="PunchScale"/>).</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Create(transform, TweenKind.PunchPosition, new Vector4(punch, 0f), duration, Vibrato(vibrato), Elasticity(elasticity));

    /// <summary>
    /// Jumps the world position to <paramref name="end"/> in <paramref name="jumps"/> hops (at
    /// least 1) of <paramref name="jumpHeight"/> world units above the straight path (negative
    /// dips below it). The ease shapes the travel along the path; the hops share the time
    /// equally. Ends exactly at <paramref name="end"/>.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float jumpHeight, int jumps, float duration)
        => Create(transform, TweenKind.Jump, new Vector4(end, 0f), duration, Math.Max(1, jumps), float.IsFinite(jumpHeight) ? jumpHeight : 0f);

    /// <summary>Jumps the local position to <paramref name="end"/> (see <see cref="JumpTo"/>; the height is along the parent's Y).</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float jumpHeight, int jumps, float duration)
        => Create(transform, TweenKind.LocalJump, new Vector4(end, 0f), duration, Math.Max(1, jumps), float.IsFinite(jumpHeight) ? jumpHeight : 0f);

    private static int Vibrato(int vibrato) => Math.Max(1, vibrato);

    private static float Elasticity(float elasticity) => float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);

    private static Tween Create(Transform transform, TweenKind kind, Vector4 end, float duration, int intParameter = 0, float floatParameter = 0f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenRunner runner = TweenRunner.ForTarget(transform);
        return transform.IsDestroyed ? default : runner.CreateTransform(kind, transform, end, duration, intParameter, floatParameter);
    }
}
