using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>One skin of the art sets: the material and the interface picture it has in each set.</summary>
public sealed class SkinVariation
{
    /// <summary>The skin that is updated.</summary>
    public SkinInfo? skinInfo;

    /// <summary>Its material in the <see cref="VisualVariations.Android"/> set.</summary>
    public Material? androidSkinM;

    /// <summary>Its picture in the <see cref="VisualVariations.Android"/> set.</summary>
    public Sprite? androidSkinUIView;

    /// <summary>Its material in the <see cref="VisualVariations.IOS"/> set.</summary>
    public Material? iosSkinM;

    /// <summary>Its picture in the <see cref="VisualVariations.IOS"/> set.</summary>
    public Sprite? iosSkinUIView;
}
