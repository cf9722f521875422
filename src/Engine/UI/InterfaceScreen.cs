using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

/// <summary>The window as the interface sees it: its size and the part of it safe to draw controls in.</summary>
public static class InterfaceScreen
{
    /// <summary>Window width in pixels.</summary>
    public static int Width => EngineRuntime.RequireCurrent().Platform.ScreenWidth;

    /// <summary>Window height in pixels.</summary>
    public static int Height => EngineRuntime.RequireCurrent().Platform.ScreenHeight;

    /// <summary>
    /// The safe area in pixels, corner at the bottom-left with y up (so that dividing by
    /// the window size gives anchors). On the desktop the whole window, unless
    /// <see cref="InterfaceSystem.SafeAreaOverride"/> is set.
    /// </summary>
    public static Rect SafeArea => InterfaceSystem.For(EngineRuntime.RequireCurrent()).GetSafeArea();
}
