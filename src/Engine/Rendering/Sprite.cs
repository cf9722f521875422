using System;
using System.Numerics;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a pixel rectangle, a pivot and an optional nine-slice
/// border. Sprites are light handles; many may share one texture.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// Creates a sprite. The rectangle is clamped to the texture; the border is clamped so
    /// that opposite edges never overlap. <paramref name="pivot"/> is relative to the
    /// rectangle, (0, 0) its top-left and (1, 1) its bottom-right; default the centre.
    /// </summary>
    public Sprite(Texture2D texture, PixelRect rect, Vector2? pivot = null, SpriteBorder border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        int x = Math.Clamp(rect.X, 0, texture.Width - 1);
        int y = Math.Clamp(rect.Y, 0, texture.Height - 1);
        int width = Math.Clamp(rect.Width, 1, texture.Width - x);
        int height = Math.Clamp(rect.Height, 1, texture.Height - y);
        Rect = new PixelRect(x, y, width, height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        int left = Math.Min(border.Left, width);
        int top = Math.Min(border.Top, height);
        Border = new SpriteBorder(left, top, Math.Min(border.Right, width - left), Math.Min(border.Bottom, height - top));
        Name = name ?? texture.Name;
    }

    /// <summary>A name for logs and debugging (default the texture's).</summary>
    public string Name { get; set; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The rectangle inside the texture, in pixels from its top-left.</summary>
    public PixelRect Rect { get; }

    /// <summary>The rest point, relative to the rectangle: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The nine-slice border in pixels (all zero for none).</summary>
    public SpriteBorder Border { get; }

    /// <summary>Width in pixels.</summary>
    public int Width => Rect.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Rect.Height;

    /// <summary>A sprite covering the whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, SpriteBorder border = default)
        => new(texture, new PixelRect(0, 0, texture.Width, texture.Height), null, border);

    /// <summary>Texture coordinates of the rectangle's top-left (<paramref name="min"/>) and bottom-right corners, 0 to 1.</summary>
    public void GetUvRect(out Vector2 min, out Vector2 max)
    {
        float w = Texture.Width;
        float h = Texture.Height;
        min = new Vector2(Rect.X / w, Rect.Y / h);
        max = new Vector2((Rect.X + Rect.Width) / w, (Rect.Y + Rect.Height) / h);
    }
}
