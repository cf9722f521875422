/*
 * Checks that sending a pulse every frame costs no managed memory after 60 warm-up frames, with a
 * camera in the scene. A small component calls TapticManager from its update, alternating kinds by
 * frame number.
 */
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Haptics;

[Collection(ProcessWideState.NAME)]
public sealed class HapticsAllocationTests
{
    private sealed class Tapper : Component
    {
        protected override void OnUpdate() => TapticManager.Call(Deepcrew.Engine.Timing.Time.FrameCount % 3 == 0 ? TapticType.ImpactMedium : TapticType.Selection);
    }

    [Fact]
    public void PulsingEveryFrame_WithTheCameraShaking_AllocatesNothingOnceWarm()
    {
        using HapticsFixture haptics = new();
        new SceneObject("Camera").AddComponent<Camera>();
        new SceneObject("Tapper").AddComponent<Tapper>();
        haptics.Scene.StepFrames(60);

        long allocated = Allocations.FewestBytes(() => haptics.Scene.StepFrames(600));

        Assert.Equal(0, allocated);
        // Guards against an empty success: without pulses, zero bytes would prove nothing.
        Assert.True(haptics.Record.TotalCount > 600);
    }
}
