using System;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

public sealed partial class TweenRunner
{
    // A tiny loop length under a long frame must not run unbounded loop-end callbacks in one step.
    private const long MAX_LOOP_ENDS_PER_STEP = 1000;

    // Frame times summed in floating point land a hair short of an end; this close counts as there.
    private const double END_TOLERANCE = 1e-6;

    private const string START_FAILED = "Tween start callback failed";
    private const string UPDATE_FAILED = "Tween update callback failed";
    private const string STEP_FAILED = "Tween step-complete callback failed";
    private const string COMPLETE_FAILED = "Tween complete callback failed";
    private const string KILL_FAILED = "Tween kill callback failed";
    private const string GETTER_FAILED = "Tween getter failed; the tween was killed";
    private const string SETTER_FAILED = "Tween setter failed; the tween was killed";

    /// <summary>
    /// Advances every playing tween that is not inside a sequence: game-time ones by the
    /// clock's scaled frame time, real-time ones by its unscaled frame time. Tweens whose
    /// target was destroyed are killed first. Tweens started during the pass begin next frame.
    /// Only <see cref="FramePhase.Tweens"/> does anything.
    /// </summary>
    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Tweens || _runtime == null)
        {
            return;
        }

        GameClock clock = _runtime.Clock;
        float scaled = clock.DeltaTime;
        float real = clock.UnscaledDeltaTime;
        _busy++;
        try
        {
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                ref TweenSlot slot = ref _slots[i];
                if (slot.Has(TweenFlags.Killed | TweenFlags.Nested))
                {
                    continue;
                }

                if (slot.TargetKind != TargetKind.None && IsTargetGone(ref slot))
                {
                    Kill(i);
                    continue;
                }

                if (slot.Has(TweenFlags.Paused | TweenFlags.Finished))
                {
                    continue;
                }

                float step = slot.Has(TweenFlags.RealTime) ? real : scaled;
                if (step > 0f)
                {
                    Advance(i, step);
                }
            }
        }
        finally
        {
            _busy--;
        }

        if (_busy == 0 && _pendingRemovals > 0)
        {
            Compact();
        }
    }

    private static bool IsTargetGone(ref TweenSlot slot)
    {
        // The casts are sound only for the target kind the link was made with.
        Debug.Assert(slot.TargetKind switch
        {
            TargetKind.Component => slot.Target is Component,
            TargetKind.SceneObject => slot.Target is SceneObject,
            _ => true,
        }, "A tween's target does not match its target kind.");
        return slot.TargetKind switch
        {
            TargetKind.Component => Unsafe.As<Component>(slot.Target)!.IsDestroyed,
            TargetKind.SceneObject => Unsafe.As<SceneObject>(slot.Target)!.IsDestroyed,
            _ => false,
        };
    }

    /// <summary>One frame of a top-level tween: its delay, its start, then its position.</summary>
    private void Advance(int dense, float step)
    {
        ref TweenSlot slot = ref _slots[dense];
        int stamp = slot.Stamp;
        slot.Flags |= TweenFlags.Touched;
        if (slot.DelayLeft > 0f)
        {
            slot.DelayLeft -= step;
            if (slot.DelayLeft > END_TOLERANCE)
            {
                return;
            }

            step = Math.Max(0f, -slot.DelayLeft);
            slot.DelayLeft = 0f;
        }

        if (!slot.Has(TweenFlags.Started) && !Begin(dense, fire: true))
        {
            return;
        }

        if (Goto(dense, _slots[dense].Elapsed + step, fire: true) && _slots[dense].Stamp == stamp)
        {
            Finish(dense);
        }
    }

    /// <summary>Reads the start value if it is not known yet and runs the start callback; false if user code overtook the tween.</summary>
    private bool Begin(int dense, bool fire)
    {
        int stamp = _slots[dense].Stamp;
        if (!_slots[dense].Has(TweenFlags.Captured))
        {
            _slots[dense].Flags |= TweenFlags.Captured;
            if (!Capture(dense))
            {
                return false;
            }
        }

        _slots[dense].Flags |= TweenFlags.Started;
        if (fire && _slots[dense].OnStart.IsSet)
        {
            _slots[dense].OnStart.Invoke(START_FAILED);
            return _slots[dense].Stamp == stamp;
        }

        return true;
    }

    /// <summary>Marks a top-level tween finished, runs its complete callback and kills it unless it is kept.</summary>
    private void Finish(int dense)
    {
        int stamp = _slots[dense].Stamp;
        _slots[dense].Flags |= TweenFlags.Finished;
        StoredCallback complete = _slots[dense].OnComplete;
        complete.Invoke(COMPLETE_FAILED);
        ref TweenSlot slot = ref _slots[dense];
        if (slot.Stamp == stamp && !slot.Has(TweenFlags.KeepAlive | TweenFlags.Killed))
        {
            Kill(dense);
        }
    }

    /// <summary>
    /// Puts a tween at <paramref name="time"/> seconds past its delay: the end of each loop
    /// passed is played out (with its step-complete callback), then the current position is
    /// written. Returns true when this reached the end of its last loop; false also when user
    /// code killed, completed or restarted the tween meanwhile.
    /// </summary>
    private bool Goto(int dense, double time, bool fire)
    {
        ref TweenSlot slot = ref _slots[dense];
        int stamp = slot.Stamp;
        float duration = slot.Duration;
        long loops = duration > 0f ? slot.Loops : 1;
        bool endless = loops < 0;
        bool yoyo = slot.Has(TweenFlags.Yoyo);
        if (!(time > 0))
        {
            time = 0;
        }

        bool finish;
        long loop;
        double position;
        if (!endless && time >= (duration * (double)loops) - END_TOLERANCE)
        {
            finish = true;
            time = duration * (double)loops;
            loop = loops - 1;
            position = duration;
        }
        else
        {
            finish = false;
            loop = (long)(time / duration);
            position = Math.Max(0, time - (loop * (double)duration));
        }

        slot.Elapsed = time;
        long done = finish ? loops : loop;
        if (done > slot.CompletedLoops && (slot.OnStepComplete.IsSet || slot.Kind == TweenKind.Sequence))
        {
            for (long k = Math.Max(slot.CompletedLoops, done - MAX_LOOP_ENDS_PER_STEP); k < done; k++)
            {
                bool backward = yoyo && (k & 1) == 1;
                if (!RenderAt(dense, backward ? 0.0 : 1.0, fire))
                {
                    return false;
                }

                _slots[dense].CompletedLoops = k + 1;
                if (fire && _slots[dense].OnStepComplete.IsSet)
                {
                    _slots[dense].OnStepComplete.Invoke(STEP_FAILED);
                    if (_slots[dense].Stamp != stamp)
                    {
                        return false;
                    }
                }

                if (!yoyo && _slots[dense].Kind == TweenKind.Sequence && (endless || k + 1 < loops))
                {
                    RewindBody(dense);
                    if (_slots[dense].Stamp != stamp)
                    {
                        return false;
                    }
                }
            }
        }

        _slots[dense].CompletedLoops = done;
        double fraction = duration > 0f ? position / duration : 1.0;
        if (yoyo && (loop & 1) == 1)
        {
            fraction = 1.0 - fraction;
        }

        if (!RenderAt(dense, fraction, fire))
        {
            return false;
        }

        if (fire && _slots[dense].OnUpdate.IsSet)
        {
            _slots[dense].OnUpdate.Invoke(UPDATE_FAILED);
            if (_slots[dense].Stamp != stamp)
            {
                return false;
            }
        }

        return finish;
    }

    /// <summary>Writes the values at <paramref name="fraction"/> (0 to 1) of one loop; false if the tween was overtaken.</summary>
    private bool RenderAt(int dense, double fraction, bool fire)
    {
        ref TweenSlot slot = ref _slots[dense];
        if (slot.Kind == TweenKind.Sequence)
        {
            return MoveSequence(dense, fraction >= 1.0 ? slot.Duration : fraction * slot.Duration, fire);
        }

        int stamp = slot.Stamp;
        float raw = (float)fraction;
        Apply(dense, raw, Easing.Evaluate(slot.Ease, raw, slot.EaseParameter));
        return _slots[dense].Stamp == stamp;
    }

    /// <summary>Reads the start value of the tween's kind; a failing getter kills the tween (false).</summary>
    private bool Capture(int dense)
    {
        ref TweenSlot slot = ref _slots[dense];
        if (slot.Has(TweenFlags.HasFrom) || slot.Kind is TweenKind.Interval or TweenKind.Sequence)
        {
            return true;
        }

        Vector4 start;
        try
        {
            start = ReadStart(ref slot);
        }
        catch (Exception e)
        {
            Log.Exception(e, GETTER_FAILED);
            Kill(dense);
            return false;
        }

        _slots[dense].Start = start;
        return true;
    }
}
