using System;
using System.Collections.Generic;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Engine.Tests.Animation;

/// <summary>Records every animation event it receives with the frame's span of game time; can run a reaction per event.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public readonly List<Received> Events = new();

    public Action<AnimationEvent>? OnEvent;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        GameClock clock = EngineRuntime.Current!.Clock;
        Events.Add(new Received(animationEvent.Name, animationEvent.IntParameter, clock.Elapsed - clock.DeltaTime, clock.Elapsed));
        OnEvent?.Invoke(animationEvent);
    }

    public readonly record struct Received(string Name, int Parameter, double FrameStart, double FrameEnd);
}
