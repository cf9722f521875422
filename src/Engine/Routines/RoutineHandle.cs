namespace Deepcrew.Engine.Routines;

/// <summary>
/// Refers to a started routine. A default handle is never valid; once the routine ends or
/// is stopped, the handle reports not running and stopping it again does nothing.
/// </summary>
public readonly struct RoutineHandle
{
    internal readonly int Index;
    internal readonly int Version;

    internal RoutineHandle(int index, int version)
    {
        Index = index;
        Version = version;
    }

    /// <summary>True while the routine runs.</summary>
    public bool IsRunning => Version != 0 && (Core.EngineRuntime.Current?.Routines.IsRunning(this) ?? false);
}
