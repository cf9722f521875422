using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// The window pixels a world-space box may cover (x right, y down from the top-left corner),
/// found by projecting its eight corners; a box reaching behind the eye covers the whole
/// window, so the answer is never too small.
/// </summary>
internal struct ScreenBox
{
    // Pixels added on every side: rasterisation and texture filtering reach a little past
    // the projected corners.
    private const float MARGIN = 2f;

    public float X0;
    public float Y0;
    public float X1;
    public float Y1;

    public static ScreenBox Whole(int width, int height) => new() { X0 = 0f, Y0 = 0f, X1 = width, Y1 = height };

    /// <summary>The pixels <paramref name="bounds"/> may cover through <paramref name="viewProjection"/> in a window of the given size.</summary>
    public static ScreenBox Of(in Bounds bounds, in Matrix4x4 viewProjection, int width, int height)
    {
        float minX = float.MaxValue;
        float minY = float.MaxValue;
        float maxX = float.MinValue;
        float maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 p = new(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (!(clip.W > 1e-5f))
            {
                return Whole(width, height);
            }

            float x = clip.X / clip.W;
            float y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minY) || !float.IsFinite(maxY))
        {
            return Whole(width, height);
        }

        return new ScreenBox
        {
            X0 = ((minX * 0.5f) + 0.5f) * width - MARGIN,
            X1 = ((maxX * 0.5f) + 0.5f) * width + MARGIN,
            Y0 = (0.5f - (maxY * 0.5f)) * height - MARGIN,
            Y1 = (0.5f - (minY * 0.5f)) * height + MARGIN,
        };
    }

    /// <summary>This box grown to hold <paramref name="other"/>.</summary>
    public readonly ScreenBox Union(in ScreenBox other) => new()
    {
        X0 = MathF.Min(X0, other.X0),
        Y0 = MathF.Min(Y0, other.Y0),
        X1 = MathF.Max(X1, other.X1),
        Y1 = MathF.Max(Y1, other.Y1),
    };
}
