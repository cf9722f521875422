using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The level interface's pictures, drawn by code on first use and shared: white shapes that
/// the images tint (a sliced rounded panel, a disc, a ring, an upward arrow, the icons) and
/// coloured pictures (a money bill, a coin, a block, a key, a hand, round switch buttons).
/// Edges are anti-aliased by coverage, one pixel wide.
/// </summary>
public static partial class InterfaceSprites
{
    private const int PANEL_SIZE = 64;
    private const int PANEL_RADIUS = 24;
    private const int DISC_SIZE = 128;
    private const float RING_WIDTH = 14f;
    private const int BILL_WIDTH = 160;
    private const int BILL_HEIGHT = 92;

    // Drawn once, thread-safely, and never changed after: every runtime may show them.
    private static readonly Lazy<Sprite> _panel = new(MakePanel, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _disc = new(MakeDisc, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _ring = new(MakeRing, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _arrow = new(MakeArrow, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _moneyBill = new(MakeMoneyBill, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A white rounded rectangle, a little darker along its lower edge, sliced so it stretches to any size.</summary>
    public static Sprite Panel => _panel.Value;

    /// <summary>A white disc.</summary>
    public static Sprite Disc => _disc.Value;

    /// <summary>A white ring (for a radial countdown fill).</summary>
    public static Sprite Ring => _ring.Value;

    /// <summary>A white arrow pointing up.</summary>
    public static Sprite Arrow => _arrow.Value;

    /// <summary>A green banknote with a pale medallion, seen from the front.</summary>
    public static Sprite MoneyBill => _moneyBill.Value;

    // Distance from a pixel centre to a rounded rectangle's edge (negative inside).
    private static float RoundedBoxDistance(float x, float y, float width, float height, float radius)
    {
        float qx = MathF.Abs(x - (width * 0.5f)) - ((width * 0.5f) - radius);
        float qy = MathF.Abs(y - (height * 0.5f)) - ((height * 0.5f) - radius);
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Sprite MakePanel()
    {
        Texture2D texture = new(PANEL_SIZE, PANEL_SIZE, FilterMode.Bilinear, "InterfacePanel");
        for (int y = 0; y < PANEL_SIZE; y++)
        {
            for (int x = 0; x < PANEL_SIZE; x++)
            {
                float alpha = Coverage(RoundedBoxDistance(x + 0.5f, y + 0.5f, PANEL_SIZE, PANEL_SIZE, PANEL_RADIUS));

                // A darker lip along the bottom makes the panel read as raised.
                float shade = y >= PANEL_SIZE - 8 ? 0.82f : 1f;
                texture.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture, new SpriteBorder(PANEL_RADIUS));
    }

    private static Sprite MakeDisc() => MakeRound("InterfaceDisc", DISC_SIZE * 0.5f, 0f);

    private static Sprite MakeRing() => MakeRound("InterfaceRing", DISC_SIZE * 0.5f, (DISC_SIZE * 0.5f) - RING_WIDTH);

    private static Sprite MakeRound(string name, float outer, float inner)
    {
        Texture2D texture = new(DISC_SIZE, DISC_SIZE, FilterMode.Bilinear, name);
        float centre = DISC_SIZE * 0.5f;
        for (int y = 0; y < DISC_SIZE; y++)
        {
            for (int x = 0; x < DISC_SIZE; x++)
            {
                float r = new Vector2(x + 0.5f - centre, y + 0.5f - centre).Length();
                float alpha = Coverage(r - outer + 0.5f);
                if (inner > 0f)
                {
                    alpha = MathF.Min(alpha, Coverage(inner - r + 0.5f));
                }

                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    private static Sprite MakeArrow()
    {
        const int size = 64;
        Texture2D texture = new(size, size, FilterMode.Bilinear, "InterfaceArrow");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;

                // Head: a triangle from the tip (32, 6) to the base corners (6, 34) and (58, 34).
                float head = MathF.Max(py - 34f, MathF.Max(LineDistance(px, py, 32f, 6f, 6f, 34f), LineDistance(px, py, 58f, 34f, 32f, 6f)));

                // Stem: a bar under the head.
                float stem = MathF.Max(MathF.Abs(px - 32f) - 10f, MathF.Max(33f - py, py - 58f));
                float alpha = Coverage(MathF.Min(head, stem));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    // Signed distance from a point to the line through (ax, ay) and (bx, by); positive to the
    // right of the way from a to b as seen on the screen (rows go down).
    private static float LineDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        Vector2 direction = Vector2.Normalize(new Vector2(bx - ax, by - ay));
        Vector2 normal = new(-direction.Y, direction.X);
        return Vector2.Dot(new Vector2(px - ax, py - ay), normal);
    }

    private static Sprite MakeMoneyBill()
    {
        Color paper = Color.FromHex(0x66BB6A);
        Color edge = Color.FromHex(0x2E7D32);
        Color medallion = Color.FromHex(0xC8E6C9);
        Color ink = Color.FromHex(0x388E3C);
        Texture2D texture = new(BILL_WIDTH, BILL_HEIGHT, FilterMode.Bilinear, "MoneyBill");
        Vector2 centre = new(BILL_WIDTH * 0.5f, BILL_HEIGHT * 0.5f);
        for (int y = 0; y < BILL_HEIGHT; y++)
        {
            for (int x = 0; x < BILL_WIDTH; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float body = RoundedBoxDistance(px, py, BILL_WIDTH, BILL_HEIGHT, 10f);
                float alpha = Coverage(body);
                Color color = paper;

                // An inner frame line, a medallion with a ring in the middle and a dot in each corner.
                float frame = MathF.Abs(RoundedBoxDistance(px, py, BILL_WIDTH, BILL_HEIGHT, 10f) + 9f) - 2f;
                color = Color.Lerp(color, edge, Coverage(frame));
                float r = new Vector2((px - centre.X) * 0.8f, py - centre.Y).Length();
                color = Color.Lerp(color, medallion, Coverage(r - 26f));
                color = Color.Lerp(color, ink, Coverage(MathF.Abs(r - 17f) - 3f));
                for (int corner = 0; corner < 4; corner++)
                {
                    float cx = corner % 2 == 0 ? 26f : BILL_WIDTH - 26f;
                    float cy = corner < 2 ? 24f : BILL_HEIGHT - 24f;
                    float dot = new Vector2(px - cx, py - cy).Length() - 7f;
                    color = Color.Lerp(color, medallion, Coverage(dot));
                }

                // The outer rim and a lighter top half give the note some body.
                color = Color.Lerp(color, edge, 1f - Coverage(body + 3f));
                float light = py < BILL_HEIGHT * 0.5f ? 1.06f : 0.97f;
                texture.SetPixel(x, y, new Color(MathF.Min(1f, color.R * light), MathF.Min(1f, color.G * light), MathF.Min(1f, color.B * light), alpha));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture);
    }
}
