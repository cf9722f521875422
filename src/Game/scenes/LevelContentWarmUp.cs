using Deepcrew.Engine.Core;
using Deepcrew.Game.Content;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Builds the mining level's content (its columns, miners and skins, kept by the runtime) in the
/// start scene, while the start-up waits for its services, rather than when the level scene is
/// built. On its first frame, once the start scene shows, it starts making the content's meshes
/// and pictures on worker threads; it builds the content when they are ready (or, should they
/// take too long, after <see cref="MOST_FRAMES_WAITED"/> frames), then removes itself.
/// </summary>
public sealed class LevelContentWarmUp : Component
{
    /// <summary>The most frames it waits for the worker threads before building anyway.</summary>
    public const int MOST_FRAMES_WAITED = 60;

    private bool _shown;
    private int _waited;

    protected override void OnUpdate()
    {
        if (!_shown)
        {
            _shown = true;
            PreparedArt.StartInBackground();
            return;
        }

        if (!PreparedArt.IsReady && _waited < MOST_FRAMES_WAITED)
        {
            _waited++;
            return;
        }

        LevelSceneSettings.Prepare();
        Destroy(this);
    }
}
