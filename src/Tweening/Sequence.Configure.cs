/*
 * Sets loops, delay, timing, target, auto-kill and callbacks on a whole sequence by forwarding
 * each call to the tween method of the same name through AsTween. The handle returned by that call
 * goes through Wrap, so a chain keeps the Sequence type and can go on to Append or Join. No
 * setting is stored in this struct, which holds only a runner, an index and a version, and no
 * argument or stale handle is checked here: the tween method decides what happens.
 */
using System;

namespace Deepcrew.Tweening;

/// <summary>The tween settings and callbacks of a sequence, returning the sequence so that calls chain.</summary>
public readonly partial struct Sequence
{
    /// <inheritdoc cref="Tween.SetLoops"/>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => Wrap(AsTween.SetLoops(loops, type));

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds) => Wrap(AsTween.SetDelay(seconds));

    /// <inheritdoc cref="Tween.SetRealTime"/>
    public Sequence SetRealTime(bool realTime = true) => Wrap(AsTween.SetRealTime(realTime));

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object? target) => Wrap(AsTween.SetTarget(target));

    /// <inheritdoc cref="Tween.SetAutoKill"/>
    public Sequence SetAutoKill(bool autoKill) => Wrap(AsTween.SetAutoKill(autoKill));

    /// <inheritdoc cref="Tween.OnStart{TState}"/>
    public Sequence OnStart<TState>(TState state, Action<TState>? callback) where TState : class => Wrap(AsTween.OnStart(state, callback));

    /// <inheritdoc cref="Tween.OnStart(Action)"/>
    public Sequence OnStart(Action? callback) => Wrap(AsTween.OnStart(callback));

    /// <inheritdoc cref="Tween.OnUpdate{TState}"/>
    public Sequence OnUpdate<TState>(TState state, Action<TState>? callback) where TState : class => Wrap(AsTween.OnUpdate(state, callback));

    /// <inheritdoc cref="Tween.OnUpdate(Action)"/>
    public Sequence OnUpdate(Action? callback) => Wrap(AsTween.OnUpdate(callback));

    /// <inheritdoc cref="Tween.OnStepComplete{TState}"/>
    public Sequence OnStepComplete<TState>(TState state, Action<TState>? callback) where TState : class => Wrap(AsTween.OnStepComplete(state, callback));

    /// <inheritdoc cref="Tween.OnStepComplete(Action)"/>
    public Sequence OnStepComplete(Action? callback) => Wrap(AsTween.OnStepComplete(callback));

    /// <inheritdoc cref="Tween.OnComplete{TState}"/>
    public Sequence OnComplete<TState>(TState state, Action<TState>? callback) where TState : class => Wrap(AsTween.OnComplete(state, callback));

    /// <inheritdoc cref="Tween.OnComplete(Action)"/>
    public Sequence OnComplete(Action? callback) => Wrap(AsTween.OnComplete(callback));

    /// <inheritdoc cref="Tween.OnKill{TState}"/>
    public Sequence OnKill<TState>(TState state, Action<TState>? callback) where TState : class => Wrap(AsTween.OnKill(state, callback));

    /// <inheritdoc cref="Tween.OnKill(Action)"/>
    public Sequence OnKill(Action? callback) => Wrap(AsTween.OnKill(callback));

    /// <summary>
    /// Rebuilds the sequence handle from the tween's three identifying fields, because the struct's
    /// implicit conversion goes only from Sequence to Tween. Nothing checks that the tween really
    /// is a sequence, so pass only what a setter called on AsTween returned. A null runner is
    /// carried over as it is.
    /// </summary>
    private static Sequence Wrap(Tween tween) => new(tween.Runner, tween.Index, tween.Version);
}
