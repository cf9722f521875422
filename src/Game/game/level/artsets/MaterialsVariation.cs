using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>One material of the art sets and the main texture it wears in each set.</summary>
public sealed class MaterialsVariation
{
    /// <summary>The material whose main texture is switched.</summary>
    public Material? material;

    /// <summary>Its texture in the <see cref="VisualVariations.Android"/> set.</summary>
    public Texture2D? androidTexture;

    /// <summary>Its texture in the <see cref="VisualVariations.IOS"/> set.</summary>
    public Texture2D? iosTexture;
}
