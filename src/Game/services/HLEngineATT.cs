using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Services;

/// <summary>
/// The tracking-authorisation implementation of this build: one per run, kept across scenes. It
/// registers a request handler that asks nothing and simply completes.
/// </summary>
public sealed class HLEngineATT : Component
{
    protected override void OnStart()
    {
        EngineRuntime? runtime = Runtime;
        HLEngineATT? existing = runtime?.FindExtension<HLEngineATT>();
        if (existing != null && existing != this && IsAlive(existing))
        {
            Destroy(this);
            return;
        }

        runtime?.SetExtension(this);
        SceneObject.KeepAcrossScenes(SceneObject);
        HLATT.RequestATT = static callback => callback?.Invoke();
        HLATT.ATTAnswered += static () => { };
    }

    protected override void OnDestroy()
    {
        if (Runtime?.FindExtension<HLEngineATT>() == this)
        {
            Runtime.SetExtension<HLEngineATT>(null);
        }
    }
}
