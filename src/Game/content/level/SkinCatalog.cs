/*
 * Holds two fixed tables of skins and turns them into SkinInfo arrays with a material, a picture
 * and an advertisement count. Each table entry owns a Lazy sprite, so a picture is painted at most
 * once per process and shared by every array built later. PaintInBackground only starts that work
 * early: the build methods read the same Lazy values, so they wait for a picture still being
 * painted, or paint it themselves if no worker has begun. Materials are not kept here but asked of
 * SkinMaterials during each build.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// The skins the miners can wear: six regular ones (the first free, the others unlocked by one
/// to three rewarded advertisements) and three legendary ones (five to ten). Each has its
/// overalls material and a picture for the skins page: the miner's bust in that skin.
/// </summary>
internal static class SkinCatalog
{
    /// <summary>
    /// Side of the square picture in pixels. Positions scale with it, but corner radii, frame
    /// insets and sparkle sizes in Picture are fixed pixels, so another size changes the
    /// proportions.
    /// </summary>
    private const int PICTURE_SIZE = 128;

    /// <summary>
    /// The order matters: BuildDefault gives entry 0 the shared SkinMaterials.Plain instead of its
    /// own colour, so the first colour here must match the one set there. The last number is the
    /// advertisement count.
    /// </summary>
    private static readonly RegularSkin[] _regular =
    {
        new("Skin_Classic", 0x2F6FDE, 0),
        new("Skin_Forest", 0x2E9E4F, 1),
        new("Skin_Cherry", 0xE0303A, 1),
        new("Skin_Sunflower", 0xF5B700, 2),
        new("Skin_Grape", 0x7B4FD6, 2),
        new("Skin_Bubblegum", 0xFF6FB5, 3),
    };

    /// <summary>
    /// The materials are passed as methods, not called, so creating this table paints no pattern.
    /// </summary>
    private static readonly LegendarySkin[] _legendary =
    {
        new("Skin_Golden", SkinMaterials.Golden, Color.FromHex(0xFFC83D), Color.FromHex(0xFFF1B8), 5),
        new("Skin_Magma", SkinMaterials.Magma, Color.FromHex(0xE8501F), Color.FromHex(0x5A2A1E), 7),
        new("Skin_Galaxy", SkinMaterials.Galaxy, Color.FromHex(0x5B3FD0), Color.FromHex(0x1C1C5A), 10),
    };

    /// <summary>Paints every skin's picture on worker threads. Returns at once.</summary>
    public static void PaintInBackground()
    {
        for (int i = 0; i < _regular.Length; i++)
        {
            // A local per turn, because the task may run after the loop has moved on; capturing i
            // itself would let it read a later index or one past the end.
            RegularSkin skin = _regular[i];
            // The task is not awaited. If painting throws, the Lazy keeps the exception and throws
            // it again to whoever reads Value in a build method.
            Task.Run(() => skin.Picture.Value);
        }

        for (int i = 0; i < _legendary.Length; i++)
        {
            LegendarySkin skin = _legendary[i];
            Task.Run(() => skin.Picture.Value);
        }
    }

    /// <summary>The regular skins, in the order the skins page lists them.</summary>
    public static SkinInfo[] BuildDefault()
    {
        SkinInfo[] skins = new SkinInfo[_regular.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            RegularSkin skin = _regular[i];
            skins[i] = new SkinInfo(skin.Name)
            {
                type = SkinType.Default,
                skinM = i == 0 ? SkinMaterials.Plain : SkinMaterials.Regular(skin.Name, Color.FromHex(skin.Rgb)),
                skinUIView = skin.Picture.Value,
                adsForAvailable = skin.Ads,
            };
        }

        return skins;
    }

    /// <summary>The legendary skins.</summary>
    public static SkinInfo[] BuildLegendary()
    {
        SkinInfo[] skins = new SkinInfo[_legendary.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            LegendarySkin skin = _legendary[i];
            // Material() runs the pattern painter on the calling thread, so each call of this
            // method makes new materials and textures, while the pictures stay shared.
            skins[i] = new SkinInfo(skin.Name)
            {
                type = SkinType.Legendary,
                skinM = skin.Material(),
                skinUIView = skin.Picture.Value,
                adsForAvailable = skin.Ads,
            };
        }

        return skins;
    }

    // A skin's picture never changes once painted, so every runtime shares it.
    private sealed class RegularSkin
    {
        public RegularSkin(string name, uint rgb, int ads)
        {
            Name = name;
            Rgb = rgb;
            Ads = ads;
            Color color = Color.FromHex(rgb);
            // The tile and its lower glow are the overalls' colour taken 72% and 35% of the way to
            // white, so the darker bust stands out. Nothing is painted until Value is first read.
            Picture = new Lazy<Sprite>(() => SkinCatalog.Picture(name, color, Color.Lerp(color, Color.White, 0.72f), Color.Lerp(color, Color.White, 0.35f), legendary: false), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        public string Name { get; }

        public uint Rgb { get; }

        public int Ads { get; }

        public Lazy<Sprite> Picture { get; }
    }

    private sealed class LegendarySkin
    {
        public LegendarySkin(string name, Func<Material> material, Color body, Color backdrop, int ads)
        {
            Name = name;
            Material = material;
            Ads = ads;
            Picture = new Lazy<Sprite>(() => SkinCatalog.Picture(name, body, backdrop, Color.Lerp(backdrop, body, 0.45f), legendary: true), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        public string Name { get; }

        public Func<Material> Material { get; }

        public int Ads { get; }

        public Lazy<Sprite> Picture { get; }
    }

    // The miner's bust on a rounded tile; legendary tiles get a gold frame and sparkles.
    private static Sprite Picture(string name, Color body, Color top, Color bottom, bool legendary)
    {
        // Runs on whichever thread first reads the Lazy, so it works only on its own painter.
        // Shapes blend over what is there, so they go from back to front.
        float s = PICTURE_SIZE;
        Vector2 c = new(s * 0.5f, s * 0.5f);
        TexturePainter paint = new(PICTURE_SIZE, PICTURE_SIZE, name + "Picture");
        paint.Fill(Color.Clear);
        if (legendary)
        {
            paint.RoundedRect(c, new Vector2(s - 2f), 22f, Color.FromHex(0xFFC83D));
            // At 116 pixels against 126, this leaves a 5 pixel gold ring; the radius drops by the
            // same 5, from 22 to 17, to keep the ring even around the corners.
            paint.RoundedRect(c, new Vector2(s - 12f), 17f, top);
        }
        else
        {
            paint.RoundedRect(c, new Vector2(s - 2f), 22f, top);
        }

        paint.Ellipse(new Vector2(c.X, s * 0.72f), new Vector2(s * 0.42f, s * 0.3f), bottom.WithAlpha(0.55f));

        Color skinTone = Color.FromHex(0xFFCBA4);
        Color beard = Color.FromHex(0x6B4226);
        Color helmet = Color.FromHex(0xFFD23F);
        // The overalls reach down to 0.83 + 0.2 = 1.03 of the height, about 131.8 of 128 pixels.
        // The painter clips the rest, so the bust runs off the bottom edge.
        paint.RoundedRect(new Vector2(c.X, s * 0.83f), new Vector2(s * 0.56f, s * 0.4f), 14f, body);
        paint.RoundedRect(new Vector2(c.X - (s * 0.13f), s * 0.69f), new Vector2(s * 0.07f, s * 0.14f), 3f, body * 0.8f);
        paint.RoundedRect(new Vector2(c.X + (s * 0.13f), s * 0.69f), new Vector2(s * 0.07f, s * 0.14f), 3f, body * 0.8f);
        paint.RoundedRect(new Vector2(c.X, s * 0.86f), new Vector2(s * 0.16f, s * 0.1f), 3f, body * 0.78f);
        paint.RoundedRect(new Vector2(c.X, s * 0.48f), new Vector2(s * 0.36f, s * 0.34f), 13f, skinTone);
        paint.RoundedRect(new Vector2(c.X, s * 0.6f), new Vector2(s * 0.34f, s * 0.13f), 8f, beard);
        // The nose ends at 0.545 of the height and the beard starts at 0.535, so it must come
        // after the beard to stay whole.
        paint.Circle(new Vector2(c.X, s * 0.5f), s * 0.045f, Color.FromHex(0xF0A58A));
        paint.Circle(new Vector2(c.X - (s * 0.075f), s * 0.44f), s * 0.025f, Color.FromHex(0x1E1E2A));
        paint.Circle(new Vector2(c.X + (s * 0.075f), s * 0.44f), s * 0.025f, Color.FromHex(0x1E1E2A));
        paint.Ellipse(new Vector2(c.X, s * 0.33f), new Vector2(s * 0.23f, s * 0.15f), helmet);
        paint.RoundedRect(new Vector2(c.X, s * 0.35f), new Vector2(s * 0.52f, s * 0.05f), 3f, Color.FromHex(0xE0A800));
        paint.RoundedRect(new Vector2(c.X, s * 0.24f), new Vector2(s * 0.05f, s * 0.09f), 2f, Color.FromHex(0xE0A800));
        if (legendary)
        {
            paint.Sparkle(new Vector2(s * 0.2f, s * 0.22f), 8f, Color.White);
            paint.Sparkle(new Vector2(s * 0.82f, s * 0.3f), 6f, Color.White);
            paint.Sparkle(new Vector2(s * 0.78f, s * 0.62f), 4f, Color.White.WithAlpha(0.85f));
        }

        return Sprite.FromTexture(paint.Finish());
    }
}
