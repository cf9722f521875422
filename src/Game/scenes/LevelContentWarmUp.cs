using System.IO;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Content;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Builds the mining level's content (its columns, miners and skins, kept by the runtime) in the
/// start scene, while the start-up waits for its services, rather than when the level scene is
/// built. The content's meshes and pictures are made on worker threads (set off by
/// <see cref="StartArt"/> at process start, or else on its first frame); it builds the content
/// on the first frame they are ready (or, should they take too long, after
/// <see cref="MOST_FRAMES_WAITED"/> frames), but never on the start scene's first frame, which
/// the window shows first while the services are still loading; then it removes itself.
/// </summary>
public sealed class LevelContentWarmUp : Component
{
    /// <summary>The most frames it waits for the worker threads before building anyway.</summary>
    public const int MOST_FRAMES_WAITED = 60;

    /// <summary>
    /// Starts making the level's meshes and pictures on worker threads (once per process; later
    /// calls do nothing), so that the program can set them off before its window opens. The
    /// meshes are kept in <paramref name="dataDir"/>'s cache for the next start.
    /// </summary>
    public static void StartArt(string dataDir) => PreparedArt.StartInBackground(Path.Combine(dataDir, LevelArtCache.RELATIVE_PATH));

    private int _waited;

    /// <summary>True once the content was built (it is removed at the end of that frame).</summary>
    public bool HasBuilt { get; private set; }

    protected override void OnUpdate()
    {
        // The program sets the workers off before its window opens; a start scene run without
        // it (in tests) sets them off here.
        PreparedArt.StartInBackground();
        if (_waited == 0 || (!PreparedArt.IsReady && _waited < MOST_FRAMES_WAITED))
        {
            _waited++;
            return;
        }

        HasBuilt = true;
        LevelSceneSettings.Prepare();
        Destroy(this);
    }
}
