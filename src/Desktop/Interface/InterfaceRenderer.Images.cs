/*
 * Turns a UI picture into textured quads in the shared quad list, as one whole quad, a nine-part
 * sliced grid or a partial fill. DrawImage first sets the texture, the source signature and the
 * coordinate map, because every quad added afterwards picks up that state; it then branches on the
 * image's type. Shapes are worked out in the element's local space with y up, and the affine map
 * carries each corner to the window only as the quad is added. Texture rows run downwards, so the
 * bottom edge of a shape takes the larger v.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Color = Raylib_cs.Color;
using EngineColor = Deepcrew.Engine.Rendering.Color;
using Image = Deepcrew.Engine.UI.Image;

namespace Deepcrew.Desktop.Interface;

public sealed unsafe partial class InterfaceRenderer
{
    /// <summary>
    /// Scratch points of a radial fill, reused between images. A partial sweep needs at most six:
    /// its start, four corners of the square and its end.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];

    // Where the coordinates of the picture being drawn land in the texture bound for it.
    private UvMap _uv = UvMap.Identity;

    private void DrawImage(Image image, ScreenAffine map, EngineColor color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        // An image without a sprite still draws: it takes what the atlas returns for a null
        // texture and keeps the full 0 to 1 coordinates set below.
        Sprite? sprite = image.Sprite;
        AtlasImage source = _atlas.Find(sprite?.Texture);
        _uv = source.Uv;
        Vector2 uvMin = Vector2.Zero;
        Vector2 uvMax = Vector2.One;
        sprite?.GetUvRect(out uvMin, out uvMax);
        Rect rect = image.GetDrawRect();
        Color tint = ToRaylib(color);
        _quads.Texture = source.TextureId;
        // Identity of the picture's texture in the high half, its version in the low half. This
        // goes into each quad's signature, so a new version changes the signature even when
        // position, tint and texture id stay the same.
        _quads.Source = sprite == null ? 0UL : ((ulong)(uint)RuntimeHelpers.GetHashCode(sprite.Texture) << 32) | (uint)sprite.Texture.Version;
        switch (image.Type)
        {
            // A sliced image with no sprite or no border fails this guard and falls to the default
            // case, one stretched quad.
            case ImageType.Sliced when sprite != null && sprite.Border.IsSliced:
                DrawSliced(map, rect, sprite, uvMin, uvMax, tint);
                break;
            case ImageType.Filled:
                DrawFilled(image, map, rect, uvMin, uvMax, tint);
                break;
            default:
                Quad(map, rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height, uvMin.X, uvMax.Y, uvMax.X, uvMin.Y, tint);
                break;
        }
    }

    private void DrawSliced(ScreenAffine map, Rect rect, Sprite sprite, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        SpriteBorder border = sprite.Border;
        float left = border.Left;
        float right = border.Right;
        float bottom = border.Bottom;
        float top = border.Top;

        // A rectangle smaller than its borders shrinks the borders in proportion.
        float across = left + right;
        if (across > rect.Width && across > 0f)
        {
            // With borders of 20 and 20 on a width of 30, the factor is 0.75 and both become 15,
            // leaving a middle column of zero width. A negative width counts as zero.
            float f = MathF.Max(0f, rect.Width) / across;
            left *= f;
            right *= f;
        }

        float down = bottom + top;
        if (down > rect.Height && down > 0f)
        {
            float f = MathF.Max(0f, rect.Height) / down;
            bottom *= f;
            top *= f;
        }

        float texWidth = sprite.Texture.Width;
        float texHeight = sprite.Texture.Height;
        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.Y + rect.Height - top, rect.Y + rect.Height };
        // These use the sprite's unshrunk borders, so a shrunk corner shows its whole artwork
        // squeezed instead of cut off.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + (border.Left / texWidth), uvMax.X - (border.Right / texWidth), uvMax.X };

        // Texture rows run from the top, the rectangle's y from the bottom.
        Span<float> vs = stackalloc float[] { uvMax.Y, uvMax.Y - (border.Bottom / texHeight), uvMin.Y + (border.Top / texHeight), uvMin.Y };
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // Empty or inverted cells are skipped, such as the middle column when the borders
                // have used up the width.
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                Quad(map, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1], tint);
            }
        }
    }

    /// <summary>
    /// Draws the visible share of an image. Linear fills cut the rectangle and its texture
    /// coordinates by the same share, so the picture is uncovered, not squeezed: 0.25 of a 200 wide
    /// image shows its first 50 units with the first quarter of u.
    /// </summary>
    private void DrawFilled(Image image, ScreenAffine map, Rect rect, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        float amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        float x0 = rect.X;
        float y0 = rect.Y;
        float x1 = rect.X + rect.Width;
        float y1 = rect.Y + rect.Height;
        float u0 = uvMin.X;
        float u1 = uvMax.X;
        float v0 = uvMax.Y;
        float v1 = uvMin.Y;
        int origin = image.EffectiveFillOrigin;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            if (origin == 0)
            {
                Quad(map, x0, y0, x0 + ((x1 - x0) * amount), y1, u0, v0, u0 + ((u1 - u0) * amount), v1, tint);
            }
            else
            {
                Quad(map, x1 - ((x1 - x0) * amount), y0, x1, y1, u1 - ((u1 - u0) * amount), v0, u1, v1, tint);
            }

            return;
        }

        if (image.FillMethod == FillMethod.Vertical)
        {
            if (origin == 0)
            {
                Quad(map, x0, y0, x1, y0 + ((y1 - y0) * amount), u0, v0, u1, v0 + ((v1 - v0) * amount), tint);
            }
            else
            {
                Quad(map, x0, y1 - ((y1 - y0) * amount), x1, y1, u0, v1 - ((v1 - v0) * amount), u1, v1, tint);
            }

            return;
        }

        // A full circle needs no fan; past this point the sweep stays below 360°, which bounds the
        // number of points.
        if (amount >= 1f)
        {
            Quad(map, x0, y0, x1, y1, u0, v0, u1, v1, tint);
            return;
        }

        // The sweep runs in the unit square [-1, 1]², so each quarter of the fill covers a
        // quarter of the rectangle whatever its proportions; corners sit at 45° + k·90°.
        float start = origin switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        // Angles grow counter-clockwise because local y points up, so a clockwise fill runs
        // towards smaller angles.
        float direction = image.FillClockwise ? -1f : 1f;
        float end = start + (direction * amount * 360f);
        int count = 0;
        _fan[count++] = SquarePoint(start);
        float current = start;
        while (count < _fan.Length)
        {
            // The next corner strictly beyond the current angle, so a step from a corner cannot
            // return the same corner. Clockwise from 90° with amount 0.25, the end is 0°: the
            // first step gives 45°, the following one would give -45°, so the end closes the fan
            // at points (0, 1), (1, 1), (1, 0).
            float next = direction > 0f
                ? (MathF.Floor((current - 45f) / 90f) + 1f) * 90f + 45f
                : (MathF.Ceiling((current - 45f) / 90f) - 1f) * 90f + 45f;
            if ((direction > 0f && next >= end) || (direction < 0f && next <= end))
            {
                _fan[count++] = SquarePoint(end);
                break;
            }

            _fan[count++] = SquarePoint(next);
            current = next;
        }

        float cx = (x0 + x1) * 0.5f;
        float cy = (y0 + y1) * 0.5f;
        float hx = (x1 - x0) * 0.5f;
        float hy = (y1 - y0) * 0.5f;
        float cu = (u0 + u1) * 0.5f;
        float cv = (v0 + v1) * 0.5f;
        float hu = (u1 - u0) * 0.5f;
        // Normally negative, since v0 belongs to the bottom edge; a point at y = 1 therefore
        // reaches v1, the top of the picture.
        float hv = (v1 - v0) * 0.5f;
        // Each triangle goes out as a quad with its last corner twice, so the fan shares the
        // images' batch.
        for (int i = 0; i + 1 < count; i++)
        {
            Vector2 a = _fan[i];
            Vector2 b = _fan[i + 1];
            Vector2 center = map.Apply(cx, cy);
            Vector2 first = map.Apply(cx + (a.X * hx), cy + (a.Y * hy));
            Vector2 second = map.Apply(cx + (b.X * hx), cy + (b.Y * hy));
            Vector2 centerUv = Uv(cu, cv);
            Vector2 firstUv = Uv(cu + (a.X * hu), cv + (a.Y * hv));
            Vector2 secondUv = Uv(cu + (b.X * hu), cv + (b.Y * hv));
            _quads.Add(center, centerUv, first, firstUv, second, secondUv, second, secondUv, tint);
        }
    }

    private static Vector2 SquarePoint(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float x = MathF.Cos(radians);
        float y = MathF.Sin(radians);
        // Stretches the unit circle's point until its larger coordinate is 1, which puts it on the
        // square's edge: 45° goes from (0.7071, 0.7071) to (1, 1). The larger coordinate is never
        // below about 0.7071, so the division holds.
        float scale = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x * scale, y * scale);
    }

    // A quad from local (x0, y0) bottom-left to (x1, y1) top-right with texture coordinates
    // (u0, v0) at the bottom-left and (u1, v1) at the top-right, in the picture's own texture.
    private void Quad(ScreenAffine map, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color tint)
    {
        // Corners go top-left, bottom-left, bottom-right, top-right, the same order the glyph
        // quads use.
        _quads.Add(
            map.Apply(x0, y1), Uv(u0, v1),
            map.Apply(x0, y0), Uv(u0, v0),
            map.Apply(x1, y0), Uv(u1, v0),
            map.Apply(x1, y1), Uv(u1, v1),
            tint);
    }

    /// <summary>
    /// Depends on _uv having been set for the texture now bound; a stale map would sample another
    /// picture's area.
    /// </summary>
    private Vector2 Uv(float u, float v) => new(_uv.U(u), _uv.V(v));
}
