using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Scenes;

/// <summary>Logs "Scene NAME ready" once its scene was built.</summary>
public sealed class SceneReadyLog : Component
{
    /// <summary>The scene's name.</summary>
    public string sceneName = "";

    protected override void OnCreate() => Log.Info("Scene " + sceneName + " ready");
}
