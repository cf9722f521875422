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

    /// <summary>
    /// The bands as quads just inside the far plane, in 3D (the camera's matrices and the depth
    /// test in force), behind everything already drawn.
    /// </summary>
    public static void DrawFar(Camera camera, RenderSettings settings)
    {
        float depth = camera.FarClip * 0.98f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Raylib_cs.Color previous = default;
        Vector3 previousLeft = default;
        Vector3 previousRight = default;
        for (int band = 0; band <= BANDS; band++)
        {
            // A little beyond the view on every side, so a picture shifted by a shake shows no edge.
            float viewportY = -0.05f + (1.1f * band / BANDS);
            Deepcrew.Engine.Core.Ray ray = camera.ViewportPointToRay(new Vector2(0.5f, viewportY));
            Raylib_cs.Color color = SceneRenderer.ToRaylib(Sample(settings, ray.Direction.Y));
            Vector3 left = camera.ViewportToWorldPoint(new Vector3(-0.05f, viewportY, depth));
            Vector3 right = camera.ViewportToWorldPoint(new Vector3(1.05f, viewportY, depth));
            if (band > 0)
            {
                // Counter-clockwise as the camera sees it: bottom left, bottom right, top right, top left.
                Vertex(previousLeft, previous);
                Vertex(previousRight, previous);
                Vertex(right, color);
                Vertex(left, color);
            }

            previous = color;
            previousLeft = left;
            previousRight = right;
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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
