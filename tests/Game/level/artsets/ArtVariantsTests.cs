/*
 * Covers the way a chosen art set reaches the game. VisualVariationsController.Validate copies the
 * set's textures and skin parts onto the shared materials and skins, and records the choice in
 * LevelSettings. ModelVisualVariationController later reads that record and shows the matching
 * model. The art of the two sets is named with "a-" or "i-", so a name alone tells which set was
 * applied.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class ArtVariantsTests
{
    private static Texture2D Texture(string name) => new(1, 1, FilterMode.Point, name);

    private static Sprite Picture(string name) => Sprite.FromTexture(Texture(name));

    [Theory]
    [InlineData(VisualVariations.Android, "a")]
    [InlineData(VisualVariations.IOS, "i")]
    public void Validate_AppliesTheChosenSet_SkipsIncompleteEntries_AndRecordsTheChoice(VisualVariations chosen, string prefix)
    {
        LevelSettings settings = new();
        Material complete = new(Shaders.LIT, "Complete");
        Material partial = new(Shaders.LIT, "Partial");
        // Both textures of this entry are null, so Validate must leave this one in place and not
        // overwrite it with null.
        Texture2D kept = Texture("kept");
        partial.MainTexture = kept;
        SkinInfo skin = new("ArtVariantSkin");
        SkinInfo lacking = new("ArtVariantLacking");
        Material lackingMaterial = new(Shaders.LIT, "Lacking");
        // The entry for this skin has materials but no pictures. It is skipped as a whole, so even
        // the material stays as it was.
        lacking.skinM = lackingMaterial;
        VisualVariationsController controller = new()
        {
            visualVariation = chosen,
            settings = settings,
            materialVariations = new[]
            {
                new MaterialsVariation { material = complete, androidTexture = Texture("a-tex"), iosTexture = Texture("i-tex") },
                new MaterialsVariation { material = partial, androidTexture = null, iosTexture = null },
            },
            skinsVariations = new[]
            {
                new SkinVariation
                {
                    skinInfo = skin,
                    androidSkinM = new Material(Shaders.LIT, "a-skin"),
                    androidSkinUIView = Picture("a-pic"),
                    iosSkinM = new Material(Shaders.LIT, "i-skin"),
                    iosSkinUIView = Picture("i-pic"),
                },
                new SkinVariation { skinInfo = lacking, androidSkinM = new Material(), iosSkinM = new Material() },
            },
        };

        controller.Validate();

        Assert.Equal(prefix + "-tex", complete.MainTexture!.Name);
        Assert.Same(kept, partial.MainTexture);
        Assert.Equal(prefix + "-skin", skin.skinM!.Name);
        Assert.Equal(prefix + "-pic", skin.skinUIView!.Name);
        Assert.Same(lackingMaterial, lacking.skinM);
        Assert.Equal(chosen, settings.CurrentVisualVariation);
    }

    [Theory]
    [InlineData(VisualVariations.Android, true, false)]
    [InlineData(VisualVariations.IOS, false, true)]
    public void ModelSwitch_ShowsOnlyTheModelOfTheRecordedSet_OnTheNextStart(VisualVariations chosen, bool android, bool ios)
    {
        using LevelRun run = new();
        run.WithColumns(LevelRun.ColumnTemplate("Default", 2), LevelRun.ColumnTemplate("Bonus", 1));
        // No material or skin entries are given here, so the call serves only to record the choice
        // before the models start.
        new VisualVariationsController { visualVariation = chosen, settings = run.Settings }.Validate();
        run.StartLevel();
        SceneObject host = new("Crate");
        SceneObject androidModel = host.CreateChild("Android Crate");
        SceneObject iosModel = host.CreateChild("iOS Crate");
        // Starts the Android model in the wrong state, so doing nothing cannot pass. For Android
        // it is hidden and must appear; for IOS it is shown and must go.
        androidModel.SetActive(!android);
        ModelVisualVariationController models = host.AddComponent<ModelVisualVariationController>();
        models.androidModel = androidModel;
        models.iosModel = iosModel;

        // The choice is applied in this frame, which is why the models can be assigned after
        // AddComponent.
        run.Scene.StepFrames(1);

        Assert.Equal(android, androidModel.ActiveSelf);
        Assert.Equal(ios, iosModel.ActiveSelf);
    }
}
