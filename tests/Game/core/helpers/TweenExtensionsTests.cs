/*
 * Checks that the kill helpers act on running tweens and sequences only, and that their result
 * tells whether something was killed.
 */
using AppCore;
using Deepcrew.Testing;
using Deepcrew.Tweening;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Helpers;

public sealed class TweenExtensionsTests
{
    private sealed class Holder
    {
        public float value;
    }

    /// <summary>
    /// Moves the holder's value towards 10. The holder is passed as an argument, so the static
    /// lambdas capture nothing.
    /// </summary>
    private static Tween Start(Holder holder)
        => Tween.To(holder, static h => h.value, static (h, v) => h.value = v, 10f, 1f);

    [Fact]
    public void PlayingTween_IsKilled_CompletingItWhenAsked()
    {
        using TestScene scene = new();
        Holder holder = new();
        Tween tween = Start(holder);
        // A few frames leave the tween under way, so the 10 seen below comes from the completing
        // kill.
        scene.StepFrames(3);

        Assert.True(tween.KillIfActiveOrPlaying(complete: true));

        Assert.False(tween.IsActive);
        Assert.Equal(10f, holder.value);
        // The handle is now dead, so asking again is harmless and answers false.
        Assert.False(tween.KillIfActiveOrPlaying(complete: true));
        Assert.False(tween.KillIfPlaying(complete: false));
    }

    [Fact]
    public void PausedTween_IsLeftAlive()
    {
        using TestScene scene = new();
        Tween tween = Start(new Holder());
        tween.Pause();

        // A paused tween is active but not playing, and despite its name this helper leaves it
        // alone.
        Assert.False(tween.KillIfActiveOrPlaying(complete: false));
        Assert.False(tween.KillIfPlaying(complete: false));
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void AbsentHandles_AnswerFalse()
    {
        using TestScene scene = new();

        // A default handle refers to no tween; it must answer false rather than throw.
        Assert.False(default(Tween).KillIfActiveOrPlaying(complete: true));
        Assert.False(default(Tween).KillIfPlaying(complete: true));
        Assert.False(default(Sequence).KillIfPlaying(complete: false));
    }

    [Fact]
    public void PlayingSequence_IsKilled()
    {
        using TestScene scene = new();
        Sequence sequence = Sequence.Create().Append(Start(new Holder()));

        Assert.True(sequence.KillIfActiveOrPlaying(complete: false));
        Assert.False(sequence.IsActive);
    }
}
