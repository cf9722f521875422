using System;
using System.Collections.Concurrent;

namespace Deepcrew.Engine.Routines;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame; yielding another
/// routine (an enumerator) runs it to its end first; yielding a <see cref="RoutineHandle"/>
/// waits until that routine ends. Tokens are immutable and meant to be cached.
/// </summary>
public abstract class Wait
{
    // Tokens are immutable and mean the same in every runtime, so one cache serves the whole
    // process; the dictionaries are safe across threads (two runtimes may ask at once).
    private static readonly ConcurrentDictionary<float, WaitSeconds> _seconds = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> _realSeconds = new();

    private protected Wait()
    {
    }

    /// <summary>Resume in the next frame (same as yielding null).</summary>
    public static readonly Wait? NextFrame;

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>A cached token that waits <paramref name="seconds"/> of game time.</summary>
    public static WaitSeconds Seconds(float seconds)
        => _seconds.TryGetValue(seconds, out WaitSeconds? wait) ? wait : _seconds.GetOrAdd(seconds, static s => new WaitSeconds(s));

    /// <summary>A cached token that waits <paramref name="seconds"/> of real time (ignores the time scale).</summary>
    public static WaitRealSeconds RealSeconds(float seconds)
        => _realSeconds.TryGetValue(seconds, out WaitRealSeconds? wait) ? wait : _realSeconds.GetOrAdd(seconds, static s => new WaitRealSeconds(s));

    /// <summary>A token that waits until <paramref name="condition"/> is true (checked once per frame). Cache it.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, expected: true);

    /// <summary>A token that waits while <paramref name="condition"/> is true (checked once per frame). Cache it.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, expected: false);
}

/// <summary>Waits until the end of the current frame.</summary>
public sealed class WaitEndOfFrame : Wait
{
    internal WaitEndOfFrame()
    {
    }
}

/// <summary>Waits a number of game seconds (scaled time); 0 or less waits one frame.</summary>
public sealed class WaitSeconds : Wait
{
    /// <summary>Creates a token for <paramref name="seconds"/> of game time.</summary>
    public WaitSeconds(float seconds)
    {
        Duration = seconds;
    }

    /// <summary>Game seconds to wait.</summary>
    public float Duration { get; }
}

/// <summary>Waits a number of real seconds (unaffected by the time scale); 0 or less waits one frame.</summary>
public sealed class WaitRealSeconds : Wait
{
    /// <summary>Creates a token for <paramref name="seconds"/> of real time.</summary>
    public WaitRealSeconds(float seconds)
    {
        Duration = seconds;
    }

    /// <summary>Real seconds to wait.</summary>
    public float Duration { get; }
}

/// <summary>Waits until a condition reaches the expected value; checked once per frame from the next frame on.</summary>
public sealed class WaitCondition : Wait
{
    internal WaitCondition(Func<bool> condition, bool expected)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
        Expected = expected;
    }

    internal Func<bool> Condition { get; }

    internal bool Expected { get; }
}
