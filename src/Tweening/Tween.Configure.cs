using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// Fluent settings. Each returns the same handle so that calls chain; on a stale handle each
/// does nothing.
/// </summary>
public readonly partial struct Tween
{
    /// <summary>Sets the ease of every loop. Default <see cref="Ease.OutQuad"/>. A sequence plays its own time linearly and ignores it.</summary>
    public Tween SetEase(Ease ease)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.Ease = ease;
            slot.EaseParameter = float.NaN;
        }

        return this;
    }

    /// <summary>
    /// Sets the ease with its parameter: the overshoot of <see cref="Ease.InBack"/> and
    /// <see cref="Ease.OutBack"/> (default 1.70158), the flash count of <see cref="Ease.Flash"/>
    /// (default 3); other eases ignore it. NaN selects the default.
    /// </summary>
    public Tween SetEase(Ease ease, float parameter)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.Ease = ease;
            slot.EaseParameter = parameter;
        }

        return this;
    }

    /// <summary>
    /// Sets how many times the tween plays: 1 (the default) plays once, 0 is taken as 1, −1
    /// (or any negative number) loops until killed. <paramref name="type"/> chooses whether
    /// each loop starts over or plays back (yoyo); default <see cref="LoopType.Restart"/>.
    /// A tween with no duration plays once whatever the count. Ignored once the tween is in a
    /// sequence (set it before adding it).
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot) && !slot.Has(TweenFlags.Nested))
        {
            slot.Loops = loops < 0 ? -1 : (loops == 0 ? 1 : loops);
            if (type == LoopType.Yoyo)
            {
                slot.Flags |= TweenFlags.Yoyo;
            }
            else
            {
                slot.Flags &= ~TweenFlags.Yoyo;
            }
        }

        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> before the tween starts (and before each restart).
    /// Default 0; negative or non-finite values are taken as 0. Set it before the tween starts
    /// or is put into a sequence (a sequence reads the timing of a tween when it is added).
    /// </summary>
    public Tween SetDelay(float seconds)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot) && !slot.Has(TweenFlags.Nested))
        {
            slot.Delay = TweenRunner.Seconds(seconds);
            if (!slot.Has(TweenFlags.Started))
            {
                slot.DelayLeft = slot.Delay;
            }
        }

        return this;
    }

    /// <summary>
    /// With true the tween advances by real (unscaled) frame time, so it plays while the time
    /// scale is 0; with false (the default) by game time. Ignored inside a sequence, which
    /// moves its tweens on its own clock.
    /// </summary>
    public Tween SetRealTime(bool realTime = true)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot))
        {
            if (realTime)
            {
                slot.Flags |= TweenFlags.RealTime;
            }
            else
            {
                slot.Flags &= ~TweenFlags.RealTime;
            }
        }

        return this;
    }

    /// <summary>
    /// Links the tween to <paramref name="target"/> for <see cref="Tweens.Kill"/>. When it is a
    /// <see cref="Component"/> or a <see cref="SceneObject"/>, its destruction kills the tween
    /// (without completing it; the kill callback runs). Any other object only groups tweens.
    /// Null unlinks. Transform shortcuts are linked to their transform already.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.Target = target;
            slot.TargetKind = target switch
            {
                null => TargetKind.None,
                Component => TargetKind.Component,
                SceneObject => TargetKind.SceneObject,
                _ => TargetKind.Other,
            };
        }

        return this;
    }

    /// <summary>
    /// With true (the default) the tween is killed once it finished; with false it stays, no
    /// longer active, so that <see cref="Restart"/> can play it again (kill it when done).
    /// </summary>
    public Tween SetAutoKill(bool autoKill)
    {
        ref TweenSlot slot = ref TweenRunner.Slot(this);
        if (!Unsafe.IsNullRef(ref slot))
        {
            if (autoKill)
            {
                slot.Flags &= ~TweenFlags.KeepAlive;
            }
            else
            {
                slot.Flags |= TweenFlags.KeepAlive;
            }
        }

        return this;
    }

    /// <summary>
    /// Starts from <paramref name="value"/> instead of the value read when the tween starts,
    /// and writes it at once. Fits float tweens and axis moves; on a vector, colour or scale
    /// tween it sets every component. Refused with a warning once the tween started, and on
    /// punches, timers and sequences.
    /// </summary>
    public Tween From(float value)
    {
        Runner?.SetFrom(this, new Vector4(value, 0f, 0f, 0f), ValueShape.Float);
        return this;
    }

    /// <summary>Starts a 2D vector tween from <paramref name="value"/> (see <see cref="From(float)"/>).</summary>
    public Tween From(Vector2 value)
    {
        Runner?.SetFrom(this, new Vector4(value, 0f, 0f), ValueShape.Vector2);
        return this;
    }

    /// <summary>
    /// Starts a 3D vector, move, scale or jump tween from <paramref name="value"/>; on a
    /// rotation tween the value is Euler angles in degrees (see <see cref="From(float)"/>).
    /// </summary>
    public Tween From(Vector3 value)
    {
        Runner?.SetFrom(this, new Vector4(value, 0f), ValueShape.Vector3);
        return this;
    }

    /// <summary>Starts a 4D vector tween from <paramref name="value"/> (see <see cref="From(float)"/>).</summary>
    public Tween From(Vector4 value)
    {
        Runner?.SetFrom(this, value, ValueShape.Vector4);
        return this;
    }

    /// <summary>Starts a colour tween from <paramref name="value"/> (see <see cref="From(float)"/>).</summary>
    public Tween From(Color value)
    {
        Runner?.SetFrom(this, value, ValueShape.Vector4);
        return this;
    }

    /// <summary>Starts a rotation tween from <paramref name="value"/> (see <see cref="From(float)"/>).</summary>
    public Tween From(Quaternion value)
    {
        Runner?.SetFrom(this, TweenRunner.FromQuaternion(value), ValueShape.Quaternion);
        return this;
    }
}
