using System;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>What the blocks of a theme carry on their faces.</summary>
internal enum BlockDetail
{
    /// <summary>Pebbles and clods pressed into soft earth.</summary>
    Pebbles,

    /// <summary>Raised horizontal bands of a darker and a lighter clay.</summary>
    Strata,

    /// <summary>Faces paved with uneven cobbles.</summary>
    Cobbles,

    /// <summary>Wavy sand layers with small shells.</summary>
    Dunes,

    /// <summary>A snow cap with icicles hanging from the front edge.</summary>
    Frost,

    /// <summary>Crystal clusters growing out of the faces.</summary>
    Crystals,
}

/// <summary>
/// The look and the layout of one column: its block colours and face details, how many blocks
/// it has, which ones pay more (and by how much), where its keys hang, and the colours of the
/// mine shaft and sky around it. The layout and rewards are a designer's numbers, read from
/// <see cref="LevelColumns"/>; the look stays in code.
/// </summary>
internal sealed record BlockTheme
{
    public string Name { get; init; } = "";

    public BlockDetail Detail { get; init; }

    /// <summary>How many blocks the column has, top to bottom.</summary>
    public int ColumnLength { get; init; }

    /// <summary>The block colours, used in turn down the column.</summary>
    public Color[] Layers { get; init; } = Array.Empty<Color>();

    /// <summary>The main colour of the face details.</summary>
    public Color DetailColor { get; init; }

    /// <summary>A second detail colour (darker clods, lighter bands, frost).</summary>
    public Color DetailAccent { get; init; }

    /// <summary>The cap of the first block (grass, frost, a crust), in its own colour.</summary>
    public Color TopCap { get; init; }

    /// <summary>The tint of the cracks.</summary>
    public Color CrackColor { get; init; } = Color.FromHex(0x2A1A10);

    /// <summary>What each plain block adds to the saved blocks count (the village's currency) when it breaks.</summary>
    public int BlocksCountPerBreak { get; init; } = 20;

    /// <summary>What a rich block adds to the blocks count on top of <see cref="BlocksCountPerBreak"/>.</summary>
    public int RichBlocksCountBonus { get; init; } = 10;

    /// <summary>Block indices that pay more, with their money multipliers (each above 1).</summary>
    public (int Index, float Multiplier)[] RichBlocks { get; init; } = Array.Empty<(int, float)>();

    /// <summary>Block indices beside which a key hangs (none on the bonus level).</summary>
    public int[] KeyBlocks { get; init; } = Array.Empty<int>();

    /// <summary>True for the bonus level's column.</summary>
    public bool Bonus { get; init; }

    /// <summary>True when the blocks shine (ice and crystal).</summary>
    public bool Shiny { get; init; }

    public Color WallLight { get; init; }

    public Color WallDark { get; init; }

    public Color WallDeep { get; init; }

    /// <summary>The colour of things that glow in the wall (lanterns, veins).</summary>
    public Color WallGlow { get; init; }

    /// <summary>The ground at the top of the shaft.</summary>
    public Color Surface { get; init; }

    /// <summary>Foliage and other things that stand on the surface.</summary>
    public Color SurfaceAccent { get; init; }

    public Color SkyTop { get; init; }

    public Color SkyHorizon { get; init; }

    public Color SkyBottom { get; init; }
}
