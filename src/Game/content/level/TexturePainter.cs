using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// Paints shapes into a texture by code, with soft (anti-aliased) edges and alpha blending.
/// Coordinates are pixels from the top-left corner; shapes are blended over what is there.
/// </summary>
internal sealed class TexturePainter
{
    private readonly Texture2D _texture;

    public TexturePainter(int width, int height, string name)
    {
        _texture = new Texture2D(width, height, FilterMode.Bilinear, name);
    }

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>The painted texture, applied.</summary>
    public Texture2D Finish()
    {
        _texture.Apply();
        return _texture;
    }

    public void Fill(Color color) => _texture.Fill(color);

    /// <summary>A vertical gradient over the whole texture, <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            Color32 row = Color.Lerp(top, bottom, y / (float)Math.Max(1, Height - 1));
            for (int x = 0; x < Width; x++)
            {
                _texture.Pixels[(y * Width) + x] = row;
            }
        }
    }

    /// <summary>A rectangle centred at <paramref name="centre"/> of <paramref name="size"/>, its corners rounded by <paramref name="radius"/>.</summary>
    public void RoundedRect(Vector2 centre, Vector2 size, float radius, Color color)
    {
        Vector2 half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Paint(centre - half - Vector2.One, centre + half + Vector2.One, color, p =>
        {
            Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>An ellipse centred at <paramref name="centre"/> with half-axes <paramref name="radii"/>.</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, Color color)
    {
        float scale = MathF.Min(radii.X, radii.Y);
        Paint(centre - radii - Vector2.One, centre + radii + Vector2.One, color, p =>
        {
            Vector2 d = (p - centre) / radii;
            return (d.Length() - 1f) * scale;
        });
    }

    /// <summary>A disc.</summary>
    public void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, new Vector2(radius), color);

    /// <summary>A line of <paramref name="width"/> pixels with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        float half = width * 0.5f;
        Vector2 min = Vector2.Min(from, to) - new Vector2(half + 1f);
        Vector2 max = Vector2.Max(from, to) + new Vector2(half + 1f);
        Vector2 along = to - from;
        float lengthSquared = MathF.Max(along.LengthSquared(), 1e-6f);
        Paint(min, max, color, p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - from, along) / lengthSquared, 0f, 1f);
            return Vector2.Distance(p, from + (along * t)) - half;
        });
    }

    /// <summary>A four-pointed sparkle of <paramref name="radius"/>.</summary>
    public void Sparkle(Vector2 centre, float radius, Color color)
    {
        Line(centre - new Vector2(radius, 0f), centre + new Vector2(radius, 0f), MathF.Max(1.2f, radius * 0.28f), color);
        Line(centre - new Vector2(0f, radius), centre + new Vector2(0f, radius), MathF.Max(1.2f, radius * 0.28f), color);
        Circle(centre, MathF.Max(1f, radius * 0.3f), color);
    }

    // Blends the colour wherever the distance function is below half a pixel, softly over one pixel.
    private void Paint(Vector2 min, Vector2 max, Color color, Func<Vector2, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        Color32[] pixels = _texture.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f) * color.A;
                if (coverage <= 0f)
                {
                    continue;
                }

                int i = (y * Width) + x;
                Color under = pixels[i];
                float alpha = coverage + (under.A * (1f - coverage));
                Color blended = alpha <= 0f
                    ? Color.Clear
                    : new Color(
                        ((color.R * coverage) + (under.R * under.A * (1f - coverage))) / alpha,
                        ((color.G * coverage) + (under.G * under.A * (1f - coverage))) / alpha,
                        ((color.B * coverage) + (under.B * under.A * (1f - coverage))) / alpha,
                        alpha);
                pixels[i] = blended;
            }
        }
    }
}
