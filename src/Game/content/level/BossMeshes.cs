/*
 * Turns one BossLook into the six rigid part meshes of a boss. Build calls the part helpers in a
 * fixed order, and that order also indexes PartNames and PartCentres: BossModels.Build reads all
 * three with one loop index, so they must change together. Each helper gathers shapes in its own
 * ModelParts, in coordinates relative to the part's centre, and the scene object adds the matching
 * entry of PartCentres. The look supplies the colours, and its trim adds extra shapes to the head
 * and sometimes to the body.
 */
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The six part meshes of one boss look, each built round its own centre (so that a thrown
/// part spins about itself), and where each part sits above the boss's feet.
/// </summary>
internal sealed class BossMeshes
{
    /// <summary>Number of parts of a boss.</summary>
    public const int PART_COUNT = 6;

    /// <summary>Names of the parts' objects, in part order.</summary>
    public static readonly string[] PartNames = { "LegL", "LegR", "Body", "ArmL", "ArmR", "Head" };

    /// <summary>Centre of each part above the boss's feet, in world units, in part order.</summary>
    public static readonly Vector3[] PartCentres =
    {
        new(-0.24f, 0.24f, 0f),
        new(0.24f, 0.24f, 0f),
        new(0f, 0.84f, 0f),
        new(-0.68f, 0.86f, 0.02f),
        new(0.68f, 0.86f, 0.02f),
        new(0f, 1.55f, 0.02f),
    };

    /// <summary>
    /// These colours are the same for every look: gold is used for each boss's belt buckle as well
    /// as for the crown.
    /// </summary>
    private static readonly Color _gold = Color.FromHex(0xFFC83D);
    private static readonly Color _moss = Color.FromHex(0x7CB342);
    private static readonly Color _white = Color.FromHex(0xF5F5F5);

    private BossMeshes(Mesh[] parts) => Parts = parts;

    /// <summary>The part meshes, in part order.</summary>
    public Mesh[] Parts { get; }

    /// <summary>The meshes of <paramref name="look"/>.</summary>
    public static BossMeshes Build(BossLook look)
    {
        // Left comes before right, with side -1 for left, to match "LegL", "LegR" and "ArmL",
        // "ArmR" in PartNames.
        Mesh[] parts =
        {
            Leg(look, -1f),
            Leg(look, 1f),
            Body(look),
            Arm(look, -1f),
            Arm(look, 1f),
            Head(look),
        };
        return new BossMeshes(parts);
    }

    /// <summary>
    /// The foot's underside lies at -0.17 - 0.07 = -0.24, which the part centre's height of 0.24
    /// lifts to exactly 0, the boss's feet. The shin's top at 0.24 ends up at 0.48, where the body
    /// begins (0.84 - 0.36). Changing a height here means changing PartCentres too.
    /// </summary>
    private static Mesh Leg(BossLook look, float side)
    {
        ModelParts parts = new();
        parts.Box(new Vector3(0.34f, 0.4f, 0.4f), new Vector3(0f, 0.04f, 0f), look.Dark, 0.08f);
        parts.Box(new Vector3(0.42f, 0.14f, 0.54f), new Vector3(side * 0.02f, -0.17f, 0.06f), look.Dark * 0.8f, 0.05f);
        return parts.Build(look.Name + (side < 0f ? "_LegL" : "_LegR"));
    }

    private static Mesh Body(BossLook look)
    {
        ModelParts parts = new();
        parts.Box(new Vector3(0.98f, 0.72f, 0.66f), Vector3.Zero, look.Skin, 0.14f);
        parts.Box(new Vector3(1.02f, 0.13f, 0.7f), new Vector3(0f, -0.27f, 0f), look.Dark, 0.05f);
        parts.Box(new Vector3(0.16f, 0.14f, 0.05f), new Vector3(0f, -0.27f, 0.35f), _gold, 0.02f);
        // A square turned 45 degrees into a diamond. It is centred on the body's front face at z
        // 0.33, so half of its 0.05 depth stands out.
        parts.Box(new Vector3(0.26f, 0.26f, 0.05f), new Vector3(0f, 0.08f, 0.33f), look.Accent, 0.03f, new Vector3(0f, 0f, 45f));
        // Only these two trims reach the body; a boss with a crown or horns keeps a plain one.
        if (look.Trim == BossTrim.Moss)
        {
            parts.Box(new Vector3(0.3f, 0.1f, 0.4f), new Vector3(-0.3f, 0.37f, -0.05f), _moss, 0.04f);
            parts.Box(new Vector3(0.22f, 0.08f, 0.3f), new Vector3(0.32f, 0.36f, 0.08f), _moss * 0.9f, 0.03f);
        }
        else if (look.Trim == BossTrim.Crystals)
        {
            parts.Crystal(0.18f, 0.42f, new Vector3(-0.2f, 0.2f, -0.3f), look.Accent, new Vector3(-35f, 0f, 15f));
            parts.Crystal(0.14f, 0.34f, new Vector3(0.18f, 0.1f, -0.3f), look.Accent * 0.85f, new Vector3(-40f, 0f, -20f));
        }

        return parts.Build(look.Name + "_Body");
    }

    /// <summary>
    /// The fist overlaps the upper arm, and the band at -0.07 covers the upper edge of the fist at
    /// -0.10. Shifting the fist outward by 0.02 puts its inner side at 0.70 - 0.20 = 0.50, just
    /// outside the body's side at 0.49.
    /// </summary>
    private static Mesh Arm(BossLook look, float side)
    {
        ModelParts parts = new();
        parts.Box(new Vector3(0.3f, 0.52f, 0.34f), new Vector3(0f, 0.1f, 0f), look.Skin * 0.92f, 0.09f);
        parts.Box(new Vector3(0.4f, 0.32f, 0.42f), new Vector3(side * 0.02f, -0.26f, 0.02f), look.Skin * 0.8f, 0.1f);
        parts.Box(new Vector3(0.34f, 0.08f, 0.38f), new Vector3(0f, -0.07f, 0f), look.Dark, 0.03f);
        return parts.Build(look.Name + (side < 0f ? "_ArmL" : "_ArmR"));
    }

    private static Mesh Head(BossLook look)
    {
        ModelParts parts = new();
        parts.Box(new Vector3(0.72f, 0.62f, 0.6f), Vector3.Zero, look.Skin, 0.13f);
        // Steps from -1 to 1, so each pass makes one side of the face and s mirrors both position
        // and tilt.
        for (int s = -1; s <= 1; s += 2)
        {
            parts.Box(new Vector3(0.16f, 0.12f, 0.05f), new Vector3(s * 0.16f, 0.04f, 0.3f), look.Eyes, 0.02f);
            // The pupil's front at z 0.345 lies ahead of the eye's at 0.325; at equal depth the
            // two surfaces would coincide.
            parts.Box(new Vector3(0.06f, 0.07f, 0.03f), new Vector3(s * 0.13f, 0.03f, 0.33f), Color.FromHex(0x1B1B1B), 0f);
            parts.Box(new Vector3(0.22f, 0.06f, 0.06f), new Vector3(s * 0.16f, 0.15f, 0.31f), look.Dark, 0.02f, new Vector3(0f, 0f, s * -18f));
        }

        parts.Box(new Vector3(0.36f, 0.08f, 0.05f), new Vector3(0f, -0.16f, 0.3f), look.Accent, 0.02f);
        for (int t = -1; t <= 1; t += 2)
        {
            parts.Box(new Vector3(0.06f, 0.07f, 0.03f), new Vector3(t * 0.1f, -0.1f, 0.32f), _white, 0f);
        }

        // Pieces that rest on the head start slightly below its top at 0.31, so no gap shows: the
        // crown's band spans 0.30 to 0.44. A trim without a case here leaves the head bare.
        switch (look.Trim)
        {
            case BossTrim.Moss:
                parts.Box(new Vector3(0.5f, 0.1f, 0.42f), new Vector3(-0.05f, 0.34f, -0.02f), _moss, 0.04f);
                parts.Box(new Vector3(0.2f, 0.08f, 0.2f), new Vector3(0.22f, 0.36f, 0.1f), _moss * 0.85f, 0.03f);
                break;
            case BossTrim.Crown:
                parts.Box(new Vector3(0.58f, 0.14f, 0.5f), new Vector3(0f, 0.37f, 0f), _gold, 0.03f);
                for (int c = -1; c <= 1; c++)
                {
                    parts.Cone(0.14f, 0.2f, new Vector3(c * 0.2f, 0.43f, 0.2f), _gold, default, 4);
                }

                parts.Sphere(0.05f, new Vector3(0f, 0.37f, 0.26f), Color.FromHex(0xE53935));
                break;
            case BossTrim.Crystals:
                parts.Crystal(0.2f, 0.46f, new Vector3(0f, 0.28f, 0f), look.Accent, new Vector3(0f, 0f, 0f));
                parts.Crystal(0.14f, 0.32f, new Vector3(-0.2f, 0.26f, 0f), look.Accent * 0.85f, new Vector3(0f, 0f, 25f));
                parts.Crystal(0.14f, 0.3f, new Vector3(0.2f, 0.26f, 0f), look.Accent * 0.85f, new Vector3(0f, 0f, -25f));
                break;
            case BossTrim.Horns:
                for (int h = -1; h <= 1; h += 2)
                {
                    parts.Cone(0.22f, 0.5f, new Vector3(h * 0.3f, 0.24f, 0f), Color.FromHex(0xEFE6D8), new Vector3(0f, 0f, h * -30f), 6);
                }

                break;
        }

        return parts.Build(look.Name + "_Head");
    }
}
