using System.Numerics;

namespace AppCore;

/// <summary>The primary pointer as the input controller tracks it. Positions and deltas are in window pixels, times in seconds.</summary>
public interface IMouseData
{
    /// <summary>True while the pointer is held.</summary>
    bool IsTouching { get; }

    /// <summary>Game time (scaled) when the press began.</summary>
    float TouchTimeScaled { get; }

    /// <summary>Real time (unscaled) when the press began.</summary>
    float TouchTimeUnscaled { get; }

    /// <summary>Path length dragged since the press.</summary>
    float SummaryDragDistance { get; }

    /// <summary>The pointer position of the previous held frame, or null right after a press.</summary>
    Vector2? PrevMousePos { get; }

    /// <summary>Movement since the previous held frame.</summary>
    Vector2 FrameDragDelta { get; }

    /// <summary>Sum of the frame movements since the press.</summary>
    Vector2 SummaryDragDelta { get; }

    /// <summary>The pointer position now, read from the engine.</summary>
    Vector2 Position { get; }

    /// <summary>Game seconds since the press began.</summary>
    float TouchDurationScaled { get; }

    /// <summary>Real seconds since the press began.</summary>
    float TouchDurationUnscaled { get; }
}
