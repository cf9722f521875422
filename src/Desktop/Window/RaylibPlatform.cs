using System;
using System.Collections.Generic;
using System.Diagnostics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Text;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// The desktop window: a resizable native window with an OpenGL context, the mouse and
/// keyboard, and a list of draw passes that paint each frame in order (the 3D scene, then
/// the interface). Frames are not synchronised to the display and not capped, unless the
/// runtime clock's <see cref="Engine.Timing.GameClock.TargetFrameRate"/> is above zero,
/// in which case the runtime waits before each frame to keep that rate (see
/// <see cref="FramePacer"/>; the window library's own cap, never set, sleeps past the frame's
/// end on a busy machine). Escape does not close the window;
/// only the window's close button (or the system) does, through <see cref="IsCloseRequested"/>.
/// </summary>
/// <remarks>
/// Multisampling (4x) smooths the edges of the blocks. It is switched on where a graphics
/// card is likely and off where OpenGL is likely rendered in software, where it more than
/// halves the frame rate (the sample scene at 540 x 960 on a virtual display: a median frame
/// of 7.0 ms with it against 3.3 ms without); see <see cref="ShouldMultisample"/>.
/// Everything runs on the thread that made the window.
/// </remarks>
public sealed partial class RaylibPlatform : IPlatform
{
    /// <summary>Default window width in pixels (portrait).</summary>
    public const int DEFAULT_WIDTH = 540;

    /// <summary>Default window height in pixels (portrait).</summary>
    public const int DEFAULT_HEIGHT = 960;

    private readonly List<IDrawPass> _passes = new();
    private readonly KeyboardKey[] _keys = new KeyboardKey[(int)Key.Count];
    private ITextMeasurer _textMeasurer = new HeadlessTextMeasurer();
    private EngineRuntime? _lastDrawn;
    private bool _disposed;

    /// <summary>
    /// Opens the window, <paramref name="width"/> x <paramref name="height"/> pixels (each at
    /// least 64; defaults 540 x 960), titled <paramref name="title"/>, with 4x multisampling
    /// when <paramref name="multisample"/> says so (null, the default, decides by
    /// <see cref="ShouldMultisample"/>) and the driver offers it. Throws when no window can be
    /// opened (no display).
    /// </summary>
    public RaylibPlatform(int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT, string title = "Deepcrew", bool? multisample = null)
    {
        bool msaa = multisample ?? ShouldMultisample();
        width = Math.Max(64, width);
        height = Math.Max(64, height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        Multisampled = msaa;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(64, 64);
        Raylib.SetTargetFPS(0);
        for (int i = 1; i < _keys.Length; i++)
        {
            _keys[i] = KeyMap.ToWindowKey((Key)i);
        }
    }

    /// <inheritdoc/>
    public bool IsHeadless => false;

    /// <summary>
    /// Whether to ask for multisampling when the caller does not say: the environment
    /// variable DEEPCREW_MSAA ("0" or "1") decides if set; otherwise off where OpenGL renders
    /// in software (<see cref="RendersInSoftware"/>), else on.
    /// </summary>
    public static bool ShouldMultisample()
    {
        string? forced = Environment.GetEnvironmentVariable("DEEPCREW_MSAA");
        if (forced == "0" || forced == "1")
        {
            return forced == "1";
        }

        return !RendersInSoftware();
    }

    /// <summary>
    /// True where OpenGL is forced to software (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER llvmpipe
    /// or softpipe) or, on Linux, where no graphics device is present (no /dev/dri render node).
    /// </summary>
    public static bool RendersInSoftware()
    {
        string? software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(software) && software != "0")
        {
            return true;
        }

        string? driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe")
        {
            return true;
        }

        if (OperatingSystem.IsLinux())
        {
            try
            {
                return !System.IO.Directory.Exists("/dev/dri") || System.IO.Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
            }
            catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when 4x multisampling was asked for at start.</summary>
    public bool Multisampled { get; }

    /// <inheritdoc/>
    public int ScreenWidth => Raylib.GetScreenWidth();

    /// <inheritdoc/>
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <inheritdoc/>
    public bool IsCloseRequested => !_disposed && Raylib.WindowShouldClose();

    /// <inheritdoc/>
    public bool HasFocus => Raylib.IsWindowFocused();

    /// <summary>
    /// The measurer text is laid out with: a <see cref="HeadlessTextMeasurer"/> until the
    /// interface's font is loaded and its measurer set here. Null throws.
    /// </summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The passes, in drawing order (read only).</summary>
    public IReadOnlyList<IDrawPass> Passes => _passes;

    /// <summary>Adds a layer drawn after those added before it; adding the same pass twice is ignored.</summary>
    public void AddPass(IDrawPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (!_passes.Contains(pass))
        {
            _passes.Add(pass);
        }
    }

    /// <summary>Removes a layer; an unknown pass is ignored.</summary>
    public void RemovePass(IDrawPass pass) => _passes.Remove(pass);

    /// <inheritdoc/>
    public double ReadSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <inheritdoc/>
    public void PollInput(InputState input)
    {
        input.BeginFrame();
        if (_disposed)
        {
            return;
        }

        // Mouse and window sizes are both in window (screen) coordinates, so they match
        // whatever the framebuffer's pixel density.
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        for (int i = 1; i < _keys.Length; i++)
        {
            KeyboardKey key = _keys[i];
            input.SetKey((Key)i, key != KeyboardKey.Null && Raylib.IsKeyDown(key));
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.AddTypedCharacter(c);
        }
    }

    /// <inheritdoc/>
    public void OpenUrl(string url) => LinkOpener.Open(url);

    /// <summary>Closes the window. Further calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = 0; i < _passes.Count; i++)
        {
            (_passes[i] as IDisposable)?.Dispose();
        }

        _passes.Clear();
        _presenter = null;
        Rendering.RenderResources.Shared.Release();
        Raylib.CloseWindow();
    }
}
