using System;
using System.Diagnostics;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.Platform;

/// <summary>
/// A platform without a window or sound device. Frames last a fixed time (set on the
/// runtime's clock), drawing does nothing, and input comes from a script or from tests
/// through <see cref="Pointer"/>, <see cref="PointerDown"/> and <see cref="SetKey"/>. It
/// reports them every frame; the runtime's input driver, if any, reports after it and wins
/// for that frame, so a pointer the driver holds stays held (see <see cref="InputState"/>).
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private ITextMeasurer _textMeasurer = new HeadlessTextMeasurer();
    private char[] _typing = new char[16];
    private int _typingCount;

    /// <summary>Creates a headless platform with a virtual screen of the given size in pixels (default 540x960).</summary>
    public HeadlessPlatform(int width = 540, int height = 960)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <inheritdoc/>
    public bool IsHeadless => true;

    /// <inheritdoc/>
    public int ScreenWidth { get; set; }

    /// <inheritdoc/>
    public int ScreenHeight { get; set; }

    /// <inheritdoc/>
    public bool IsCloseRequested { get; set; }

    /// <inheritdoc/>
    public bool HasFocus { get; set; } = true;

    /// <summary>The measurer text is laid out with. Default a <see cref="HeadlessTextMeasurer"/>; null throws.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The virtual pointer, in pixels from the top-left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Whether the virtual pointer is held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Called at the start of every frame before input is reported, to drive the pointer and keys.</summary>
    public Action<HeadlessPlatform>? Script { get; set; }

    /// <summary>Called in place of drawing, for tests and tools that read the scene.</summary>
    public Action<EngineRuntime>? OnDraw { get; set; }

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Types <paramref name="text"/>: it is reported as the next frame's typed text (see <see cref="InputState.GetTypedText"/>). Null types nothing.</summary>
    public void TypeText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (_typingCount + text.Length > _typing.Length)
        {
            Array.Resize(ref _typing, Math.Max(_typing.Length * 2, _typingCount + text.Length));
        }

        text.CopyTo(0, _typing, _typingCount, text.Length);
        _typingCount += text.Length;
    }

    /// <inheritdoc/>
    public double ReadSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <inheritdoc/>
    public void PollInput(InputState input)
    {
        Script?.Invoke(this);
        input.BeginFrame();
        input.SetPointer(Pointer, PointerDown);
        for (int i = 1; i < _keys.Length; i++)
        {
            input.SetKey((Key)i, _keys[i]);
        }

        input.AddTypedText(_typing.AsSpan(0, _typingCount));
        _typingCount = 0;
    }

    /// <inheritdoc/>
    public void Draw(EngineRuntime runtime) => OnDraw?.Invoke(runtime);

    /// <inheritdoc/>
    public void OpenUrl(string url) => Log.Info("Open link: " + url);

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
