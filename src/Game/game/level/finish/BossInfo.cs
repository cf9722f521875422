using System;

namespace Deepcrew.Game.Level;

/// <summary>
/// A group of finish bosses and the saved level from which they may come. At least one group
/// of a ladder should start at level 0, so that every level has a boss.
/// </summary>
/// <param name="StartSpawnLevel">The first saved level (0-based) on which these bosses may come.</param>
/// <param name="Bosses">The boss templates of the group.</param>
public sealed record BossInfo(int StartSpawnLevel, BossEntity[] Bosses)
{
    /// <summary>An empty group from level 0.</summary>
    public BossInfo()
        : this(0, Array.Empty<BossEntity>())
    {
    }
}
