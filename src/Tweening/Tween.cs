using System;
using System.Runtime.CompilerServices;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// Refers to a tween of one engine runtime (its target's, or the current one for a tween with
/// no target); the handle remembers which, so it works from anywhere. A small value: copy it,
/// keep it in a field, compare it. A default handle is never valid, and once its tween is killed (or
/// finished and auto-killed) every query answers false and every call does nothing, so
/// callers never need to clear or null-check a handle. Tweens are made with the static
/// methods of this type, the <see cref="TransformTweens"/> shortcuts and <see cref="Sequence"/>.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    internal readonly TweenRunner? Runner;
    internal readonly int Index;
    internal readonly int Version;

    internal Tween(TweenRunner? runner, int index, int version)
    {
        Runner = runner;
        Index = index;
        Version = version;
    }

    /// <summary>True while the tween is alive: not killed and not finished (true during its delay, while paused and inside a sequence).</summary>
    public bool IsActive
    {
        get
        {
            ref TweenSlot slot = ref TweenRunner.Slot(this);
            return !Unsafe.IsNullRef(ref slot) && !slot.Has(TweenFlags.Finished);
        }
    }

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            ref TweenSlot slot = ref TweenRunner.Slot(this);
            return !Unsafe.IsNullRef(ref slot) && !slot.Has(TweenFlags.Finished | TweenFlags.Paused);
        }
    }

    /// <summary>True when the tween played to its end and was kept (auto-kill off), so it can be restarted.</summary>
    public bool IsComplete
    {
        get
        {
            ref TweenSlot slot = ref TweenRunner.Slot(this);
            return !Unsafe.IsNullRef(ref slot) && slot.Has(TweenFlags.Finished);
        }
    }

    /// <summary>Seconds of one loop (for a sequence: its whole length); 0 for a stale handle.</summary>
    public float Duration
    {
        get
        {
            ref TweenSlot slot = ref TweenRunner.Slot(this);
            return Unsafe.IsNullRef(ref slot) ? 0f : slot.Duration;
        }
    }

    /// <summary>Loops played to their end so far; 0 for a stale handle.</summary>
    public int CompletedLoops
    {
        get
        {
            ref TweenSlot slot = ref TweenRunner.Slot(this);
            return Unsafe.IsNullRef(ref slot) ? 0 : (int)Math.Min(int.MaxValue, slot.CompletedLoops);
        }
    }

    /// <summary>True when both handles refer to the same tween (two default handles are equal).</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>True when the handles refer to different tweens.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>
    /// Kills the tween. With <paramref name="complete"/> it first jumps to its end values and
    /// runs its complete callback (a tween inside a sequence is killed without completing).
    /// The kill callback runs last. Returns false, doing nothing, for a stale handle.
    /// </summary>
    public bool Kill(bool complete = false) => Runner?.Kill(this, complete) ?? false;

    /// <summary>
    /// Jumps to the end of the last loop (of the current loop when it loops endlessly), running
    /// the callbacks passed on the way and the complete callback; then the tween is killed
    /// unless auto-kill is off. False for a stale, finished or nested tween (a sequence moves
    /// its own tweens).
    /// </summary>
    public bool Complete() => Runner?.Complete(this) ?? false;

    /// <summary>Holds the tween where it is until <see cref="Play"/>. False for a stale, finished or nested tween.</summary>
    public bool Pause() => Runner?.SetPaused(this, paused: true) ?? false;

    /// <summary>Resumes a paused tween. False for a stale, finished or nested tween.</summary>
    public bool Play() => Runner?.SetPaused(this, paused: false) ?? false;

    /// <summary>
    /// Puts the tween back to its start values and plays it again from the beginning, delay
    /// included (also after it finished, when auto-kill is off); the start callback runs again.
    /// False for a stale or nested tween.
    /// </summary>
    public bool Restart() => Runner?.Restart(this) ?? false;

    /// <inheritdoc/>
    public bool Equals(Tween other) => ReferenceEquals(Runner, other.Runner) && Index == other.Index && Version == other.Version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Runner, Index, Version);
}
