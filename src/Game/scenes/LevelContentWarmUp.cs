using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Builds the mining level's content (its columns, miners and skins, kept by the runtime) in the
/// start scene, while the start-up waits for its services, rather than when the level scene is
/// built. Waits one frame, so that the start scene shows first, then removes itself.
/// </summary>
public sealed class LevelContentWarmUp : Component
{
    private bool _shown;

    protected override void OnUpdate()
    {
        if (!_shown)
        {
            _shown = true;
            return;
        }

        LevelSceneSettings.Prepare();
        Destroy(this);
    }
}
