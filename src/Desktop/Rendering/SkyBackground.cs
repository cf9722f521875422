using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using Camera = Deepcrew.Engine.Rendering.Camera;
using EngineColor = Deepcrew.Engine.Rendering.Color;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the scene: horizontal bands whose colours follow the height of the
/// view direction through each band (top colour straight up, horizon colour level, bottom
/// colour straight down), so the horizon sits where the camera's pitch puts it.
/// </summary>
internal static class SkyBackground
{
    private const int BANDS = 16;

    public static void Draw(Camera camera, RenderSettings settings, int width, int height)
    {
        Raylib_cs.Color previous = default;
        int previousY = 0;
        for (int band = 0; band <= BANDS; band++)
        {
            int y = band * height / BANDS;
            float viewportY = 1f - ((float)band / BANDS);
            Deepcrew.Engine.Core.Ray ray = camera.ViewportPointToRay(new Vector2(0.5f, viewportY));
            Raylib_cs.Color color = SceneRenderer.ToRaylib(Sample(settings, ray.Direction.Y));
            if (band > 0)
            {
                Raylib.DrawRectangleGradientV(0, previousY, width, y - previousY, previous, color);
            }

            previous = color;
            previousY = y;
        }
    }

    /// <summary>The sky colour for a view direction whose height (sine of its elevation) is <paramref name="elevation"/>.</summary>
    public static EngineColor Sample(RenderSettings settings, float elevation)
    {
        elevation = Math.Clamp(elevation, -1f, 1f);
        return elevation >= 0f
            ? EngineColor.Lerp(settings.SkyHorizon, settings.SkyTop, MathF.Pow(elevation, 0.6f))
            : EngineColor.Lerp(settings.SkyHorizon, settings.SkyBottom, MathF.Pow(-elevation, 0.6f));
    }
}
