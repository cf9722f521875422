namespace Deepcrew.Game.Level;

/// <summary>The kind of level being played.</summary>
public enum LevelType
{
    /// <summary>A regular column mined by the crew; its progress is saved.</summary>
    Default = 0,

    /// <summary>The short column that ends every round of templates; its progress is not resumed.</summary>
    Bonus = 1,
}
