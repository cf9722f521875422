using System.Threading.Tasks;
using AppCore;
using Deepcrew.Engine.Resources;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Reads the start-up's settings resources once on worker threads, while the window opens, and
/// drops what it read: the first read of each kind prepares its reader (the JSON contract and
/// the range checks) and brings the file into memory, so that the start scene's and the level's
/// own reads, which keep their copies in the runtime, take little time on the main thread.
/// </summary>
public static class ResourceWarmUp
{
    /// <summary>Starts the reads on worker threads. Returns at once; a failed read is only logged, by the loader.</summary>
    public static void StartInBackground()
    {
        Task.Run(static () => ResourceLoader.Load(AppCoreSettings.RESOURCE_NAME, GameJsonContext.Default.AppCoreSettings));
        Task.Run(static () => ResourceLoader.Load(LevelSettings.RESOURCE_NAME, GameJsonContext.Default.LevelSettings));
        Task.Run(static () => ResourceLoader.Load(LevelColumns.RESOURCE_NAME, GameJsonContext.Default.LevelColumns));
        Task.Run(static () => ResourceLoader.Load(HLAdsSettings.RESOURCE_NAME, GameJsonContext.Default.HLAdsSettings));
        Task.Run(static () => ResourceLoader.Load(IntegrityCheckSettings.RESOURCE_NAME, GameJsonContext.Default.IntegrityCheckSettings));
        Task.Run(static () => ResourceLoader.Load(AttributionEventIds.RESOURCE_NAME, GameJsonContext.Default.AttributionEventIds));
    }
}
