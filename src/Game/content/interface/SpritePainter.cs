using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// Paints an interface picture from shapes given as signed distances (negative inside, in
/// pixels; rows go down), each laid over what is already painted. Edges are anti-aliased by
/// coverage, one pixel wide; shadows fade over a blur width. Used once per picture, at start.
/// </summary>
internal sealed class SpritePainter
{
    private readonly Vector4[] _pixels;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    /// <summary>Signed distance from the pixel point (x, y) to a shape's edge, negative inside.</summary>
    public delegate float Shape(float x, float y);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Scale about the picture's middle at which the next shapes are laid. Default 1.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>Lays <paramref name="shape"/> in <paramref name="color"/> over the picture.</summary>
    public SpritePainter Fill(Shape shape, Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Math.Clamp(0.5f - Distance(shape, x + 0.5f, y + 0.5f), 0f, 1f);
                Blend(x, y, color, coverage);
            }
        }

        return this;
    }

    /// <summary>Lays <paramref name="shape"/> with a dark rim of <paramref name="outline"/> pixels around it.</summary>
    public SpritePainter Outlined(Shape shape, Color color, Color outlineColor, float outline)
    {
        Fill((x, y) => shape(x, y) - outline, outlineColor);
        return Fill(shape, color);
    }

    /// <summary>
    /// Lays a soft shadow of <paramref name="shape"/>, moved by <paramref name="offset"/>, whose
    /// edge fades out over <paramref name="blur"/> pixels, at most <paramref name="alpha"/> dark.
    /// </summary>
    public SpritePainter SoftShadow(Shape shape, Vector2 offset, float blur, float alpha)
    {
        Color shadow = new(0f, 0f, 0f, 1f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = Distance(shape, x + 0.5f - offset.X, y + 0.5f - offset.Y);
                float t = Math.Clamp(0.5f - (d / blur), 0f, 1f);
                Blend(x, y, shadow, t * t * (3f - (2f * t)) * alpha);
            }
        }

        return this;
    }

    /// <summary>Lays a white gloss over the upper part of <paramref name="shape"/>, above row <paramref name="line"/>.</summary>
    public SpritePainter Gloss(Shape shape, float line, float alpha)
    {
        Color white = new(1f, 1f, 1f, 1f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Math.Clamp(0.5f - Distance(shape, x + 0.5f, y + 0.5f), 0f, 1f) * Math.Clamp(line - (y + 0.5f), 0f, 1f);
                Blend(x, y, white, coverage * alpha);
            }
        }

        return this;
    }

    public Sprite ToSprite(string name, SpriteBorder border = default)
    {
        Texture2D texture = new(Width, Height, FilterMode.Bilinear, name);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector4 p = _pixels[(y * Width) + x];
                float a = p.W;
                texture.SetPixel(x, y, a > 0f ? new Color(p.X / a, p.Y / a, p.Z / a, a) : new Color(1f, 1f, 1f, 0f));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture, border);
    }

    private float Distance(Shape shape, float x, float y)
    {
        if (Zoom == 1f)
        {
            return shape(x, y);
        }

        float cx = Width * 0.5f;
        float cy = Height * 0.5f;
        return shape(cx + ((x - cx) / Zoom), cy + ((y - cy) / Zoom)) * Zoom;
    }

    // Premultiplied "over", so soft edges of different colours mix without dark fringes.
    private void Blend(int x, int y, Color color, float coverage)
    {
        if (coverage <= 0f)
        {
            return;
        }

        float a = color.A * coverage;
        ref Vector4 p = ref _pixels[(y * Width) + x];
        p = new Vector4(color.R * a, color.G * a, color.B * a, a) + (p * (1f - a));
    }

    public static float Circle(float x, float y, float cx, float cy, float radius) => new Vector2(x - cx, y - cy).Length() - radius;

    public static float Box(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x - cx) - (halfWidth - radius);
        float qy = MathF.Abs(y - cy) - (halfHeight - radius);
        return new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A stroke of half-width <paramref name="radius"/> from (ax, ay) to (bx, by), round at both ends.</summary>
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        Vector2 pa = new(x - ax, y - ay);
        Vector2 ba = new(bx - ax, by - ay);
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>A convex polygon whose corners run clockwise as seen on the screen (rows go down).</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<Vector2> corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i];
            Vector2 b = corners[(i + 1) % corners.Length];
            Vector2 direction = Vector2.Normalize(b - a);
            // Outward for a clockwise run on the screen.
            Vector2 normal = new(direction.Y, -direction.X);
            d = MathF.Max(d, Vector2.Dot(new Vector2(x, y) - a, normal));
        }

        return d;
    }

    /// <summary>A ring of the given middle radius and half-thickness.</summary>
    public static float Ring(float x, float y, float cx, float cy, float radius, float halfThickness)
        => MathF.Abs(Circle(x, y, cx, cy, radius)) - halfThickness;
}
