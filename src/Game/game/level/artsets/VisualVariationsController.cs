using System;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>
/// Authoring settings that switch the game between its two art sets. <see cref="Validate"/>,
/// run when the content is authored or composed, puts the chosen set's textures on the
/// materials and its materials and pictures on the skins, and records the choice in the level
/// settings, where the scene's model switches read it.
/// </summary>
public sealed class VisualVariationsController
{
    /// <summary>The art set to use. Default <see cref="VisualVariations.Android"/>.</summary>
    public VisualVariations visualVariation;

    /// <summary>The level settings that record the choice.</summary>
    public LevelSettings? settings;

    /// <summary>The materials whose textures follow the art set.</summary>
    public MaterialsVariation[] materialVariations = Array.Empty<MaterialsVariation>();

    /// <summary>The skins whose material and picture follow the art set.</summary>
    public SkinVariation[] skinsVariations = Array.Empty<SkinVariation>();

    /// <summary>
    /// Applies the chosen art set. A material variation missing its material or the chosen
    /// texture is skipped, and so is a skin variation missing its skin, material or picture.
    /// Without settings the choice is not recorded (logged).
    /// </summary>
    public void Validate()
    {
        bool ios = visualVariation == VisualVariations.IOS;
        for (int i = 0; i < materialVariations.Length; i++)
        {
            MaterialsVariation? variation = materialVariations[i];
            Texture2D? texture = ios ? variation?.iosTexture : variation?.androidTexture;
            if (variation?.material != null && texture != null)
            {
                variation.material.MainTexture = texture;
            }
        }

        for (int i = 0; i < skinsVariations.Length; i++)
        {
            SkinVariation? variation = skinsVariations[i];
            if (variation?.skinInfo == null)
            {
                continue;
            }

            Material? material = ios ? variation.iosSkinM : variation.androidSkinM;
            Sprite? sprite = ios ? variation.iosSkinUIView : variation.androidSkinUIView;
            if (material != null && sprite != null)
            {
                variation.skinInfo.UpdateInfo(material, sprite);
            }
        }

        if (settings == null)
        {
            Log.Warning("The art set " + visualVariation + " has no level settings to be recorded in.");
            return;
        }

        settings.CurrentVisualVariation = visualVariation;
    }
}
