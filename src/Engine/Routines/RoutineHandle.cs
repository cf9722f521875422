namespace Deepcrew.Engine.Routines;

/// <summary>
/// Refers to a started routine of one runtime's scheduler. A default handle is never valid;
/// once the routine ends or is stopped, the handle reports not running and stopping it again
/// does nothing.
/// </summary>
public readonly struct RoutineHandle
{
    internal readonly RoutineScheduler? Scheduler;
    internal readonly int Index;
    internal readonly int Version;

    internal RoutineHandle(RoutineScheduler scheduler, int index, int version)
    {
        Scheduler = scheduler;
        Index = index;
        Version = version;
    }

    /// <summary>True while the routine runs.</summary>
    public bool IsRunning => Version != 0 && Scheduler != null && Scheduler.IsRunning(this);
}
