using System;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// How a miner of one tool level looks. Each level is bigger than the one before, wears a
/// brighter helmet with more on it, and swings a pickaxe of a finer material: wood, stone,
/// copper, iron, steel, gold, ruby, emerald, diamond and, last, crystal.
/// </summary>
internal sealed class MinerLook
{
    /// <summary>The number of tool levels.</summary>
    public const int LEVELS = 10;

    // A fixed table of init-only looks, only read after it is built.
    private static readonly MinerLook[] _looks = BuildLooks();

    public int Level { get; private init; }

    /// <summary>The pickaxe's material, for names and logs ("Wood" .. "Crystal").</summary>
    public string MaterialName { get; private init; } = "";

    /// <summary>Uniform size of the whole miner (0.9 at level 1, a little more at every level).</summary>
    public float Scale { get; private init; }

    public Color Helmet { get; private init; }

    public Color HelmetTrim { get; private init; }

    public Color Skin { get; private init; }

    public Color Beard { get; private init; }

    public Color Gloves { get; private init; }

    public Color Boots { get; private init; }

    public Color Buckle { get; private init; }

    public Color Handle { get; private init; }

    /// <summary>The pick head's main colour.</summary>
    public Color Head { get; private init; }

    /// <summary>The colour of the head's core and bands (the metal that holds a gem head).</summary>
    public Color HeadCore { get; private init; }

    /// <summary>Size factor of the pick head on top of the miner's own size.</summary>
    public float HeadSize { get; private init; }

    /// <summary>True when the head is cut from a gem (pointed crystal spikes that glow).</summary>
    public bool GemHead { get; private init; }

    /// <summary>True when the head has a second, full spike at the back (a double pick).</summary>
    public bool DoubleHead { get; private init; }

    public bool Lamp { get; private init; }

    public bool ShoulderPads { get; private init; }

    public bool Crest { get; private init; }

    public bool Horns { get; private init; }

    public bool Crown { get; private init; }

    /// <summary>How strongly the pickaxe shines (its material's rim), 0 for none.</summary>
    public float Shine { get; private init; }

    /// <summary>The look of tool level <paramref name="level"/> (1 to <see cref="LEVELS"/>); outside that range throws.</summary>
    public static MinerLook ForLevel(int level)
    {
        if (level < 1 || level > LEVELS)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Tool levels run from 1 to " + LEVELS + ".");
        }

        return _looks[level - 1];
    }

    private static MinerLook[] BuildLooks()
    {
        Color wood = Color.FromHex(0x8B5A2B);
        Color darkWood = Color.FromHex(0x5A3820);
        Color wrapped = Color.FromHex(0x2B2233);
        Color leather = Color.FromHex(0xC68B59);
        Color brownBoots = Color.FromHex(0x5B3A24);
        Color blackBoots = Color.FromHex(0x2A2A33);
        Color brass = Color.FromHex(0xD9A441);
        Color gold = Color.FromHex(0xFFC83D);
        return new[]
        {
            Look(1, "Wood", 0xFFD23F, 0xE0A800, 0xFFCBA4, 0x6B4226, leather, brownBoots, Color.FromHex(0x9C9C9C), wood, Color.FromHex(0xC58A4F), Color.FromHex(0xA36B36), 1.00f),
            Look(2, "Stone", 0xFF9F1C, 0xD97C00, 0xE8B088, 0xC8553D, leather, brownBoots, Color.FromHex(0xB0B0B0), wood, Color.FromHex(0x9AA0A6), Color.FromHex(0x7C8288), 1.04f),
            Look(3, "Copper", 0xE63946, 0xB3212E, 0xFFD7B5, 0x2E2E2E, leather, brownBoots, brass, wood, Color.FromHex(0xE0843C), Color.FromHex(0xB8612A), 1.07f, lamp: true, shine: 0.25f),
            Look(4, "Iron", 0x43B97F, 0x2E8C5C, 0xC98E62, 0xE9C46A, Color.FromHex(0x8D6E63), brownBoots, brass, wood, Color.FromHex(0xCDD3DB), Color.FromHex(0x9AA3AE), 1.11f, lamp: true, pads: true, shine: 0.35f),
            Look(5, "Steel", 0x3A86FF, 0x1F5FCC, 0xFFCBA4, 0x8C3B1F, blackBoots, blackBoots, gold, darkWood, Color.FromHex(0x9CC3EA), Color.FromHex(0x6D8FB5), 1.14f, lamp: true, pads: true, twin: true, shine: 0.45f),
            Look(6, "Gold", 0xF4F7FB, 0xFFC83D, 0xE3A77E, 0x4A3020, blackBoots, blackBoots, gold, darkWood, gold, Color.FromHex(0xE09A1A), 1.18f, lamp: true, pads: true, twin: true, shine: 0.6f),
            Look(7, "Ruby", 0x2B2D42, 0xE0115F, 0xFFD7B5, 0xA8A8A8, blackBoots, Color.FromHex(0x3D1B2B), gold, wrapped, Color.FromHex(0xFF2E6E), gold, 1.22f, lamp: true, pads: true, twin: true, crest: true, gem: true, shine: 0.7f),
            Look(8, "Emerald", 0x7B3FE4, 0x2ECC71, 0xB07850, 0x2E2E2E, blackBoots, Color.FromHex(0x1F3A2B), gold, wrapped, Color.FromHex(0x2EE87A), gold, 1.25f, lamp: true, pads: true, twin: true, crest: true, gem: true, shine: 0.75f),
            Look(9, "Diamond", 0xC9D1DC, 0x7DF9FF, 0xFFCBA4, 0xF2F2F2, Color.FromHex(0x3A4A66), Color.FromHex(0x2A3550), gold, wrapped, Color.FromHex(0x8CFAFF), Color.FromHex(0xE8F0FF), 1.29f, lamp: true, pads: true, twin: true, crest: true, horns: true, gem: true, shine: 0.85f),
            Look(10, "Crystal", 0xFFC300, 0xD66BFF, 0xE8B088, 0xFFF4D6, gold, Color.FromHex(0x4B2A66), Color.FromHex(0xD66BFF), gold, Color.FromHex(0xE07BFF), gold, 1.34f, lamp: true, pads: true, twin: true, horns: true, crown: true, gem: true, shine: 1f),
        };
    }

    private static MinerLook Look(
        int level,
        string material,
        uint helmet,
        uint trim,
        uint skin,
        uint beard,
        Color gloves,
        Color boots,
        Color buckle,
        Color handle,
        Color head,
        Color core,
        float headSize,
        bool lamp = false,
        bool pads = false,
        bool twin = false,
        bool crest = false,
        bool horns = false,
        bool crown = false,
        bool gem = false,
        float shine = 0f)
    {
        return new MinerLook
        {
            Level = level,
            MaterialName = material,
            Scale = 0.9f * (1f + (0.03f * (level - 1))),
            Helmet = Color.FromHex(helmet),
            HelmetTrim = Color.FromHex(trim),
            Skin = Color.FromHex(skin),
            Beard = Color.FromHex(beard),
            Gloves = gloves,
            Boots = boots,
            Buckle = buckle,
            Handle = handle,
            Head = head,
            HeadCore = core,
            HeadSize = headSize,
            Lamp = lamp,
            ShoulderPads = pads,
            DoubleHead = twin,
            Crest = crest,
            Horns = horns,
            Crown = crown,
            GemHead = gem,
            Shine = shine,
        };
    }
}
