using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>The meshes of the column's props: the chest key, the explosive charge and the finish platform.</summary>
internal static class PropMeshes
{
    private static readonly Color _gold = Color.FromHex(0xFFC83D);
    private static readonly Color _darkGold = Color.FromHex(0xD9962A);

    /// <summary>
    /// A chunky golden key about one unit tall, its bow at the top holding a red gem. It spins,
    /// so it is closed all round: the bow is one ring of eight sides, the gem one faceted stone.
    /// </summary>
    public static Mesh Key()
    {
        ModelParts parts = new();
        parts.Ring(0.25f, 0.13f, 0.1f, new Vector3(0f, 0.26f, 0f), _gold, default, 8);
        parts.Sphere(0.1f, new Vector3(0f, 0.26f, 0f), Color.FromHex(0xFF2E6E), new Vector3(1f, 1f, 0.75f), new Vector3(0f, 0f, 45f), 4, 2);
        parts.Box(new Vector3(0.22f, 0.08f, 0.12f), new Vector3(0f, 0.04f, 0f), _darkGold, 0f);
        parts.Box(new Vector3(0.09f, 0.56f, 0.09f), new Vector3(0f, -0.26f, 0f), _gold, 0f);
        parts.Box(new Vector3(0.19f, 0.08f, 0.08f), new Vector3(0.12f, -0.38f, 0f), _gold, 0f);
        parts.Box(new Vector3(0.14f, 0.08f, 0.08f), new Vector3(0.1f, -0.5f, 0f), _gold, 0f);
        return parts.BuildSolid("Key");
    }

    /// <summary>A bundle of three red sticks tied with rope, with a lit fuse; its foot at the origin.</summary>
    public static Mesh Charge()
    {
        ModelParts parts = new();
        Color red = Color.FromHex(0xE53935);
        Color rope = Color.FromHex(0x6D4C41);
        Vector3[] sticks = { new(-0.12f, 0f, 0f), new(0.12f, 0f, 0f), new(0f, 0f, -0.14f) };
        for (int i = 0; i < sticks.Length; i++)
        {
            parts.Cylinder(0.12f, 0.66f, sticks[i] + new Vector3(0f, 0.33f, 0f), red, segments: 12);
            parts.Cylinder(0.085f, 0.02f, sticks[i] + new Vector3(0f, 0.665f, 0f), Color.FromHex(0xF5E6C8), segments: 10);
        }

        parts.Cylinder(0.27f, 0.07f, new Vector3(0f, 0.18f, -0.05f), rope, segments: 14);
        parts.Cylinder(0.27f, 0.07f, new Vector3(0f, 0.5f, -0.05f), rope, segments: 14);
        parts.Box(new Vector3(0.24f, 0.16f, 0.02f), new Vector3(0f, 0.34f, 0.125f), Color.FromHex(0xFFF3C4), 0.01f);
        parts.Box(new Vector3(0.16f, 0.04f, 0.02f), new Vector3(0f, 0.34f, 0.13f), Color.FromHex(0x3A2A1A), 0.005f);
        parts.Capsule(0.02f, 0.22f, new Vector3(0.04f, 0.76f, 0f), Color.FromHex(0x3A3A3A), new Vector3(0f, 0f, -25f), 6);
        parts.Sphere(0.05f, new Vector3(0.1f, 0.86f, 0f), Color.FromHex(0xFFE25A), segments: 8, rings: 5);
        return parts.Build("Charge");
    }

    /// <summary>
    /// The finish platform below the last block: a dark stone slab with a gold-and-black
    /// chequered top (flat tiles, which the camera looks down on), a red ribbon round it and
    /// two pennants at the back.
    /// </summary>
    public static Mesh FinishPlatform()
    {
        ModelParts parts = new();
        float w = BlockArt.WIDTH + 0.2f;
        float h = BlockArt.HEIGHT;
        parts.Box(new Vector3(w, h, w), Vector3.Zero, Color.FromHex(0x3B3F4C), 0.16f);
        // One black sheet under the gold tiles makes the black squares of the board.
        const int tiles = 6;
        float tile = (w - 0.2f) / tiles;
        Vector3 flat = new(-90f, 0f, 0f);
        parts.Patch(w - 0.2f, w - 0.2f, new Vector3(0f, (h * 0.5f) + 0.01f, 0f), Color.FromHex(0x22242C), flat);
        for (int x = 0; x < tiles; x++)
        {
            for (int z = x % 2; z < tiles; z += 2)
            {
                Vector3 at = new(((x + 0.5f) * tile) - ((w - 0.2f) * 0.5f), (h * 0.5f) + 0.02f, ((z + 0.5f) * tile) - ((w - 0.2f) * 0.5f));
                parts.Patch(tile - 0.03f, tile - 0.03f, at, _gold, flat);
            }
        }

        parts.Box(new Vector3(w + 0.04f, 0.16f, w + 0.04f), new Vector3(0f, -0.1f, 0f), Color.FromHex(0xE53935), 0.05f);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 pole = new(side * (w * 0.5f - 0.15f), h * 0.5f + 0.55f, -(w * 0.5f) + 0.15f);
            parts.Cylinder(0.035f, 1.1f, pole, Color.FromHex(0xE8E8E8), segments: 6);
            parts.Sphere(0.06f, pole + new Vector3(0f, 0.57f, 0f), _gold, segments: 5, rings: 3);
            parts.Box(new Vector3(0.42f, 0.26f, 0.03f), pole + new Vector3(side * -0.22f, 0.38f, 0f), side < 0 ? Color.FromHex(0xFFC83D) : Color.FromHex(0xE53935), 0.01f);
        }

        return parts.Build("FinishPlatform");
    }
}
