using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.Platform;

/// <summary>
/// Everything the engine needs from the machine: a window (or none), input, drawing,
/// a monotonic clock and opening links. The desktop window and the headless runner
/// implement it; sound output is a separate <see cref="IAudioOutput"/>.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>True when there is no window (tests, servers, headless runs).</summary>
    bool IsHeadless { get; }

    /// <summary>Drawable width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Drawable height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool IsCloseRequested { get; }

    /// <summary>True while the window has the keyboard focus (always true headless).</summary>
    bool HasFocus { get; }

    /// <summary>
    /// Measures text for layout, in the units it is drawn in. A headless run measures without
    /// a font (<see cref="HeadlessTextMeasurer"/>); a window measures with its font once it is
    /// loaded. Never null. When it is replaced, every label lays its text out again.
    /// </summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>Seconds on a monotonic clock; only differences are meaningful.</summary>
    double ReadSeconds();

    /// <summary>Fills this frame's input (called first in every frame).</summary>
    void PollInput(InputState input);

    /// <summary>Draws the running scene and presents it, pacing to the target frame rate if any.</summary>
    void Draw(EngineRuntime runtime);

    /// <summary>Opens a link in the user's browser; headless, only logs it.</summary>
    void OpenUrl(string url);
}
