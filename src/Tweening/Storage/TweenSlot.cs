using System;
using System.Numerics;

namespace Deepcrew.Tweening.Storage;

/// <summary>
/// One tween in dense storage. Values of every kind are kept as <see cref="Vector4"/>
/// (a float in X, a quaternion in XYZW); shortcuts keep their transform in
/// <see cref="SetState"/> and need no delegate.
/// </summary>
internal struct TweenSlot
{
    /// <summary>Index of the slot's handle entry; −1 once killed.</summary>
    public int Handle;

    /// <summary>Bumped by every outside control (kill, complete, restart), so a pass that ran user code can tell it was overtaken.</summary>
    public int Stamp;

    public TweenKind Kind;
    public TweenFlags Flags;
    public Ease Ease;
    public TargetKind TargetKind;

    /// <summary>Plays per run: 1 or more, or −1 for endless.</summary>
    public int Loops;

    /// <summary>Vibrato of a punch, jump count of a jump, axis (0 X, 1 Y, 2 Z) of an axis move.</summary>
    public int IntParameter;

    /// <summary>Seconds per loop (the total length of a sequence).</summary>
    public float Duration;

    public float Delay;
    public float DelayLeft;
    public float EaseParameter;

    /// <summary>Elasticity of a punch, height of a jump.</summary>
    public float FloatParameter;

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public double Elapsed;

    public long CompletedLoops;

    public Vector4 Start;

    /// <summary>The end value; the strength of a punch.</summary>
    public Vector4 End;

    /// <summary>
    /// The value type the getter and setter were made for (float for a float tween); null for
    /// the kinds without delegates. The calls that cast the delegates check it against the kind.
    /// </summary>
    public Type? ValueType;

    public object? Target;
    public object? GetState;
    public object? SetState;
    public Delegate? Getter;
    public Delegate? Setter;

    public StoredCallback OnStart;
    public StoredCallback OnUpdate;
    public StoredCallback OnStepComplete;
    public StoredCallback OnComplete;
    public StoredCallback OnKill;

    public SequenceItem[]? Items;
    public int ItemCount;

    /// <summary>Where the last added tween of a sequence starts (the time a join uses).</summary>
    public float LastAddStart;

    /// <summary>The sequence's position within its loop, in seconds; −1 before its first step.</summary>
    public double SequenceTime;

    public readonly bool Has(TweenFlags flags) => (Flags & flags) != 0;
}
