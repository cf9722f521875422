using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>Keeps its object (its root) across scene changes from its creation on.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossScenes(SceneObject);
}
