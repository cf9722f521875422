using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

// Pictures of the upgrade buttons: the miner, the speed and the earnings icons, and the badge of
// an upgrade offered for an advertisement.
public static partial class InterfaceSprites
{
    private static readonly Lazy<Sprite> _pickaxe = new(MakePickaxe, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _lightning = new(MakeLightning, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _coinStack = new(MakeCoinStack, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> _adBadge = new(MakeAdBadge, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A pickaxe with a wooden handle, tilted: the miner upgrade.</summary>
    public static Sprite Pickaxe => _pickaxe.Value;

    /// <summary>A yellow lightning bolt: the speed upgrade.</summary>
    public static Sprite Lightning => _lightning.Value;

    /// <summary>A stack of gold coins: the earnings upgrade.</summary>
    public static Sprite CoinStack => _coinStack.Value;

    /// <summary>A rounded screen with a play triangle: an upgrade offered for an advertisement.</summary>
    public static Sprite AdBadge => _adBadge.Value;

    private static Sprite MakePickaxe()
    {
        SpritePainter.Shape handle = (x, y) => SpritePainter.Capsule(x, y, 30f, 104f, 92f, 34f, 8f);
        SpritePainter.Shape head = (x, y) =>
        {
            Vector2 p = Turn(x, y, 88f, 38f, -42f);
            float blade = SpritePainter.Box(p.X, p.Y, 88f, 38f, 46f, 9f, 8f);
            float tips = MathF.Min(SpritePainter.Circle(p.X, p.Y, 44f, 44f, 7f), SpritePainter.Circle(p.X, p.Y, 132f, 44f, 7f));
            return MathF.Min(blade, tips);
        };
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Outlined(handle, Color.FromHex(0xA1662F), _ink, OUTLINE)
            .Outlined(head, Color.FromHex(0xB0BEC5), _ink, OUTLINE)
            .Gloss(head, 34f, 0.3f)
            .ToSprite("Pickaxe");
    }

    private static Sprite MakeLightning()
    {
        // Two convex pieces, since the painter's polygons are convex.
        SpritePainter.Shape bolt = (x, y) => MathF.Min(
            SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(68f, 6f), new(100f, 6f), new(74f, 58f), new(30f, 72f) }),
            SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(48f, 58f), new(100f, 50f), new(42f, 124f) }));
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Outlined(bolt, Color.FromHex(0xFFEB3B), _ink, OUTLINE)
            .Gloss(bolt, 50f, 0.3f)
            .ToSprite("Lightning");
    }

    private static Sprite MakeCoinStack()
    {
        SpritePainter painter = new(ICON_SIZE, ICON_SIZE);
        for (int i = 0; i < 4; i++)
        {
            float cy = 100f - (i * 20f);
            SpritePainter.Shape coin = (x, y) => SpritePainter.Box(x, y, 64f, cy, 46f, 12f, 12f);
            painter.Outlined(coin, Color.FromHex(0xFFC107), Color.FromHex(0x6D4200), 4f)
                .Fill((x, y) => SpritePainter.Box(x, y, 64f, cy - 3f, 36f, 3f, 3f), Color.FromHex(0xFFE082));
        }

        return painter.ToSprite("CoinStack");
    }

    private static Sprite MakeAdBadge()
    {
        SpritePainter.Shape screen = (x, y) => SpritePainter.Box(x, y, 64f, 64f, 56f, 42f, 16f);
        SpritePainter.Shape play = (x, y) => SpritePainter.Polygon(x, y, stackalloc Vector2[] { new(50f, 40f), new(88f, 64f), new(50f, 88f) }) - 3f;
        return new SpritePainter(ICON_SIZE, ICON_SIZE)
            .Outlined(screen, Color.FromHex(0x7E57C2), _ink, OUTLINE)
            .Fill(play, _white)
            .Gloss(screen, 44f, 0.2f)
            .ToSprite("AdBadge");
    }
}
