/*
 * Checks that a pause holds the clock at 0 while TimeManager remembers the scale to go back to.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Timing;

public sealed class TimeManagerTests
{
    [Fact]
    public void Pause_HoldsGameTime_AndResumeRestoresTheScaleSetMeanwhile()
    {
        using TestScene scene = new();
        scene.Runtime.Clock.TimeScale = 2f;
        TimeManager manager = new SceneObject("TimeManager").AddComponent<TimeManager>();
        List<string> events = new();
        manager.OnPauseEvent += paused => events.Add("pause " + paused);
        manager.OnTimescaleChangedEvent += scale => events.Add("scale " + scale);

        manager.IsPaused = true;
        // Setting the same state again raises no second event.
        manager.IsPaused = true;
        Assert.Equal(0f, Time.TimeScale);
        // A scale set during a pause is announced and stored but not applied. Resuming then gives
        // 0.5, not the 2 from before the pause.
        manager.Timescale = 0.5f;
        Assert.Equal(0f, Time.TimeScale);
        manager.IsPaused = false;

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.5f, manager.LastTimeScale);
        Assert.Equal(new[] { "pause True", "scale 0.5", "pause False" }, events);
    }
}
