using System;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>The canvas at the root of this element's hierarchy, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Transform root = this;
            while (root.Parent != null)
            {
                root = root.Parent;
            }

            return root.SceneObject.GetComponent<Canvas>();
        }
    }

    /// <summary>
    /// The four corners of the rectangle in window pixels from the top-left (y down, as the
    /// pointer is reported), with scale and rotation applied: bottom-left, top-left,
    /// top-right, bottom-right. <paramref name="corners"/> needs room for four.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        }

        Rect rect = Rect;
        Matrix4x4 matrix = LocalToWorldMatrix;
        float height = ScreenHeight();
        corners[0] = ToScreen(new Vector2(rect.X, rect.Y), matrix, height);
        corners[1] = ToScreen(new Vector2(rect.X, rect.Y + rect.Height), matrix, height);
        corners[2] = ToScreen(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), matrix, height);
        corners[3] = ToScreen(new Vector2(rect.X + rect.Width, rect.Y), matrix, height);
    }

    /// <summary>The smallest upright rectangle around the element, in window pixels (corner top-left, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            return Bounds(corners);
        }
    }

    /// <summary>
    /// The smallest upright rectangle around the element in canvas units, measured from the
    /// canvas's bottom-left corner (y up). Without a canvas, in the transform's world units.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            Rect rect = Rect;
            Matrix4x4 matrix = LocalToWorldMatrix;
            float scale = Canvas?.ScaleFactor ?? 1f;
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = Transform2D(new Vector2(rect.X, rect.Y), matrix) / scale;
            corners[1] = Transform2D(new Vector2(rect.X, rect.Y + rect.Height), matrix) / scale;
            corners[2] = Transform2D(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), matrix) / scale;
            corners[3] = Transform2D(new Vector2(rect.X + rect.Width, rect.Y), matrix) / scale;
            return Bounds(corners);
        }
    }

    /// <summary>A point in this element's own canvas units (relative to the pivot, y up) in window pixels (y down).</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        Refresh();
        return ToScreen(local, LocalToWorldMatrix, ScreenHeight());
    }

    /// <summary>
    /// A window pixel (y down) in this element's own canvas units (relative to the pivot,
    /// y up); false when the element is scaled to nothing and no point maps back.
    /// </summary>
    public bool TryScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        Refresh();
        Vector3 world = new(screen.X, ScreenHeight() - screen.Y, 0f);
        Vector3 mapped = Vector3.Transform(world, WorldToLocalMatrix);
        local = new Vector2(mapped.X, mapped.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>True when window pixel <paramref name="screen"/> (y down) lies on the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
        => TryScreenToLocalPoint(screen, out Vector2 local) && _rect.Contains(local);

    internal float ScreenHeight()
    {
        Canvas? canvas = Canvas;
        if (canvas != null && canvas.PixelHeight > 0)
        {
            return canvas.PixelHeight;
        }

        return Runtime?.Platform.ScreenHeight ?? 0;
    }

    private static Vector2 Transform2D(Vector2 point, Matrix4x4 matrix)
    {
        Vector3 world = Vector3.Transform(new Vector3(point, 0f), matrix);
        return new Vector2(world.X, world.Y);
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 matrix, float screenHeight)
    {
        Vector2 world = Transform2D(local, matrix);
        return new Vector2(world.X, screenHeight - world.Y);
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        Vector2 min = corners[0];
        Vector2 max = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        return Rect.FromMinMax(min, max);
    }
}
