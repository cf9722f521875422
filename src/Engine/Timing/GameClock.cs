using System;

namespace Deepcrew.Engine.Timing;

/// <summary>
/// The engine's clocks for one run. Real frame time is clamped to 0.1 s; game time is real
/// time × <see cref="TimeScale"/>. A fixed frame time, when set, replaces the measured one.
/// </summary>
public sealed class GameClock
{
    /// <summary>Largest real frame time counted, in seconds.</summary>
    public const float MAX_FRAME_TIME = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Game seconds of this frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (unscaled, clamped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the start (scaled).</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the start (unscaled).</summary>
    public double RealElapsed { get; private set; }

    /// <summary>Frames begun so far: 0 before the first frame, 1 during it.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Game seconds per physics step. Default 0.02.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Factor from real to game time, 0 or more (0 pauses game time, not real time). Default 1.
    /// Negative or non-finite values are taken as 0.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private int _targetFrameRate;

    /// <summary>
    /// Frames per second the platform paces to; 0 or less means as fast as it can. Default 0.
    /// Reads 0 while <see cref="FrameCapDisabled"/> is set (the requested rate is kept).
    /// </summary>
    public int TargetFrameRate
    {
        get => FrameCapDisabled ? 0 : _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>When set, frames are never paced, whatever the game asks (for measuring). Default false.</summary>
    public bool FrameCapDisabled { get; set; }

    /// <summary>When set, every frame lasts this many real seconds (headless runs and tests).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>The calendar clock (local and UTC date and time).</summary>
    public IWallClock WallClock { get; set; } = new SystemWallClock();

    internal void Advance(double measuredSeconds)
    {
        double real = FixedFrameTime ?? measuredSeconds;
        if (!double.IsFinite(real) || real < 0)
        {
            real = 0;
        }

        UnscaledDeltaTime = (float)Math.Min(real, MAX_FRAME_TIME);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        RealElapsed += UnscaledDeltaTime;
        Elapsed += DeltaTime;
    }
}
