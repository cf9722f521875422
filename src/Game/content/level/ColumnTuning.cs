using System.Collections.Generic;

namespace Deepcrew.Game.Content;

/// <summary>The tuned numbers of one column; every field must be given (see <see cref="BlockThemes.Load"/>).</summary>
internal sealed class ColumnTuning
{
    /// <summary>The theme the numbers are for ("Dirt", "Clay", ...); it picks the colours and shapes.</summary>
    public string? name;

    /// <summary>How many blocks the column has, 1 to <see cref="BlockThemes.MAX_COLUMN_LENGTH"/>.</summary>
    public int? blocks;

    /// <summary>What each plain block adds to the saved blocks count when it breaks; 0 or more.</summary>
    public int? blocksCountPerBreak;

    /// <summary>What a rich block adds to the blocks count on top of <see cref="blocksCountPerBreak"/>; 0 or more.</summary>
    public int? richBlocksCountBonus;

    /// <summary>The blocks that pay more: distinct indices in the column, multipliers above 1.</summary>
    public List<RichBlockTuning?>? richBlocks;

    /// <summary>Indices of the blocks beside which a key hangs; may be empty.</summary>
    public List<int>? keyBlocks;
}
