using System.Collections.Generic;

namespace Deepcrew.Game.Content;

/// <summary>
/// The designer's numbers of the level columns, the settings asset "LevelColumns"
/// (<c>content/resources/LevelColumns.json</c>): one entry per column, in play order, the bonus
/// level's last. <see cref="BlockThemes.Load"/> reads and checks it.
/// </summary>
internal sealed class LevelColumns
{
    /// <summary>The resource name the columns are read from.</summary>
    public const string RESOURCE_NAME = "LevelColumns";

    /// <summary>The columns, named as the built-in themes (<see cref="BlockThemes.All"/>) and in their order.</summary>
    public List<ColumnTuning?>? columns;
}
