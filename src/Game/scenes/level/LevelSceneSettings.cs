using System.Text.Json;
using Deepcrew.Engine.Resources;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// The level settings the level scene plays with: the settings of the run, carrying the level
/// content. The resource loader hands every reader one shared object per resource, so the
/// content goes on a copy of the loaded numbers, made once and kept as the settings of the run,
/// and the resource itself stays as shipped.
/// </summary>
internal static class LevelSceneSettings
{
    private static readonly JsonSerializerOptions _numbersOnly = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
    };

    /// <summary>The settings of the run with the level content on them.</summary>
    public static LevelSettings Prepare()
    {
        LevelSettings settings = LevelSettings.Instance;
        if (ReferenceEquals(settings, ResourceLoader.Load<LevelSettings>(LevelSettings.RESOURCE_NAME)))
        {
            // Objects given by code are left out of the data, so the copy takes the numbers only.
            LevelSettings copy = JsonSerializer.Deserialize<LevelSettings>(JsonSerializer.Serialize(settings, _numbersOnly), _numbersOnly) ?? new LevelSettings();
            copy.CurrentSkin = settings.CurrentSkin;
            copy.CurrentVisualVariation = settings.CurrentVisualVariation;
            LevelSettings.SetInstance(copy);
            settings = copy;
        }

        LevelContent.ApplyTo(settings);
        return settings;
    }
}
