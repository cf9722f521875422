namespace Deepcrew.Game.Level;

/// <summary>Which of the two art sets (textures and skins, one per store platform) the game uses.</summary>
public enum VisualVariations
{
    /// <summary>The first art set.</summary>
    Android = 0,

    /// <summary>The second art set.</summary>
    IOS = 1,
}
