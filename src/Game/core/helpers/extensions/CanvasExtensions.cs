using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;

namespace AppCore;

/// <summary>Placing interface elements over points of the 3D world.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// The interface position over <paramref name="worldPosition"/> as the main camera sees it,
    /// in the world space of <paramref name="rectTransform"/>'s canvas (window pixels from the
    /// bottom-left, y up), ready for <see cref="Transform.Position"/>. Canvases draw over the
    /// whole window, so this is the camera's screen point turned y up; z is 0.
    /// </summary>
    /// <exception cref="InvalidOperationException">No camera is enabled.</exception>
    public static Vector3 GetRectPositionFromWorldPosition(this Vector3 worldPosition, RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        Camera camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera to place an interface element by.");
        Vector3 screen = camera.WorldToScreenPoint(worldPosition);
        Canvas? canvas = rectTransform.Canvas;
        float height = canvas != null && canvas.PixelHeight > 0 ? canvas.PixelHeight : Application.ScreenHeight;
        return new Vector3(screen.X, height - screen.Y, 0f);
    }
}
