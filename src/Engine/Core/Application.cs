namespace Deepcrew.Engine.Core;

/// <summary>The running game as a whole: its data folder, the window's focus, quitting and links.</summary>
public static class Application
{
    /// <summary>The data folder (saves, logs, caches), or null for an in-memory run.</summary>
    public static string? DataDir => EngineRuntime.RequireCurrent().DataDir;

    /// <summary>True without a window.</summary>
    public static bool IsHeadless => EngineRuntime.RequireCurrent().Platform.IsHeadless;

    /// <summary>True while the window has the focus.</summary>
    public static bool HasFocus => EngineRuntime.RequireCurrent().Platform.HasFocus;

    /// <summary>Window width in pixels.</summary>
    public static int ScreenWidth => EngineRuntime.RequireCurrent().Platform.ScreenWidth;

    /// <summary>Window height in pixels.</summary>
    public static int ScreenHeight => EngineRuntime.RequireCurrent().Platform.ScreenHeight;

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => EngineRuntime.RequireCurrent().RequestQuit();

    /// <summary>Opens a link in the browser.</summary>
    public static void OpenUrl(string url) => EngineRuntime.RequireCurrent().Platform.OpenUrl(url);
}
