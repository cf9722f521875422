using Deepcrew.Game.Content;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// The level settings the level scene plays with: the runtime's settings (its own copy of the
/// loaded numbers, see <see cref="LevelSettings.Instance"/>), carrying the level content.
/// </summary>
internal static class LevelSceneSettings
{
    /// <summary>The settings of the run with the level content on them.</summary>
    public static LevelSettings Prepare()
    {
        LevelSettings settings = LevelSettings.Instance;
        LevelContent.ApplyTo(settings);
        return settings;
    }
}
