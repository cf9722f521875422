using System;

namespace Deepcrew.Tweening.Storage;

/// <summary>State bits of a tween slot.</summary>
[Flags]
internal enum TweenFlags : ushort
{
    None = 0,

    /// <summary>Killed; the slot waits for the batched removal and its handle is already stale.</summary>
    Killed = 1 << 0,

    /// <summary>Played to its end (kept only when auto-kill is off).</summary>
    Finished = 1 << 1,

    Paused = 1 << 2,

    /// <summary>Owned by a sequence, which moves it; the runner skips it.</summary>
    Nested = 1 << 3,

    RealTime = 1 << 4,

    /// <summary>Auto-kill switched off: the tween stays after it finished.</summary>
    KeepAlive = 1 << 5,

    /// <summary>The start value was given, not read when the tween starts.</summary>
    HasFrom = 1 << 6,

    /// <summary>The start value is known (read or given).</summary>
    Captured = 1 << 7,

    /// <summary>The start callback ran for the current run (reset by a restart).</summary>
    Started = 1 << 8,

    /// <summary>Advanced by the runner at least once (a sequence can no longer be built).</summary>
    Touched = 1 << 9,

    Yoyo = 1 << 10,
}
