using System;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// Refers to a sequence: tweens and callbacks placed on one timeline, played as a single
/// tween (loops, delay, real time, callbacks and controls apply to the whole). A tween put in
/// a sequence is moved by it and only by it: its own delay and loops count inside its place,
/// its real-time flag is ignored, and it dies with the sequence. Build a sequence in the frame
/// it is made: once it starts playing (or sits inside another sequence), additions are refused
/// with a warning. The same handle rules as <see cref="Tween"/> apply; it converts to a
/// <see cref="Tween"/> implicitly.
/// </summary>
public readonly partial struct Sequence : IEquatable<Sequence>
{
    internal readonly TweenRunner? Runner;
    internal readonly int Index;
    internal readonly int Version;

    internal Sequence(TweenRunner? runner, int index, int version)
    {
        Runner = runner;
        Index = index;
        Version = version;
    }

    /// <summary>The same sequence as a plain tween handle.</summary>
    public Tween AsTween => new(Runner, Index, Version);

    /// <summary>True while the sequence is alive: not killed and not finished.</summary>
    public bool IsActive => AsTween.IsActive;

    /// <summary>True while the sequence is active and not paused.</summary>
    public bool IsPlaying => AsTween.IsPlaying;

    /// <summary>True when the sequence played to its end and was kept (auto-kill off).</summary>
    public bool IsComplete => AsTween.IsComplete;

    /// <summary>Length of one loop of the sequence in seconds (grows as steps are added); 0 for a stale handle.</summary>
    public float Duration => AsTween.Duration;

    /// <summary>Loops played to their end so far; 0 for a stale handle.</summary>
    public int CompletedLoops => AsTween.CompletedLoops;

    /// <summary>The sequence as a tween handle (to store it, kill it or nest it in another sequence).</summary>
    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    /// <summary>True when both handles refer to the same sequence (two default handles are equal).</summary>
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    /// <summary>True when the handles refer to different sequences.</summary>
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Makes an empty sequence (length 0) that starts playing in the tween pass of this frame. Throws <see cref="InvalidOperationException"/> without a current runtime.</summary>
    public static Sequence Create() => TweenRunner.ForCurrent().CreateSequence();

    /// <summary>Places <paramref name="tween"/> at the current end, making the sequence longer by its length (delay and loops included).</summary>
    public Sequence Append(Tween tween)
    {
        Runner?.AddTween(this, tween, TweenRunner.Placement.Append, 0f);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start with the tween added last (at 0 when none was).</summary>
    public Sequence Join(Tween tween)
    {
        Runner?.AddTween(this, tween, TweenRunner.Placement.Join, 0f);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/> from the start (negative or non-finite: 0); the length grows if it ends later.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Runner?.AddTween(this, tween, TweenRunner.Placement.Insert, atSeconds);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start, moving everything already placed later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Runner?.AddTween(this, tween, TweenRunner.Placement.Prepend, 0f);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end (negative or non-finite: 0).</summary>
    public Sequence AppendInterval(float seconds)
    {
        Runner?.AddInterval(this, seconds, prepend: false);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the start, moving everything already placed later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Runner?.AddInterval(this, seconds, prepend: true);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> when playback reaches the current end. Null throws <see cref="ArgumentNullException"/>.</summary>
    public Sequence AppendCallback<TState>(TState state, Action<TState> callback) where TState : class
    {
        Runner?.AddCallback(this, StoredCallback.From(state, Tween.NotNull(callback)), null);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when playback reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Runner?.AddCallback(this, StoredCallback.From(Tween.NotNull(callback)), null);
        return this;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with <paramref name="state"/> when playback passes
    /// <paramref name="atSeconds"/> (negative or non-finite: 0) going forward; a yoyo loop
    /// playing backward runs no sequence callbacks.
    /// </summary>
    public Sequence InsertCallback<TState>(float atSeconds, TState state, Action<TState> callback) where TState : class
    {
        Runner?.AddCallback(this, StoredCallback.From(state, Tween.NotNull(callback)), atSeconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when playback passes <paramref name="atSeconds"/> (see the state overload).</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Runner?.AddCallback(this, StoredCallback.From(Tween.NotNull(callback)), atSeconds);
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public bool Kill(bool complete = false) => AsTween.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public bool Complete() => AsTween.Complete();

    /// <inheritdoc cref="Tween.Pause"/>
    public bool Pause() => AsTween.Pause();

    /// <inheritdoc cref="Tween.Play"/>
    public bool Play() => AsTween.Play();

    /// <inheritdoc cref="Tween.Restart"/>
    public bool Restart() => AsTween.Restart();

    /// <inheritdoc/>
    public bool Equals(Sequence other) => AsTween.Equals(other.AsTween);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => AsTween.GetHashCode();
}
