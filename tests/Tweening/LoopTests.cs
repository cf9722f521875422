/*
 * Checks looped tweens: the value at a given frame, the order of the step and completion
 * callbacks, and where a tween comes to rest. Each test runs a Probe tween in a TestScene with a
 * fixed frame time, so the frame count alone decides the loop and the place in it. With yoyo,
 * odd-numbered loops run forward and even-numbered ones back.
 */
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Tweening.Tests;

public sealed class LoopTests
{
    /// <summary>
    /// Loops last ten frames. Frame 12 is 0.2 into the second loop, which gives 0.2 with Restart
    /// and 1 − 0.2 = 0.8 with Yoyo.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.3f)]
    [InlineData(LoopType.Restart, 12, 0.2f)]
    [InlineData(LoopType.Restart, 30, 1f)]
    [InlineData(LoopType.Yoyo, 3, 0.3f)]
    [InlineData(LoopType.Yoyo, 12, 0.8f)]
    [InlineData(LoopType.Yoyo, 20, 0f)]
    [InlineData(LoopType.Yoyo, 25, 0.5f)]
    [InlineData(LoopType.Yoyo, 30, 1f)]
    public void ThreeLoops_AtChosenFrames_HaveTheirValue(LoopType type, int frames, float expected)
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        probe.To(1f, 1f).SetLoops(3, type);

        scene.StepFrames(frames);

        Assert.Equal(expected, probe.Value, 4);
    }

    [Fact]
    public void Loops_RunStepCompleteAtEachLoopEnd_AndCompleteOnceAfterTheLast()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween tween = probe.To(1f, 0.5f).SetLoops(3)
            .OnStepComplete(probe, static p => p.Note("step"))
            .OnComplete(probe, static p => p.Note("complete"))
            .OnStart(probe, static p => p.Note("start"));

        scene.StepFrames(20);

        // The last loop's step callback comes before completion, both in the same frame.
        Assert.Equal(new[] { "start@0.1", "step@0.5", "step@1", "step@1.5", "complete@1.5" }, probe.Journal);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void EvenYoyoLoops_EndExactlyOnTheStartValue()
    {
        using TestScene scene = new(1f / 60f);
        Probe probe = new() { Value = 0.37f };
        probe.To(2.9f, 0.25f).SetLoops(4, LoopType.Yoyo).SetEase(Ease.OutBack);

        scene.StepSeconds(1.1f);

        // Compared without a tolerance: the tween has to finish on the stored start, since a value
        // worked out through OutBack could be off by a rounding error.
        Assert.Equal(0.37f, probe.Value);
    }

    [Fact]
    public void EndlessYoyo_KeepsSwinging_AndCountsItsLoops()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween tween = probe.To(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        scene.StepFrames(203);

        Assert.True(tween.IsPlaying);
        // 20.3 s holds 40 loops of 0.5 s. The next one runs forward and is 0.3 s in, hence 0.6.
        Assert.Equal(40, tween.CompletedLoops);
        Assert.Equal(0.6f, probe.Value, 3);
    }

    [Fact]
    public void ZeroLoops_PlayOnce()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // A count of zero is played as one loop, not skipped.
        Tween tween = probe.To(1f, 0.5f).SetLoops(0);

        scene.StepFrames(5);

        Assert.False(tween.IsActive);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void LongFrame_CrossingSeveralLoops_RunsEveryStepComplete()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        int steps = 0;
        // One frame of 0.1 s spans five loops of 0.02 s, and each has to report its end.
        probe.To(1f, 0.02f).SetLoops(-1).OnStepComplete(() => steps++);

        scene.StepFrames(1);

        Assert.Equal(5, steps);
    }

    [Fact]
    public void Complete_OnAnEndlessYoyo_StopsAtTheEndOfTheCurrentLoop()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween tween = probe.To(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(probe, static p => p.Note("complete"));
        // At 1.3 s the second loop is running back, so the end of the current loop is the start
        // value, 0.
        scene.StepFrames(13);

        Assert.True(tween.Complete());

        Assert.Equal(0f, probe.Value);
        Assert.False(tween.IsActive);
        Assert.Equal(new[] { "complete@1.3" }, probe.Journal);
    }
}
