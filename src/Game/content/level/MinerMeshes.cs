using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The meshes of a miner, in the miner's own space: feet at the origin, facing +Z, about 1.35
/// units tall at size 1. The arms and what they hold are drawn in the space of the shoulder
/// pivot (<see cref="SHOULDER_HEIGHT"/> above the feet), where the hands grip at
/// <see cref="Grip"/> and the tool's handle runs along +Z.
/// </summary>
internal static class MinerMeshes
{
    /// <summary>Height of the shoulder pivot above the feet.</summary>
    public const float SHOULDER_HEIGHT = 0.8f;

    /// <summary>Where the hands hold the tool, in the shoulder pivot's space.</summary>
    public static readonly Vector3 Grip = new(0f, -0.04f, 0.36f);

    private static readonly Color _shirt = Color.FromHex(0xD8C7A6);
    private static readonly Color _belt = Color.FromHex(0x5B3A24);
    private static readonly Color _eyes = Color.FromHex(0x1E1E2A);
    private static readonly Color _lampCase = Color.FromHex(0x4A4A55);
    private static readonly Color _lens = Color.FromHex(0xFFF3A0);
    private static readonly Color _ivory = Color.FromHex(0xFFF4D6);
    private static readonly Color _gold = Color.FromHex(0xFFC83D);

    /// <summary>
    /// The overalls, in white and light grey so that the skin material's colour shows through
    /// with its seams and pockets. One mesh serves every level; what the body's boots, belt and
    /// shirt cover of it is left out.
    /// </summary>
    public static Mesh Overalls() => OverallsParts().BuildSolid("MinerOveralls", BodyParts(MinerLook.ForLevel(1)));

    /// <summary>
    /// Head, face, helmet, boots, belt and the level's extras, in vertex colours, less what the
    /// overalls cover.
    /// </summary>
    public static Mesh Gear(MinerLook look)
    {
        ModelParts parts = BodyParts(look);
        AddHelmet(parts, look);
        if (look.ShoulderPads)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                parts.Sphere(0.12f, new Vector3(side * 0.27f, 0.845f, 0f), look.Head, new Vector3(1f, 0.55f, 1f), segments: 6, rings: 2);
            }
        }

        return parts.BuildSolid("MinerGear" + look.Level, OverallsParts());
    }

    // The overalls' parts. Legs, hips and straps are bars rounded along the edges that show;
    // the knee and bib pockets are patches on the faces they sit on.
    private static ModelParts OverallsParts()
    {
        Color main = Color.White;
        Color shade = new(0.78f, 0.78f, 0.8f);
        ModelParts parts = new();
        for (int side = -1; side <= 1; side += 2)
        {
            parts.Bar(new Vector3(0.17f, 0.2f, 0.27f), new Vector3(side * 0.1f, 0.255f, 0f), main, 0.05f, new Vector3(90f, 0f, 0f));
            parts.Patch(0.12f, 0.1f, new Vector3(side * 0.1f, 0.24f, 0.11f), shade);
            parts.Bar(new Vector3(0.08f, 0.15f, 0.36f), new Vector3(side * 0.14f, 0.805f, 0f), main, 0.03f);
        }

        parts.Bar(new Vector3(0.3f, 0.16f, 0.44f), new Vector3(0f, 0.43f, 0f), main, 0.06f, new Vector3(0f, 90f, 0f));
        parts.Box(new Vector3(0.5f, 0.4f, 0.34f), new Vector3(0f, 0.64f, 0f), main, 0.1f);
        parts.Patch(0.2f, 0.12f, new Vector3(0f, 0.66f, 0.185f), shade);
        return parts;
    }

    // Boots, belt, shirt, head and face: the same shapes at every level, in the level's colours.
    // The eyes, glints and brows are patches on the face; boots are rounded at toe and heel,
    // and the other small parts have sharp edges.
    private static ModelParts BodyParts(MinerLook look)
    {
        ModelParts parts = new();
        Color skin = look.Skin;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.1f;
            parts.Bar(new Vector3(0.28f, 0.13f, 0.19f), new Vector3(x, 0.085f, 0.03f), look.Boots, 0.05f, new Vector3(0f, 90f, 0f));
            parts.Box(new Vector3(0.2f, 0.04f, 0.3f), new Vector3(x, 0.02f, 0.03f), look.Boots * 0.55f, 0f);
            parts.Patch(0.04f, 0.04f, new Vector3(side * 0.14f, 0.77f, 0.19f), look.Buckle);
            parts.Sphere(0.055f, new Vector3(side * 0.195f, 1.03f, 0f), skin * 0.92f, segments: 5, rings: 3);
            parts.Patch(0.05f, 0.07f, new Vector3(side * 0.085f, 1.08f, 0.181f), _eyes);
            parts.Patch(0.02f, 0.02f, new Vector3((side * 0.085f) - 0.01f, 1.095f, 0.1835f), Color.White);
            parts.Patch(0.085f, 0.025f, new Vector3(side * 0.085f, 1.135f, 0.182f), look.Beard * 0.85f);
        }

        parts.Box(new Vector3(0.52f, 0.07f, 0.36f), new Vector3(0f, 0.47f, 0f), _belt, 0f);
        parts.Patch(0.11f, 0.08f, new Vector3(0f, 0.47f, 0.195f), look.Buckle);
        parts.Box(new Vector3(0.3f, 0.05f, 0.26f), new Vector3(0f, 0.86f, 0f), _shirt, 0f);
        parts.Box(new Vector3(0.38f, 0.34f, 0.34f), new Vector3(0f, 1.04f, 0f), skin, 0.11f);
        parts.Sphere(0.065f, new Vector3(0f, 1.01f, 0.19f), new Color(skin.R * 0.98f, skin.G * 0.8f, skin.B * 0.78f), segments: 6, rings: 3);
        parts.Box(new Vector3(0.36f, 0.16f, 0.12f), new Vector3(0f, 0.92f, 0.14f), look.Beard, 0.06f);
        parts.Box(new Vector3(0.22f, 0.06f, 0.06f), new Vector3(0f, 0.975f, 0.195f), look.Beard * 0.88f, 0f);
        return parts;
    }

    /// <summary>
    /// The arms holding <paramref name="tool"/>, in the shoulder pivot's space: one mesh, so that
    /// arms and tool swing in one draw. The tool's grip goes to <see cref="Grip"/>.
    /// </summary>
    public static Mesh Holding(MinerLook look, Mesh tool, string name)
    {
        MeshPart[] parts = { new(Arms(look), Matrix4x4.Identity), new(tool, Matrix4x4.CreateTranslation(Grip)) };
        return MeshFactory.Merge(parts, name);
    }

    /// <summary>Sleeves, forearms and gloves, reaching from the shoulders to the grip.</summary>
    public static Mesh Arms(MinerLook look)
    {
        ModelParts parts = new();
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 shoulder = new(side * 0.29f, 0f, 0f);
            Vector3 hand = new(side * 0.055f, Grip.Y, Grip.Z);
            Vector3 along = hand - shoulder;
            float yaw = MathF.Atan2(along.X, along.Z) * (180f / MathF.PI);
            float length = along.Length();
            // Under shoulder pads only the top of the shoulder shows.
            parts.Sphere(0.09f, shoulder, _shirt, segments: 4, rings: look.ShoulderPads ? 2 : 3);
            parts.SoftBox(new Vector3(0.13f, 0.13f, length * 0.5f), shoulder + (along * 0.27f), _shirt, new Vector3(0f, yaw, 0f));
            parts.SoftBox(new Vector3(0.105f, 0.105f, length * 0.5f), shoulder + (along * 0.7f), look.Skin, new Vector3(0f, yaw, 0f));
            parts.Sphere(0.075f, hand, look.Gloves, new Vector3(1f, 0.9f, 1.1f), segments: 6, rings: 3);
        }

        return parts.BuildSolid("MinerArms" + look.Level);
    }

    /// <summary>The pickaxe, its grip at the origin and its handle along +Z; the pick points along −Y, the way it swings.</summary>
    public static Mesh Pickaxe(MinerLook look)
    {
        ModelParts parts = new();
        float h = look.HeadSize;
        parts.Cylinder(0.03f, 0.8f, new Vector3(0f, 0f, 0.2f), look.Handle, new Vector3(90f, 0f, 0f), 6);
        parts.Sphere(0.042f, new Vector3(0f, 0f, -0.2f), look.HeadCore, segments: 4, rings: 2);
        if (look.Level >= 5)
        {
            parts.Box(new Vector3(0.064f, 0.064f, 0.05f), new Vector3(0f, 0f, 0.05f), look.HeadCore, 0f);
            parts.Box(new Vector3(0.064f, 0.064f, 0.05f), new Vector3(0f, 0f, 0.4f), look.HeadCore, 0f);
        }

        Vector3 head = new(0f, 0f, 0.58f);
        parts.Box(new Vector3(0.11f, 0.14f, 0.12f) * h, head, look.HeadCore, 0f);
        if (look.GemHead)
        {
            parts.Crystal(0.15f * h, 0.42f * h, head + new Vector3(0f, -0.05f * h, 0f), look.Head, new Vector3(188f, 0f, 0f));
            parts.Crystal(0.12f * h, 0.3f * h, head + new Vector3(0f, 0.05f * h, 0f), look.Head, new Vector3(-8f, 0f, 0f));
            parts.Crystal(0.06f * h, 0.12f * h, head + new Vector3(0f, 0f, 0.05f * h), look.Head * 1.1f, new Vector3(90f, 0f, 0f));
        }
        else
        {
            parts.Crystal(0.12f * h, 0.38f * h, head + new Vector3(0f, -0.05f * h, 0f), look.Head, new Vector3(190f, 0f, 0f), 0.1f * h);
            if (look.DoubleHead)
            {
                parts.Crystal(0.11f * h, 0.3f * h, head + new Vector3(0f, 0.05f * h, 0f), look.Head, new Vector3(-10f, 0f, 0f), 0.09f * h);
            }
            else
            {
                parts.Box(new Vector3(0.11f, 0.12f, 0.11f) * h, head + new Vector3(0f, 0.1f * h, 0f), look.Head, 0.02f * h);
            }
        }

        return parts.BuildSolid("Pickaxe" + look.MaterialName);
    }

    /// <summary>The finish sword, held like the pickaxe: grip at the origin, blade along +Z, edge along −Y.</summary>
    public static Mesh Sword(MinerLook look)
    {
        ModelParts parts = new();
        float s = 0.9f + (0.03f * look.Level);
        parts.Cylinder(0.03f, 0.22f, Vector3.Zero, look.Handle, new Vector3(90f, 0f, 0f), 6);
        parts.Sphere(0.045f, new Vector3(0f, 0f, -0.12f), look.HeadCore, segments: 5, rings: 3);
        parts.Box(new Vector3(0.07f, 0.28f, 0.06f), new Vector3(0f, 0f, 0.13f), look.HeadCore, 0.02f);
        parts.Box(new Vector3(0.03f, 0.12f, 0.6f * s), new Vector3(0f, 0f, 0.16f + (0.3f * s)), look.Head, 0.01f);
        parts.Box(new Vector3(0.035f, 0.02f, 0.5f * s), new Vector3(0f, 0f, 0.16f + (0.3f * s)), look.Head * 0.8f, 0.005f);
        parts.Crystal(0.03f, 0.16f, new Vector3(0f, 0f, 0.16f + (0.6f * s)), look.Head, new Vector3(90f, 0f, 0f), 0.15f);
        return parts.BuildSolid("Sword" + look.MaterialName);
    }

    private static void AddHelmet(ModelParts parts, MinerLook look)
    {
        parts.Sphere(0.228f, new Vector3(0f, 1.17f, 0f), look.Helmet, new Vector3(1f, 0.8f, 1f), segments: 8, rings: 4);
        parts.Cylinder(0.262f, 0.035f, new Vector3(0f, 1.165f, 0.02f), look.HelmetTrim, segments: 8);
        parts.Box(new Vector3(0.06f, 0.05f, 0.42f), new Vector3(0f, 1.33f, -0.005f), look.HelmetTrim, 0f);
        if (look.Lamp)
        {
            parts.Cylinder(0.068f, 0.08f, new Vector3(0f, 1.23f, 0.215f), _lampCase, new Vector3(90f, 0f, 0f), 6);
            parts.Disc(0.052f, new Vector3(0f, 1.23f, 0.2555f), _lens);
        }

        if (look.Crest)
        {
            parts.SoftBox(new Vector3(0.05f, 0.13f, 0.34f), new Vector3(0f, 1.4f, -0.03f), look.HelmetTrim);
        }

        if (look.Horns)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                parts.Capsule(0.042f, 0.26f, new Vector3(side * 0.25f, 1.33f, 0f), _ivory, new Vector3(0f, 0f, side * -42f), 6);
            }
        }

        if (look.Crown)
        {
            parts.Cylinder(0.205f, 0.05f, new Vector3(0f, 1.3f, 0f), _gold, segments: 8);
            for (int i = 0; i < 5; i++)
            {
                float a = (MathF.Tau * i / 5f) + (MathF.PI / 2f);
                Vector3 at = new(MathF.Cos(a) * 0.16f, 1.3f, MathF.Sin(a) * 0.16f);
                parts.Crystal(0.085f, 0.2f, at, look.Head, new Vector3(0f, 0f, 0f));
            }
        }
    }
}
