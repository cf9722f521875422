using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Keeps a portrait interface whole in any window: the canvas on the same object matches the
/// window's width when the window is narrower than the reference shape and its height when it
/// is wider, so the canvas is always at least the reference resolution in both directions. A
/// column of the reference width in the canvas's middle then holds the interface unscaled and
/// uncut, while a wide window shows the 3D view on both sides of it.
/// </summary>
public sealed class PortraitCanvasFit : Component
{
    private Canvas? _canvas;

    /// <summary>The match of width and height (0 or 1) for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float MatchFor(int width, int height, Canvas canvas)
    {
        float reference = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        return height > 0 && (float)width / height > reference ? 1f : 0f;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_canvas == null)
        {
            return;
        }

        _canvas.MatchWidthOrHeight = MatchFor(Application.ScreenWidth, Application.ScreenHeight, _canvas);
    }
}
