/*
 * Checks how a Sequence lays out its steps on one timeline and plays them. Steps are added first
 * and may be tweens, intervals, callbacks or other sequences; once the sequence has played a
 * frame, its layout is closed. The tests step a fixed 0.1 s per frame, so a frame count is a
 * position on the timeline, and they compare the probe's values and journal with the layout worked
 * out by hand. They also cover loops, restart, completion and kill, and who controls a tween once
 * it belongs to a sequence.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Tweening.Tests;

public sealed class SequenceTests
{
    [Fact]
    public void Append_PlaysTweensOneAfterAnother()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Sequence sequence = Sequence.Create().Append(probe.To(1f, 1f)).Append(probe.OtherTo(1f, 1f));
        Assert.Equal(2f, sequence.Duration);

        scene.StepFrames(5);
        Assert.Equal(0.5f, probe.Value, 4);
        Assert.Equal(0f, probe.Other);

        // Fifteen frames in all: the first step is over and the second is halfway.
        scene.StepFrames(10);
        Assert.Equal(1f, probe.Value);
        Assert.Equal(0.5f, probe.Other, 4);

        scene.StepFrames(5);
        Assert.Equal((1f, 1f), (probe.Value, probe.Other));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void ThereAndBack_TheSecondStepStartsWhereTheFirstEnded()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // Both tweens are built while the value is 0, but the second must read its start when its
        // turn comes. At 1.5 s that gives halfway from 10 to 4, which is 7; a start taken at build
        // time would give 2.
        Sequence.Create().Append(probe.To(10f, 1f)).Append(probe.To(4f, 1f));

        scene.StepFrames(15);
        Assert.Equal(7f, probe.Value, 4);

        scene.StepFrames(5);
        Assert.Equal(4f, probe.Value);
    }

    [Fact]
    public void InsertJoinAndIntervals_PlaceStepsAtTheirTimes()
    {
        using TestScene scene = new(0.1f);
        Probe a = new();
        Probe b = new();
        Probe c = new();
        // The interval puts a at 1 to 2 s, Join starts b together with it at 1 to 1.5, and c is
        // inserted at 0.5 to 1.5. The prepended 0.5 s then shifts them all: a 1.5 to 2.5, b 1.5 to
        // 2, c 1 to 2. The closing interval brings the length from 2.5 to 3 s.
        Sequence sequence = Sequence.Create()
            .AppendInterval(1f)
            .Append(a.To(1f, 1f))
            .Join(b.To(1f, 0.5f))
            .Insert(0.5f, c.To(1f, 1f))
            .PrependInterval(0.5f)
            .AppendInterval(0.5f)
            .OnComplete(a, static p => p.Note("complete"));
        Assert.Equal(3f, sequence.Duration);

        scene.StepFrames(12);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        Assert.Equal(0.2f, c.Value, 4);

        // Now at 1.8 s: a and b are 0.3 s in, which is 0.3 of one second and 0.6 of half a second,
        // and c is 0.8 s in.
        scene.StepFrames(6);
        Assert.Equal(0.3f, a.Value, 4);
        Assert.Equal(0.6f, b.Value, 4);
        Assert.Equal(0.8f, c.Value, 4);

        scene.StepFrames(12);
        Assert.Equal(new[] { "complete@3" }, a.Journal);
    }

    [Fact]
    public void Callbacks_RunWhenPlaybackReachesThem_InTimeOrder()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // The callbacks are added out of time order on purpose. Those due at the same time run in
        // the order they were added, so the first tween's start comes before the callback inserted
        // at zero, and the one at 0.3 runs between steps added earlier.
        Sequence.Create()
            .Append(probe.To(1f, 0.5f).OnStart(probe, static p => p.Note("first starts")).OnComplete(probe, static p => p.Note("first ends")))
            .AppendCallback(probe, static p => p.Note("appended"))
            .Append(probe.OtherTo(1f, 0.5f).OnStart(probe, static p => p.Note("second starts")))
            .InsertCallback(0.3f, probe, static p => p.Note("inserted"))
            .InsertCallback(0f, probe, static p => p.Note("at zero"))
            .OnStart(probe, static p => p.Note("sequence starts"))
            .OnComplete(probe, static p => p.Note("sequence ends"));

        scene.StepFrames(12);

        // At 0.5 s three things fall into one frame and must keep their order: the first tween
        // ends, the callback runs, the second tween starts.
        Assert.Equal(
            new[]
            {
                "sequence starts@0.1", "first starts@0.1", "at zero@0.1", "inserted@0.3", "first ends@0.5", "appended@0.5",
                "second starts@0.5", "sequence ends@1",
            },
            probe.Journal);
    }

    [Fact]
    public void RestartLoops_PutStepsBackAndRunTheirCallbacksEachLoop()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Sequence sequence = Sequence.Create()
            .Append(probe.To(1f, 0.5f).OnStart(probe, static p => p.Note("fade starts")))
            .AppendCallback(probe, static p => p.Note("middle"))
            .Append(probe.OtherTo(1f, 0.5f))
            .SetLoops(2)
            .OnStepComplete(probe, static p => p.Note("loop"));

        // At 1.3 s the second loop is 0.3 s in, so the first step is at 0.6 again and the second
        // step's value has been put back to 0.
        scene.StepFrames(13);
        Assert.Equal(0.6f, probe.Value, 4);
        Assert.Equal(0f, probe.Other);

        scene.StepFrames(10);
        Assert.False(sequence.IsActive);
        // The second loop begins in the very frame that ends the first, so both the loop and the
        // new start are stamped 1.
        Assert.Equal(
            new[] { "fade starts@0.1", "middle@0.5", "loop@1", "fade starts@1", "middle@1.5", "loop@2" },
            probe.Journal);
        // After the last loop nothing is put back; the values rest at their ends.
        Assert.Equal((1f, 1f), (probe.Value, probe.Other));
    }

    [Fact]
    public void NestedTweensDelayAndLoops_CountInsideItsPlace()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // The tween takes up its delay plus both loops, 0.5 + 2 × 0.5 = 1.5 s, and the callback is
        // placed after all of that.
        Sequence sequence = Sequence.Create()
            .Append(probe.To(1f, 0.5f).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(probe, static p => p.Note("after"));
        Assert.Equal(1.5f, sequence.Duration);

        scene.StepFrames(5);
        Assert.Equal(0f, probe.Value, 4);
        scene.StepFrames(3);
        Assert.Equal(0.6f, probe.Value, 4);
        // At 1.2 s the yoyo is 0.2 s into its way back: 1 − 0.4 = 0.6, the same value as on the
        // way up at 0.8 s.
        scene.StepFrames(4);
        Assert.Equal(0.6f, probe.Value, 4);
        scene.StepFrames(5);
        Assert.Equal(0f, probe.Value);
        Assert.Equal(new[] { "after@1.5" }, probe.Journal);
    }

    [Fact]
    public void KeptSequence_RestartsFromItsBeginning()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Sequence sequence = Sequence.Create()
            .Append(probe.To(1f, 0.3f))
            .AppendCallback(probe, static p => p.Note("middle"))
            .Append(probe.OtherTo(1f, 0.3f))
            .SetAutoKill(false);
        scene.StepFrames(8);
        Assert.True(sequence.IsComplete);

        // Restart undoes both steps at once, including the first, which had ended long before.
        Assert.True(sequence.Restart());
        Assert.Equal((0f, 0f), (probe.Value, probe.Other));
        scene.StepFrames(4);

        // 0.4 s after the restart the second step is 0.1 of its 0.3 s in. The restart came at 0.8
        // s, so the callback runs again at 0.8 + 0.3 = 1.1.
        Assert.Equal(1f, probe.Value);
        Assert.Equal(1f / 3f, probe.Other, 4);
        Assert.Equal(new[] { "middle@0.3", "middle@1.1" }, probe.Journal);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void YoyoSequence_PlaysBackToItsStart()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Sequence.Create().Append(probe.To(1f, 0.5f)).Append(probe.OtherTo(1f, 0.5f)).SetLoops(2, LoopType.Yoyo);

        // At 1.3 s playback is 0.3 s into the way back, at position 0.7 of the timeline: the
        // second step is at 0.2 / 0.5 = 0.4, and the first is not yet being undone.
        scene.StepFrames(13);
        Assert.Equal(1f, probe.Value);
        Assert.Equal(0.4f, probe.Other, 4);

        scene.StepFrames(7);
        Assert.Equal((0f, 0f), (probe.Value, probe.Other));
    }

    [Fact]
    public void Prepend_PutsATweenInFrontOfEverything()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // Prepend moves what is already there, so the first tween now runs from 0.5 to 1.5 s.
        Sequence sequence = Sequence.Create().Append(probe.To(1f, 1f)).Prepend(probe.OtherTo(1f, 0.5f));
        Assert.Equal(1.5f, sequence.Duration);

        scene.StepFrames(5);
        Assert.Equal(0f, probe.Value, 4);
        Assert.Equal(1f, probe.Other);

        scene.StepFrames(5);
        Assert.Equal(0.5f, probe.Value, 4);
    }

    [Fact]
    public void NestedSequence_PlaysInsideItsParent()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // The inner sequence is 1 s long and sits at 0.5 to 1.5 s of its parent. Its own interval
        // delays the tween, so that plays from 1 to 1.5 s.
        Sequence inner = Sequence.Create().AppendInterval(0.5f).Append(probe.OtherTo(1f, 0.5f)).AppendCallback(probe, static p => p.Note("inner done"));
        Sequence.Create().Append(probe.To(1f, 0.5f)).Append(inner).OnComplete(probe, static p => p.Note("outer done"));

        scene.StepFrames(8);
        Assert.Equal(0f, probe.Other);

        scene.StepFrames(5);
        Assert.Equal(0.6f, probe.Other, 4);

        scene.StepFrames(5);
        // Both end in the same frame; the inner callback has to run before the parent completes.
        Assert.Equal(new[] { "inner done@1.5", "outer done@1.5" }, probe.Journal);
    }

    [Fact]
    public void TweensInASequence_AreControlledByIt_AndDieWithIt()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween nested = probe.To(1f, 1f).OnKill(probe, static p => p.Note("nested killed"));
        Sequence sequence = Sequence.Create().Append(nested);
        scene.StepFrames(3);

        Assert.True(nested.IsActive);
        // Once a tween belongs to a sequence, its own controls answer false. Only the sequence may
        // move its time.
        Assert.False(nested.Pause());
        Assert.False(nested.Complete());
        Assert.False(nested.Restart());
        // One more frame moves the value on to 0.4, which shows the refused Pause had no effect.
        scene.StepFrames(1);
        Assert.Equal(0.4f, probe.Value, 4);

        Assert.True(sequence.Kill());
        Assert.False(nested.IsActive);
        Assert.Equal(new[] { "nested killed@0.4" }, probe.Journal);
    }

    [Fact]
    public void KillingANestedTween_LeavesTheRestOfTheSequence()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Tween first = probe.To(1f, 0.5f);
        Sequence sequence = Sequence.Create().Append(first).Append(probe.OtherTo(1f, 0.5f));
        scene.StepFrames(2);

        // A killed step keeps its place: the value rests at 0.4, and the second step still plays
        // from 0.5 to 1 s.
        first.Kill();
        scene.StepFrames(8);

        Assert.Equal(0.4f, probe.Value, 4);
        Assert.Equal(1f, probe.Other);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void DestroyedTargetOfAStep_StopsThatStepOnly()
    {
        using TestScene scene = new(0.1f);
        SceneObject piece = new("piece");
        SceneObject block = new("block");
        // The two scale tweens run side by side from time 0. The interval gives the sequence its 1
        // s length independently of them, so completion is due at 1 s even after one target is
        // gone.
        Sequence.Create()
            .AppendInterval(1f)
            .Insert(0f, piece.Transform.ScaleTo(0f, 1f))
            .Insert(0f, block.Transform.ScaleTo(0.5f, 1f).SetEase(Ease.Linear))
            .OnComplete(block, static b => b.SetActive(false));
        scene.StepFrames(3);

        SceneObject.Destroy(piece);
        scene.StepFrames(8);

        Assert.False(block.ActiveSelf);
        Assert.Equal(0.5f, block.Transform.LocalScale.X);
    }

    [Fact]
    public void Complete_RunsTheRemainingStepsAndCallbacks()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        Sequence sequence = Sequence.Create()
            .Append(probe.To(1f, 1f))
            .AppendCallback(probe, static p => p.Note("callback"))
            .Append(probe.OtherTo(5f, 1f).OnStart(probe, static p => p.Note("second starts")))
            .OnComplete(probe, static p => p.Note("complete"));
        scene.StepFrames(2);

        // The steps not yet played still run in timeline order, with their callbacks. All are
        // stamped 0.2, as no game time passes.
        Assert.True(sequence.Complete());

        Assert.Equal((1f, 5f), (probe.Value, probe.Other));
        Assert.Equal(new[] { "callback@0.2", "second starts@0.2", "complete@0.2" }, probe.Journal);
    }

    [Fact]
    public void CallbackThatKillsItsSequence_StopsItThere()
    {
        using TestScene scene = new(0.1f);
        Probe probe = new();
        // The lambda below captures this variable, so it needs a value first. It is read only when
        // the callback runs, and by then it holds the real handle.
        Sequence sequence = default;
        sequence = Sequence.Create()
            .Append(probe.To(1f, 0.2f))
            .AppendCallback(() => sequence.Kill())
            .AppendCallback(probe, static p => p.Note("never"))
            .Append(probe.OtherTo(1f, 0.2f));

        // Both callbacks are due at 0.2 s. The first kills the sequence, and the second must not
        // run even in that same frame.
        scene.StepFrames(6);

        Assert.False(sequence.IsActive);
        Assert.Empty(probe.Journal);
        Assert.Equal(0f, probe.Other);
    }

    [Fact]
    public void Building_IsRefusedOnceTheSequencePlays_AndForTweensAlreadyRunning()
    {
        using TestScene scene = new(0.1f);
        using LogCapture log = Log.Capture();
        Probe probe = new();
        Tween running = probe.OtherTo(1f, 1f);
        Sequence sequence = Sequence.Create().Append(probe.To(1f, 1f));
        scene.StepFrames(1);

        // One frame has played, so neither the tween nor the interval may change the length any
        // more.
        sequence.Append(probe.To(2f, 1f)).AppendInterval(3f);
        Sequence.Create().Append(running);

        Assert.Equal(1f, sequence.Duration);
        Assert.True(log.Contains("Sequence not changed"));
        Assert.True(log.Contains("Tween not added to the sequence"));
        // The refused tween goes on by itself: two frames of its own give 0.2.
        scene.StepFrames(1);
        Assert.Equal(0.2f, probe.Other, 4);
    }
}
