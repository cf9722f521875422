using System;
using System.Threading;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Scenes;

/// <summary>A white rounded rectangle with a soft lower edge, sliced so it stretches to any size.</summary>
internal static class RoundedPanel
{
    private const int SIZE = 64;
    private const int RADIUS = 22;

    // Made once, thread-safely, and never changed after: every runtime may draw it.
    private static readonly Lazy<Sprite> _sprite = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite Sprite => _sprite.Value;

    private static Sprite Make()
    {
        Texture2D texture = new(SIZE, SIZE, FilterMode.Bilinear, "RoundedPanel");
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float dx = MathF.Max(MathF.Max(RADIUS - x - 0.5f, x + 0.5f - (SIZE - RADIUS)), 0f);
                float dy = MathF.Max(MathF.Max(RADIUS - y - 0.5f, y + 0.5f - (SIZE - RADIUS)), 0f);
                float distance = MathF.Sqrt((dx * dx) + (dy * dy));
                float alpha = Math.Clamp(RADIUS - distance + 0.5f, 0f, 1f);

                // Darken the lowest rows a little so the button reads as raised.
                float shade = y > SIZE - 10 ? 0.8f : 1f;
                texture.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture, new SpriteBorder(RADIUS, RADIUS, RADIUS, RADIUS));
    }
}
