/*
 * Draws the interface's icons, buttons, bar and panel shadow in code and hands each out as a
 * sprite through a static property. A property reads its lazy field, whose factory runs on first
 * use, layers shapes on a fresh painter from back to front, and turns the result into a sprite
 * that later reads share. Shapes are functions of a point that give a distance, negative inside:
 * the minimum of two joins them, the maximum cuts one by the other, and subtracting a number grows
 * the shape. Coordinates are canvas pixels with y running downwards. The speaker and phone
 * drawings take their painter as an argument, so one drawing serves both the plain icon and the
 * one on a round button.
 */
using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

public static partial class InterfaceSprites
{
    /// <summary>Canvas units a <see cref="PanelShadow"/> reaches beyond the panel it lies under, on every side.</summary>
    public const int SHADOW_MARGIN = 20;

    /// <summary>
    /// Most shapes below are written in absolute pixels for a canvas of 128, with 64 as the middle.
    /// Changing this number alone would move the canvas but not those shapes.
    /// </summary>
    private const int ICON_SIZE = 128;
    /// <summary>
    /// The panel inside the shadow picture spans 20 to 92, and the sliced border takes 20 + 24 = 44
    /// pixels a side, which leaves a middle of 112 - 88 = 24 pixels to stretch. A larger margin or
    /// radius eats into that middle twice over.
    /// </summary>
    private const int SHADOW_SIZE = 112;
    private const int SHADOW_RADIUS = 24;
    /// <summary>
    /// Only the stretch between the round ends depends on the width: 256 - 2 * 28 = 200 pixels.
    /// </summary>
    private const int BAR_WIDTH = 256;
    private const int BAR_HEIGHT = 56;
    private const float OUTLINE = 5f;

    /// <summary>
    /// The factories in the other parts of this class use these colours too. C# does not fix the
    /// order in which static fields of different parts are initialised, so they are read inside the
    /// deferred factories and not in field initialisers there.
    /// </summary>
    private static readonly Color _ink = Color.FromHex(0x3E2723);
    private static readonly Color _white = new(1f, 1f, 1f, 1f);
    private static readonly Color _offButton = Color.FromHex(0x90A4AE);

    /// <summary>
    /// In this mode one thread runs the factory while others asking for the same sprite wait, so
    /// each picture is painted once. An exception from a factory is kept and thrown again on later
    /// reads; it is not retried.
    /// </summary>
    private static readonly Lazy<Sprite> _panelShadow = new(MakePanelShadow, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _bar = new(MakeBar, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _coin = new(MakeCoin, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _block = new(MakeBlock, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _key = new(MakeKey, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _gear = new(MakeGear, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _soundOn = new(static () => MakeSpeaker(new SpritePainter(ICON_SIZE, ICON_SIZE), muted: false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _soundOff = new(static () => MakeSpeaker(new SpritePainter(ICON_SIZE, ICON_SIZE), muted: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _hapticsOn = new(static () => MakePhone(new SpritePainter(ICON_SIZE, ICON_SIZE), enabled: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _hapticsOff = new(static () => MakePhone(new SpritePainter(ICON_SIZE, ICON_SIZE), enabled: false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _hand = new(MakeHand, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _house = new(MakeHouse, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// The button versions start from a painter that already holds the disc, so the icon lands on
    /// top of it.
    /// </summary>
    private static readonly Lazy<Sprite> _soundOnButton = new(static () => MakeSpeaker(ButtonDisc(Color.FromHex(0x29B6F6)), muted: false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _soundOffButton = new(static () => MakeSpeaker(ButtonDisc(_offButton), muted: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _hapticsOnButton = new(static () => MakePhone(ButtonDisc(Color.FromHex(0xAB47BC)), enabled: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _hapticsOffButton = new(static () => MakePhone(ButtonDisc(_offButton), enabled: false), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A soft dark shadow of a rounded panel, sliced; laid under a panel reaching <see cref="SHADOW_MARGIN"/> beyond it.</summary>
    public static Sprite PanelShadow => _panelShadow.Value;

    /// <summary>A white pill (half-round ends), sliced; the track and the fill of a bar.</summary>
    public static Sprite Bar => _bar.Value;

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin => _coin.Value;

    /// <summary>A block of earth with grass on top, seen from above a corner.</summary>
    public static Sprite Block => _block.Value;

    /// <summary>A gold key, tilted.</summary>
    public static Sprite Key => _key.Value;

    /// <summary>A white gear with eight teeth.</summary>
    public static Sprite Gear => _gear.Value;

    /// <summary>A white speaker sending sound waves.</summary>
    public static Sprite SoundOn => _soundOn.Value;

    /// <summary>A white speaker crossed out.</summary>
    public static Sprite SoundOff => _soundOff.Value;

    /// <summary>A white phone that shakes.</summary>
    public static Sprite HapticsOn => _hapticsOn.Value;

    /// <summary>A white phone struck through.</summary>
    public static Sprite HapticsOff => _hapticsOff.Value;

    /// <summary>A hand pointing up with its index finger, in a blue cuff (128 x 160).</summary>
    public static Sprite Hand => _hand.Value;

    /// <summary>A small house with a red roof.</summary>
    public static Sprite House => _house.Value;

    /// <summary>A round blue button with <see cref="SoundOn"/> on it.</summary>
    public static Sprite SoundOnButton => _soundOnButton.Value;

    /// <summary>A round grey button with <see cref="SoundOff"/> on it.</summary>
    public static Sprite SoundOffButton => _soundOffButton.Value;

    /// <summary>A round purple button with <see cref="HapticsOn"/> on it.</summary>
    public static Sprite HapticsOnButton => _hapticsOnButton.Value;

    /// <summary>A round grey button with <see cref="HapticsOff"/> on it.</summary>
    public static Sprite HapticsOffButton => _hapticsOffButton.Value;

    private static Sprite MakePanelShadow()
    {
        // Half the side of the panel casting the shadow: 56 - 20 = 36. Insetting it by the margin
        // leaves room on the canvas for the blur to fade out.
        const float half = (SHADOW_SIZE * 0.5f) - SHADOW_MARGIN;
        return new SpritePainter(SHADOW_SIZE, SHADOW_SIZE)
            .SoftShadow((x, y) => SpritePainter.Box(x, y, SHADOW_SIZE * 0.5f, SHADOW_SIZE * 0.5f, half, half, SHADOW_RADIUS), new Vector2(0f, 7f), 16f, 0.5f)
            .ToSprite("PanelShadow", new SpriteBorder(SHADOW_MARGIN + SHADOW_RADIUS));
    }

    /// <summary>
    /// The corner radius equals half the height, 28, which makes the ends half circles. The borders
    /// cover just those two ends, with none above or below, so widening the bar stretches only its
    /// straight middle.
    /// </summary>
    private static Sprite MakeBar()
    {
        const float half = BAR_HEIGHT * 0.5f;
        return new SpritePainter(BAR_WIDTH, BAR_HEIGHT)
            .Fill((x, y) => SpritePainter.Box(x, y, BAR_WIDTH * 0.5f, half, BAR_WIDTH * 0.5f, half, half), _white)
            .ToSprite("Bar", new SpriteBorder(BAR_HEIGHT / 2, 0, BAR_HEIGHT / 2, 0));
    }

    private static Sprite MakeCoin()
    {
        const float c = ICON_SIZE * 0.5f;
        // A diamond 36 wide and 44 high. The corners go on the stack because the function is
        // evaluated for many points, and a heap array each time would be garbage.
        SpritePainter.Shape emblem = (x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(c, c - 22f), new(c + 18f, c), new(c, c + 22f), new(c - 18f, c) });
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Outlined((x, y) => SpritePainter.Circle(x, y, c, c, 56f), Color.FromHex(0xFFA000), Color.FromHex(0x6D4200), OUTLINE)
            .Fill((x, y) => SpritePainter.Circle(x, y, c, c - 2f, 44f), Color.FromHex(0xFFCA28))
            .Fill((x, y) => SpritePainter.Ring(x, y, c, c - 2f, 38f, 2.5f), Color.FromHex(0xFFB300))
            .Outlined(emblem, Color.FromHex(0xFFF59D), Color.FromHex(0xE08E00), 3f)
            .Gloss((x, y) => SpritePainter.Circle(x, y, c, c, 52f), c - 18f, 0.22f)
            .ToSprite("Coin");
    }

    private static Sprite MakeBlock()
    {
        // The silhouette of all three visible faces. Subtracting the outline width below grows it
        // by 5 pixels, so its top moves from 12 to 7, and the faces painted over it leave an ink
        // rim.
        SpritePainter.Shape hull = (x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(64f, 12f), new(114f, 38f), new(114f, 92f), new(64f, 118f), new(14f, 92f), new(14f, 38f) });
        // The order matters: ink first, then the two earth sides, then the grass bands that hang
        // 14 pixels over them, then the top face and the pebbles. The three faces meet at (64,
        // 64), and the thin line drawn last covers the seam running down from there.
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Fill((x, y) => hull(x, y) - OUTLINE, _ink)
            .Fill((x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(14f, 38f), new(64f, 64f), new(64f, 118f), new(14f, 92f) }), Color.FromHex(0xA1795F))
            .Fill((x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(64f, 64f), new(114f, 38f), new(114f, 92f), new(64f, 118f) }), Color.FromHex(0x7B5642))
            .Fill((x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(14f, 38f), new(64f, 64f), new(64f, 78f), new(14f, 52f) }), Color.FromHex(0x689F38))
            .Fill((x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(64f, 64f), new(114f, 38f), new(114f, 52f), new(64f, 78f) }), Color.FromHex(0x558B2F))
            .Fill((x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(64f, 12f), new(114f, 38f), new(64f, 64f), new(14f, 38f) }), Color.FromHex(0x9CCC65))
            .Fill((x, y) => SpritePainter.Circle(x, y, 40f, 92f, 5f), Color.FromHex(0xD7CCC8))
            .Fill((x, y) => SpritePainter.Circle(x, y, 88f, 98f, 4f), Color.FromHex(0xBCAAA4))
            .Fill((x, y) => SpritePainter.Capsule(x, y, 64f, 64f, 64f, 118f, 1.2f), _ink)
            .ToSprite("Block");
    }

    private static Sprite MakeKey()
    {
        SpritePainter.Shape key = (x, y) =>
        {
            // Tilted by 45 degrees about the middle.
            Vector2 p = Turn(x, y, 64f, 64f, -45f);
            // The parts are laid out along a level line and overlap on purpose: the shaft starts
            // at 50, inside the ring whose middle line reaches 36 + 19 = 55, and both teeth begin
            // above the shaft's lower edge at 71. Joined by minimum they get one outline around
            // the whole key, with no ink where they meet.
            float bow = SpritePainter.Ring(p.X, p.Y, 36f, 64f, 19f, 8f);
            float shaft = SpritePainter.Box(p.X, p.Y, 80f, 64f, 30f, 7f, 3f);
            float teeth = MathF.Min(SpritePainter.Box(p.X, p.Y, 100f, 77f, 6f, 11f, 2f), SpritePainter.Box(p.X, p.Y, 84f, 75f, 5f, 8f, 2f));
            return MathF.Min(bow, MathF.Min(shaft, teeth));
        };
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Outlined(key, Color.FromHex(0xFFC107), Color.FromHex(0x6D4200), OUTLINE)
            .Gloss(key, 60f, 0.25f)
            .ToSprite("Key");
    }

    private static Sprite MakeGear()
    {
        const float c = ICON_SIZE * 0.5f;
        SpritePainter.Shape gear = (x, y) =>
        {
            // The gear's body, which the loop extends with teeth and the last step pierces.
            float d = SpritePainter.Circle(x, y, c, c, 38f);
            for (int i = 0; i < 8; i++)
            {
                // The point is turned instead of the tooth, so one upright tooth is tested in
                // eight directions. It covers distances 32 to 56 from the middle, and its inner 6
                // pixels sink into the body of radius 38, so no gap shows at its foot.
                Vector2 p = Turn(x, y, c, c, i * 45f);
                d = MathF.Min(d, SpritePainter.Box(p.X, p.Y, c, c - 44f, 11f, 12f, 3f));
            }

            // The hole is cut after the teeth are joined; a negated circle is inside everywhere
            // but in the hole, so the maximum keeps only what lies outside radius 15.
            return MathF.Max(d, -SpritePainter.Circle(x, y, c, c, 15f));
        };
        return new SpritePainter(ICON_SIZE, ICON_SIZE).Fill(gear, _white).ToSprite("Gear");
    }

    // A raised disc in the colour, with a darker lip below; the next shapes are laid smaller, as an icon on it.
    private static SpritePainter ButtonDisc(Color color)
    {
        const float c = ICON_SIZE * 0.5f;
        // Scaling the channels darkens the colour, while alpha is set to 1 whatever the colour's
        // own alpha.
        Color lip = new(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, 1f);
        // The coloured disc is 4 smaller and sits 4 higher than the lip. Both therefore begin at y
        // = 6, but the disc ends at 114 and the lip at 122, so the lip shows as a crescent 8
        // pixels deep at the bottom.
        SpritePainter painter = new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Fill((x, y) => SpritePainter.Circle(x, y, c, c, 62f), _ink)
            .Fill((x, y) => SpritePainter.Circle(x, y, c, c, 58f), lip)
            .Fill((x, y) => SpritePainter.Circle(x, y, c, c - 4f, 54f), color)
            .Gloss((x, y) => SpritePainter.Circle(x, y, c, c - 4f, 54f), c - 20f, 0.18f);
        // Set only after the disc is painted, since it must not shrink the disc. The painter is
        // returned unfinished: the caller adds its icon and makes the sprite.
        painter.Zoom = 0.6f;
        return painter;
    }

    private static Sprite MakeSpeaker(SpritePainter painter, bool muted)
    {
        // The box reaches x = 43 and the cone starts at 36, so the two white shapes merge.
        painter
            .Fill((x, y) => SpritePainter.Box(x, y, 30f, 64f, 13f, 17f, 4f), _white)
            .Fill((x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(36f, 48f), new(64f, 22f), new(64f, 106f), new(36f, 80f) }), _white);
        // Muted draws two crossing strokes. Otherwise each ring is kept only where x - 62 exceeds
        // the distance from y = 64, a right angle opening from the rings' centre: (86, 64) gives 0
        // - 24 = -24 and stays, (62, 88) gives 24 - 0 = 24 and is cut.
        if (muted)
        {
            painter
                .Fill((x, y) => SpritePainter.Capsule(x, y, 80f, 46f, 112f, 82f, 7f), _white)
                .Fill((x, y) => SpritePainter.Capsule(x, y, 80f, 82f, 112f, 46f, 7f), _white);
        }
        else
        {
            // Two arcs, cut to a wedge that opens to the right.
            painter
                .Fill((x, y) => MathF.Max(SpritePainter.Ring(x, y, 62f, 64f, 24f, 6f), MathF.Abs(y - 64f) - (x - 62f)), _white)
                .Fill((x, y) => MathF.Max(SpritePainter.Ring(x, y, 62f, 64f, 44f, 6f), MathF.Abs(y - 64f) - (x - 62f)), _white);
        }

        // The plain icon and its button version get the same sprite name, so the name does not
        // tell them apart.
        return painter.ToSprite(muted ? "SoundOff" : "SoundOn");
    }

    private static Sprite MakePhone(SpritePainter painter, bool enabled)
    {
        // The absolute value turns the filled box into its edge, and subtracting 5 thickens that
        // into a frame 10 pixels wide with an empty inside. The short stroke at y = 92 lies within
        // the empty part.
        painter
            .Fill((x, y) => MathF.Abs(SpritePainter.Box(x, y, 64f, 64f, 24f, 40f, 9f)) - 5f, _white)
            .Fill((x, y) => SpritePainter.Capsule(x, y, 56f, 92f, 72f, 92f, 3f), _white);
        if (enabled)
        {
            // The strokes mirror each other about x = 64, at 38 and 52 pixels to either side, with
            // the outer ones shorter. Gaps of 4 pixels keep them apart from each other and from
            // the frame.
            painter
                .Fill((x, y) => SpritePainter.Capsule(x, y, 26f, 46f, 26f, 82f, 5f), _white)
                .Fill((x, y) => SpritePainter.Capsule(x, y, 12f, 54f, 12f, 74f, 5f), _white)
                .Fill((x, y) => SpritePainter.Capsule(x, y, 102f, 46f, 102f, 82f, 5f), _white)
                .Fill((x, y) => SpritePainter.Capsule(x, y, 116f, 54f, 116f, 74f, 5f), _white);
        }
        else
        {
            painter.Fill((x, y) => SpritePainter.Capsule(x, y, 22f, 22f, 106f, 106f, 7f), _white);
        }

        return painter.ToSprite(enabled ? "HapticsOn" : "HapticsOff");
    }

    private static Sprite MakeHand()
    {
        SpritePainter.Shape hand = (x, y) =>
        {
            // The five parts overlap and are joined into one shape, so the outline runs around the
            // whole hand and not around each finger. The two thin brown strokes painted at the end
            // mark the divisions that this joining loses.
            float finger = SpritePainter.Capsule(x, y, 52f, 20f, 52f, 92f, 13f);
            float palm = SpritePainter.Box(x, y, 68f, 108f, 32f, 28f, 16f);
            float middle = SpritePainter.Capsule(x, y, 76f, 78f, 76f, 100f, 12f);
            float ring = SpritePainter.Capsule(x, y, 96f, 84f, 96f, 104f, 11f);
            float thumb = SpritePainter.Capsule(x, y, 24f, 84f, 38f, 110f, 11f);
            return MathF.Min(MathF.Min(finger, palm), MathF.Min(MathF.Min(middle, ring), thumb));
        };
        SpritePainter.Shape cuff = (x, y) => SpritePainter.Box(x, y, 70f, 144f, 30f, 11f, 4f);
        // The canvas is taller than the other icons to fit the cuff, which reaches y = 155. The
        // cuff is painted first so that the palm, ending at 136, overlaps its top edge at 133.
        return new SpritePainter(ICON_SIZE, 160)
            .Outlined(cuff, Color.FromHex(0x42A5F5), _ink, OUTLINE)
            .Outlined(hand, Color.FromHex(0xFFD9B3), _ink, OUTLINE)
            .Fill((x, y) => SpritePainter.Capsule(x, y, 66f, 90f, 66f, 104f, 1.5f), Color.FromHex(0xC98F6B))
            .Fill((x, y) => SpritePainter.Capsule(x, y, 86f, 94f, 86f, 106f, 1.5f), Color.FromHex(0xC98F6B))
            .ToSprite("Hand");
    }

    private static Sprite MakeHouse()
    {
        SpritePainter.Shape walls = (x, y) => SpritePainter.Box(x, y, 64f, 84f, 36f, 30f, 4f);
        // A flat eaves board joined with a triangle, both spanning y = 58. The roof is painted
        // after the walls, hiding their top edge at 54; the door and windows follow because they
        // lie on the walls.
        SpritePainter.Shape roof = (x, y) => MathF.Min(
            SpritePainter.Box(x, y, 64f, 58f, 50f, 6f, 5f),
            SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(64f, 14f), new(112f, 58f), new(16f, 58f) }));
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Outlined(walls, Color.FromHex(0xFFE0B2), _ink, OUTLINE)
            .Outlined(roof, Color.FromHex(0xE53935), _ink, OUTLINE)
            .Outlined((x, y) => SpritePainter.Box(x, y, 64f, 96f, 11f, 18f, 4f), Color.FromHex(0x8D6E63), _ink, 3f)
            .Outlined((x, y) => SpritePainter.Box(x, y, 88f, 80f, 8f, 8f, 2f), Color.FromHex(0x81D4FA), _ink, 3f)
            .Outlined((x, y) => SpritePainter.Box(x, y, 40f, 80f, 8f, 8f, 2f), Color.FromHex(0x81D4FA), _ink, 3f)
            .ToSprite("House");
    }

    // The point (x, y) turned by degrees about (cx, cy), so a shape can be drawn upright and seen turned.
    private static Vector2 Turn(float x, float y, float cx, float cy, float degrees)
    {
        // With y downwards a positive angle turns clockwise on screen: (74, 64) about (64, 64) by
        // 90 gives (64, 74). Callers turn the sampled point, so the shape itself appears turned
        // the other way; the key's -45 tips its shaft down to the right.
        float a = degrees * (MathF.PI / 180f);
        float s = MathF.Sin(a);
        float k = MathF.Cos(a);
        float dx = x - cx;
        float dy = y - cy;
        return new Vector2(cx + (dx * k) - (dy * s), cy + (dx * s) + (dy * k));
    }
}
