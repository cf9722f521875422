using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// Shows the model of the art set in use and hides the other, before the first frame. The art
/// set is the one recorded in the level settings (see <see cref="VisualVariationsController"/>).
/// </summary>
public sealed class ModelVisualVariationController : Component
{
    /// <summary>The model shown with <see cref="VisualVariations.Android"/>.</summary>
    public SceneObject? androidModel;

    /// <summary>The model shown with <see cref="VisualVariations.IOS"/>.</summary>
    public SceneObject? iosModel;

    /// <summary>The settings that give the art set; the level's (or the run's) when left null.</summary>
    public LevelSettings? settings;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        LevelSettings used = settings ?? LevelManager.Current?.Settings ?? LevelSettings.Instance;
        VisualVariations variation = used.CurrentVisualVariation;
        androidModel?.SetActive(variation == VisualVariations.Android);
        iosModel?.SetActive(variation == VisualVariations.IOS);
    }
}
