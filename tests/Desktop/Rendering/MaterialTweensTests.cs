/*
 * Checks tweens on materials by stepping a test scene through time in frames of 0.05 seconds. A
 * tween moves its value only while the scene steps, so each test starts its tweens, steps, and
 * reads the material in between.
 */
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Deepcrew.Tweening;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

/// <summary>Material shortcuts of the tweening library (kept beside the renderer's tests, which reach that library).</summary>
public sealed class MaterialTweensTests
{
    [Fact]
    public void FloatTo_MovesTheNamedProperty_AndLeavesOthersAlone()
    {
        using TestScene scene = new(frameTime: 0.05f);
        Material cracks = new(Shaders.CRACK);
        cracks.SetFloat(Shaders.DESTROY_AMOUNT, 0.2f);
        cracks.SetFloat(Shaders.DESTROY_STAGE, 3f);

        cracks.FloatTo(Shaders.DESTROY_AMOUNT, 0.6f, 0.2f).SetEase(Ease.Linear);
        scene.StepSeconds(0.1f);
        // Linear from 0.2 to 0.6 in 0.2 seconds: halfway it should be 0.4. One frame moves it by
        // 0.1, so the band would notice a frame too many or too few.
        Assert.InRange(cracks.GetFloat(Shaders.DESTROY_AMOUNT), 0.35f, 0.45f);

        scene.StepSeconds(0.2f);
        Assert.Equal(0.6f, cracks.GetFloat(Shaders.DESTROY_AMOUNT), 4);
        Assert.Equal(3f, cracks.GetFloat(Shaders.DESTROY_STAGE));
    }

    [Fact]
    public void ColourAndFadeTweens_EndOnTheirTargets_AndStopWhenTheMaterialIsKilled()
    {
        using TestScene scene = new(frameTime: 0.05f);
        // White but fully transparent: fading changes alpha alone, so it must end as plain white.
        Material flash = new() { Color = Color.White.WithAlpha(0f) };
        Material tint = new() { Color = Color.Black };
        Material stopped = new();

        flash.FadeTo(1f, 0.2f);
        tint.ColorTo(Color.Red, 0.2f);
        stopped.FloatTo("_Glow", 1f, 1f);
        stopped.ColorTo("_OutlineColor", Color.Blue, 1f);
        // Two frames are a tenth of the one-second tweens, so the killed material stops somewhere
        // between start and target.
        scene.StepFrames(2);
        // Returns how many tweens were stopped, here the float and the colour on the same
        // material.
        Assert.Equal(2, Tweens.Kill(stopped));
        float glow = stopped.GetFloat("_Glow");
        scene.StepSeconds(0.3f);

        Assert.Equal(Color.White, flash.Color);
        Assert.Equal(Color.Red, tint.Color);
        Assert.Equal(glow, stopped.GetFloat("_Glow"));
        Assert.True(glow > 0f && glow < 1f);
    }
}
