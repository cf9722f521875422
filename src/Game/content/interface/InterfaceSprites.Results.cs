using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

// Pictures of the results: the five white zones of the multiplier wheel (tinted by their
// images, so a zone can flash white), the wheel's needle, and a treasure chest.
public static partial class InterfaceSprites
{
    /// <summary>Width of the wheel's pictures, in pixels.</summary>
    public const int WHEEL_WIDTH = 512;

    /// <summary>Height of the wheel's pictures, in pixels; the fan's centre lies <see cref="WHEEL_HUB_FROM_BOTTOM"/> above the bottom edge.</summary>
    public const int WHEEL_HEIGHT = 280;

    /// <summary>Pixels from the bottom of the wheel's pictures up to the fan's centre.</summary>
    public const int WHEEL_HUB_FROM_BOTTOM = 14;

    /// <summary>Width of the needle's picture, in pixels.</summary>
    public const int NEEDLE_WIDTH = 48;

    /// <summary>Height of the needle's picture, in pixels.</summary>
    public const int NEEDLE_HEIGHT = 240;

    /// <summary>Pixels from the bottom of the needle's picture up to its hub, the point it turns about.</summary>
    public const int NEEDLE_HUB_FROM_BOTTOM = 24;

    private const float WHEEL_OUTER = 250f;
    private const float WHEEL_INNER = 64f;
    private const float ZONE_GAP = 2.5f;

    // Zone edges in degrees off the middle, positive to the left; zone i runs from edge i to edge i + 1.
    private static readonly float[] _zoneEdges = { 90f, 52f, 17.3f, -17.3f, -52f, -90f };

    private static readonly Lazy<Sprite>[] _wheelZones =
    {
        new(static () => MakeWheelZone(0), LazyThreadSafetyMode.ExecutionAndPublication),
        new(static () => MakeWheelZone(1), LazyThreadSafetyMode.ExecutionAndPublication),
        new(static () => MakeWheelZone(2), LazyThreadSafetyMode.ExecutionAndPublication),
        new(static () => MakeWheelZone(3), LazyThreadSafetyMode.ExecutionAndPublication),
        new(static () => MakeWheelZone(4), LazyThreadSafetyMode.ExecutionAndPublication),
    };

    private static readonly Lazy<Sprite> _needle = new(MakeNeedle, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _chest = new(MakeChest, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The needle: a red spike pointing up from a gold hub (see <see cref="NEEDLE_HUB_FROM_BOTTOM"/>).</summary>
    public static Sprite Needle => _needle.Value;

    /// <summary>A closed wooden treasure chest with gold bands and a lock.</summary>
    public static Sprite Chest => _chest.Value;

    /// <summary>
    /// Zone <paramref name="index"/> (0 to 4, from the left end to the right) of the wheel: a
    /// white piece of a half ring, alone on a <see cref="WHEEL_WIDTH"/> x <see cref="WHEEL_HEIGHT"/>
    /// picture, so the five laid over each other make the whole fan. Out of range throws
    /// <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static Sprite WheelZone(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _wheelZones.Length);
        return _wheelZones[index].Value;
    }

    private static Sprite MakeWheelZone(int index)
    {
        float cx = WHEEL_WIDTH * 0.5f;
        float cy = WHEEL_HEIGHT - WHEEL_HUB_FROM_BOTTOM;
        float from = _zoneEdges[index + 1] * (MathF.PI / 180f);
        float to = _zoneEdges[index] * (MathF.PI / 180f);
        SpritePainter.Shape zone = (x, y) =>
        {
            float px = x - cx;
            float py = cy - y;
            float r = MathF.Sqrt((px * px) + (py * py));

            // Off the middle, positive to the left, as the needle turns.
            float angle = MathF.Atan2(-px, py);
            float ring = MathF.Max(WHEEL_INNER - r, r - WHEEL_OUTER);
            float sides = MathF.Max(from - angle, angle - to) * r;
            return MathF.Max(ring, sides) + ZONE_GAP;
        };
        return new SpritePainter(WHEEL_WIDTH, WHEEL_HEIGHT)
            .Fill(zone, _white)
            .ToSprite("WheelZone" + index);
    }

    private static Sprite MakeNeedle()
    {
        float hub = NEEDLE_HEIGHT - NEEDLE_HUB_FROM_BOTTOM;
        SpritePainter.Shape spike = (x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(24f, 8f), new(35f, hub), new(13f, hub) });
        SpritePainter.Shape knob = (x, y) => SpritePainter.Circle(x, y, 24f, hub, 15f);
        return new SpritePainter(NEEDLE_WIDTH, NEEDLE_HEIGHT)
            .Outlined(spike, Color.FromHex(0xE53935), _ink, 4f)
            .Outlined(knob, Color.FromHex(0xFFC107), _ink, 4f)
            .Fill((x, y) => SpritePainter.Circle(x, y, 20f, hub - 4f, 4f), Color.FromHex(0xFFF3C4))
            .ToSprite("Needle");
    }

    private static Sprite MakeChest()
    {
        Color wood = Color.FromHex(0x9C5B2E);
        Color darkWood = Color.FromHex(0x6D3B1A);
        Color gold = Color.FromHex(0xFFC107);
        SpritePainter.Shape body = (x, y) => SpritePainter.Box(x, y, 64f, 86f, 56f, 30f, 8f);
        SpritePainter.Shape lid = (x, y) => SpritePainter.Box(x, y, 64f, 48f, 56f, 22f, 18f);
        SpritePainter.Shape seam = (x, y) => SpritePainter.Box(x, y, 64f, 66f, 56f, 4f, 2f);
        SpritePainter.Shape leftBand = (x, y) => SpritePainter.Box(x, y, 30f, 72f, 7f, 46f, 3f);
        SpritePainter.Shape rightBand = (x, y) => SpritePainter.Box(x, y, 98f, 72f, 7f, 46f, 3f);
        SpritePainter.Shape plate = (x, y) => SpritePainter.Box(x, y, 64f, 72f, 12f, 14f, 4f);
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .SoftShadow(body, new Vector2(0f, 6f), 8f, 0.3f)
            .Outlined(body, wood, _ink, OUTLINE)
            .Outlined(lid, Color.Lerp(wood, Color.White, 0.12f), _ink, OUTLINE)
            .Fill(seam, darkWood)
            .Fill((x, y) => SpritePainter.Box(x, y, 64f, 100f, 48f, 2f, 1f), darkWood)
            .Outlined(leftBand, gold, _ink, 3f)
            .Outlined(rightBand, gold, _ink, 3f)
            .Outlined(plate, gold, _ink, 3f)
            .Fill((x, y) => MathF.Min(SpritePainter.Circle(x, y, 64f, 69f, 3.5f), SpritePainter.Box(x, y, 64f, 76f, 1.8f, 6f, 1f)), _ink)
            .Gloss(lid, 40f, 0.22f)
            .ToSprite("Chest");
    }
}
