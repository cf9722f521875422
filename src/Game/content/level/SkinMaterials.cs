using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The materials the miners' overalls wear: plain colours for the regular skins, and painted
/// patterns that shine and glow for the legendary ones.
/// </summary>
internal static class SkinMaterials
{
    private const int PATTERN_SIZE = 64;

    // Shared by every runtime: never changed after it is made; the overalls only point at it.

    /// <summary>The overalls' colour before any skin is put on: the first regular skin's blue.</summary>
    public static readonly Material Plain = Regular("Plain", Color.FromHex(0x2F6FDE));

    /// <summary>A plain lit colour.</summary>
    public static Material Regular(string name, Color color) => new(Shaders.LIT, "Skin" + name) { Color = color };

    /// <summary>Gold with diagonal shimmer bands and sparkles, a warm rim and a faint glow.</summary>
    public static Material Golden()
    {
        TexturePainter paint = new(PATTERN_SIZE, PATTERN_SIZE, "SkinGolden");
        paint.VerticalGradient(Color.FromHex(0xFFE07A), Color.FromHex(0xE8A317));
        for (int i = -1; i < 3; i++)
        {
            float x = i * 28f;
            paint.Line(new Vector2(x, 70f), new Vector2(x + 60f, -6f), 6f, Color.FromHex(0xFFF6C8).WithAlpha(0.55f));
        }

        paint.Sparkle(new Vector2(16f, 18f), 6f, Color.White);
        paint.Sparkle(new Vector2(46f, 40f), 5f, Color.White);
        paint.Sparkle(new Vector2(24f, 52f), 3.5f, Color.White.WithAlpha(0.8f));
        Material material = LevelMaterials.Shiny("SkinGolden", Color.FromHex(0xFFE9A0), 0.8f, new Color(0.16f, 0.11f, 0.02f, 1f));
        material.MainTexture = paint.Finish();
        return material;
    }

    /// <summary>Dark rock split by glowing cracks of molten orange.</summary>
    public static Material Magma()
    {
        TexturePainter paint = new(PATTERN_SIZE, PATTERN_SIZE, "SkinMagma");
        paint.VerticalGradient(Color.FromHex(0x3A2222), Color.FromHex(0x241616));
        Random random = new(7);
        Vector2[] points = new Vector2[9];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(random.Next(4, 60), random.Next(4, 60));
        }

        for (int i = 0; i < points.Length; i++)
        {
            Vector2 next = points[(i + 3) % points.Length];
            paint.Line(points[i], next, 4.5f, Color.FromHex(0xFF5A1F));
            paint.Line(points[i], next, 1.8f, Color.FromHex(0xFFD25A));
        }

        Material material = LevelMaterials.Shiny("SkinMagma", Color.FromHex(0xFF7A2E), 0.7f, new Color(0.28f, 0.08f, 0.02f, 1f));
        material.MainTexture = paint.Finish();
        return material;
    }

    /// <summary>A deep violet night with scattered stars and a soft glow.</summary>
    public static Material Galaxy()
    {
        TexturePainter paint = new(PATTERN_SIZE, PATTERN_SIZE, "SkinGalaxy");
        paint.VerticalGradient(Color.FromHex(0x3A1C7A), Color.FromHex(0x12205A));
        paint.Ellipse(new Vector2(22f, 40f), new Vector2(26f, 10f), Color.FromHex(0xC04FE0).WithAlpha(0.35f));
        paint.Ellipse(new Vector2(44f, 18f), new Vector2(18f, 8f), Color.FromHex(0x4FA8FF).WithAlpha(0.3f));
        Random random = new(3);
        for (int i = 0; i < 22; i++)
        {
            Vector2 at = new(random.Next(2, 62), random.Next(2, 62));
            paint.Circle(at, 0.7f + ((float)random.NextDouble() * 1.1f), Color.White.WithAlpha(0.75f + ((float)random.NextDouble() * 0.25f)));
        }

        paint.Sparkle(new Vector2(50f, 48f), 5f, Color.White);
        paint.Sparkle(new Vector2(12f, 14f), 4f, Color.FromHex(0xFFE0FF));
        Material material = LevelMaterials.Shiny("SkinGalaxy", Color.FromHex(0xB58CFF), 0.85f, new Color(0.08f, 0.05f, 0.18f, 1f));
        material.MainTexture = paint.Finish();
        return material;
    }
}
