using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>Chooses the first game scene at start-up, when the settings ask for a condition.</summary>
public abstract class BaseSceneLoadCondition : Component
{
    /// <summary>The scene to change to; may throw when no scene fits.</summary>
    public abstract SceneName GetSceneName();
}
