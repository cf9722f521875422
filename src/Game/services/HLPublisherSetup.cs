using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Services;

/// <summary>
/// Placed on the start scene's start-up object after the start-up component: when created it
/// composes the publisher layer (<see cref="HLPublisherScene.Build"/>), so its objects come after
/// the framework managers; entering the start scene again builds nothing more.
/// </summary>
public sealed class HLPublisherSetup : Component
{
    protected override void OnCreate()
    {
        if (!HLPublisherScene.IsBuilt())
        {
            HLPublisherScene.Build();
        }
    }
}
