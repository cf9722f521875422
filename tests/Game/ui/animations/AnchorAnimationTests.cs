/*
 * Checks the two anchor animations: AnchorMoveAnimation, which slides once between two positions,
 * and LoopedAnchorAnimation, which goes back and forth until stopped. Each test puts the component
 * on a fresh panel, sets its ends and duration, calls Play and steps the scene clock. The anchored
 * position is then compared with the end that should have been reached, or with the place where
 * the slide was halted.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class AnchorAnimationTests
{
    private static readonly Vector2 _start = new(0f, -200f);
    private static readonly Vector2 _end = new(0f, 300f);

    [Theory]
    [InlineData(AnimationDirection.StartToEnd, 0f, -200f, 0f, 300f)]
    [InlineData(AnimationDirection.EndToStart, 0f, 300f, 0f, -200f)]
    public void Play_PutsTheRectangleAtTheLeftPosition_AndSlidesToTheOther(AnimationDirection direction, float fromX, float fromY, float toX, float toY)
    {
        using TestScene scene = new();
        SceneObject panel = UiBuild.Element("Panel");
        RectTransform rect = UiBuild.Rect(panel);
        // Neither end of the slide, so the check right after Play proves that Play itself moves
        // the rectangle, before a frame has run.
        rect.AnchoredPosition = new Vector2(55f, 55f);
        AnchorMoveAnimation slide = panel.AddComponent<AnchorMoveAnimation>();
        slide.StartPos = _start;
        slide.EndPos = _end;
        slide.Duration = 0.5f;

        slide.Play(direction);
        Assert.Equal(new Vector2(fromX, fromY), rect.AnchoredPosition);
        // Slightly longer than the 0.5 second duration, so the slide has finished.
        scene.StepSeconds(0.55f);

        Assert.Equal(new Vector2(toX, toY), rect.AnchoredPosition);
        Assert.False(slide.IsPlaying);
    }

    [Fact]
    public void StopAndDisable_LeaveTheSlideWhereItIs()
    {
        using TestScene scene = new();
        SceneObject panel = UiBuild.Element("Panel");
        RectTransform rect = UiBuild.Rect(panel);
        AnchorMoveAnimation slide = panel.AddComponent<AnchorMoveAnimation>();
        slide.StartPos = _start;
        slide.EndPos = _end;
        slide.Duration = 1f;

        slide.Play(AnimationDirection.StartToEnd);
        scene.StepSeconds(0.3f);
        slide.Stop();
        Vector2 stopped = rect.AnchoredPosition;
        scene.StepSeconds(0.3f);
        Assert.Equal(stopped, rect.AnchoredPosition);
        // The range lies inside the ends of -200 and 300, which shows that the slide was caught on
        // its way and had not already finished.
        Assert.InRange(stopped.Y, -199f, 299f);

        slide.Play(AnimationDirection.EndToStart);
        scene.StepSeconds(0.3f);
        // Disabling the component must freeze the slide just as Stop does, without a jump to
        // either end.
        slide.Enabled = false;
        stopped = rect.AnchoredPosition;
        scene.StepSeconds(0.3f);
        Assert.Equal(stopped, rect.AnchoredPosition);
    }

    [Fact]
    public void LoopedSlide_GoesAndComesBackUntilStopped_AndAReplayKeepsOneLoop()
    {
        using TestScene scene = new();
        SceneObject panel = UiBuild.Element("Hint");
        RectTransform rect = UiBuild.Rect(panel);
        LoopedAnchorAnimation loop = panel.AddComponent<LoopedAnchorAnimation>();
        loop.StartPos = _start;
        loop.EndPos = _end;
        loop.Duration = 0.5f;
        loop.Ease = Deepcrew.Tweening.Ease.Linear;

        loop.Play();
        // The second Play must replace the first loop. If both ran, Stop could leave one behind,
        // which the count of active tweens at the end would show.
        loop.Play();
        // One leg lasts half a second: the panel is at 300 after 0.5 seconds, back at -200 after
        // 1.0 and at 300 again after 1.5.
        scene.StepSeconds(0.5f);
        Assert.Equal(_end.Y, rect.AnchoredPosition.Y, 1f);
        scene.StepSeconds(0.5f);
        Assert.Equal(_start.Y, rect.AnchoredPosition.Y, 1f);
        scene.StepSeconds(0.5f);
        Assert.Equal(_end.Y, rect.AnchoredPosition.Y, 1f);

        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal(0, Deepcrew.Tweening.Tweens.ActiveCount);
    }
}
