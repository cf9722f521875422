namespace Deepcrew.Game.Level;

/// <summary>The rarity of a miner skin.</summary>
public enum SkinType
{
    /// <summary>A regular skin, unlocked by rewarded advertisements.</summary>
    Default = 0,

    /// <summary>A rare skin, won from chests.</summary>
    Legendary = 1,
}
