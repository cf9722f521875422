/*
 * Runs the whole level interface with a saved speed boost and checks that its countdown allocates
 * no memory while frames pass.
 */
using AppCore;
using Deepcrew.Game.Content;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Boosts;

[Collection(ProcessWideState.NAME)]
public sealed class EffectPanelAllocationTests
{
    [Fact]
    public void RunningBoosts_CountDownWithoutAllocating()
    {
        using InterfaceRun run = new();
        // Saved before Build, because a panel picks up its remainder when it starts.
        SaveKeys.EffectSeconds.Set(LevelInterface.SPEED_BOOST_NAME + "_effect_seconds", 200);
        LevelInterface.Build();
        run.Scene.StepFrames(120);
        SpeedEffectPanel speed = Deepcrew.Engine.Core.SceneObject.FindFirst<SpeedEffectPanel>()!;
        Assert.True(speed.IsActive);

        // The income offer draws the eye meanwhile; the speed countdown ticks every second.
        long allocated = Allocations.FewestBytes(() => run.Scene.StepFrames(600));

        Assert.Equal(0, allocated);
        Assert.True(speed.IsActive);
        // A countdown that had stopped would allocate nothing either, so this shows that it kept
        // ticking.
        Assert.True(speed.RemainingSeconds <= 188, "left " + speed.RemainingSeconds);
    }
}
