using Deepcrew.Engine.Core;
using Deepcrew.Engine.Scenes;

namespace Deepcrew.Game.Scenes;

/// <summary>Changes to <see cref="targetScene"/> at the end of the scene's first frame.</summary>
public sealed class SceneChangeAfterFrame : Component
{
    /// <summary>The scene to change to.</summary>
    public string targetScene = "";

    protected override void OnStart() => SceneLoader.Load(targetScene);
}
