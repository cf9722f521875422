namespace Deepcrew.Engine.UI;

/// <summary>How an <see cref="Image"/> lays its sprite on its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced by the sprite's border: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a part of the sprite, given by the fill amount, method and origin.</summary>
    Filled,
}
