using System;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Timing;

/// <summary>The running engine's clocks (see <see cref="GameClock"/>).</summary>
public static class Time
{
    private static GameClock Clock => EngineRuntime.RequireCurrent().Clock;

    /// <summary>Game seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since the start.</summary>
    public static double Elapsed => Clock.Elapsed;

    /// <summary>Real seconds since the start.</summary>
    public static double RealElapsed => Clock.RealElapsed;

    /// <summary>Game seconds per physics step (0.02).</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Frames begun so far: 0 before the first frame, 1 during it.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Real to game time factor; 0 pauses game time.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames per second to pace to; 0 or less for no cap.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>Local date and time from the engine's wall clock.</summary>
    public static DateTime Now => Clock.WallClock.Now;

    /// <summary>UTC date and time from the engine's wall clock.</summary>
    public static DateTime UtcNow => Clock.WallClock.UtcNow;
}
