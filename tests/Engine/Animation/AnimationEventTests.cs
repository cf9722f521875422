/*
 * Checks when animation events reach the receivers on an animator's object, and how many arrive.
 * Each test builds a clip with events, puts an animator and a recorder on a small scene object,
 * sets speed or handlers, and then steps a TestScene so that time passes in frames. The recorder
 * keeps each event with the start and end of its frame, which lets the tests check both count and
 * timing. Long frames and high speeds force several crossings into one step, where order and
 * limits matter.
 */
using System;
using System.Linq;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private static (Animator Animator, EventRecorder Recorder) NewSwinger(AnimationClip clip, AnimationGraph? graph = null)
    {
        SceneObject miner = AnimationRig.NewMiner();
        Animator animator = AnimationRig.AddAnimator(miner, graph ?? AnimationRig.Single(clip));
        return (animator, miner.AddComponent<EventRecorder>());
    }

    /// <summary>
    /// Event times are fractions of the clip's length, not seconds: 0.5 in a clip of 0.1 s falls at
    /// 0.05 s. Each event carries its index as its parameter, so a test can tell which one fired.
    /// </summary>
    private static AnimationClip Swing(float length = 1f, params float[] eventTimes)
    {
        AnimationClip clip = AnimationRig.MoveX("Arm/Pickaxe", 0f, 1f, length, loop: true);
        for (int i = 0; i < eventTimes.Length; i++)
        {
            clip.AddEvent(eventTimes[i], "Hit", intParameter: i);
        }

        return clip;
    }

    [Fact]
    public void LoopingClip_FiresOncePerLoop_InTheFrameThatCrossesItsTime()
    {
        using TestScene scene = new();
        (_, EventRecorder recorder) = NewSwinger(Swing(1f, 0.5f));

        scene.StepSeconds(3.2f);

        Assert.Equal(3, recorder.Events.Count);
        for (int k = 0; k < 3; k++)
        {
            EventRecorder.Received e = recorder.Events[k];
            Assert.Equal("Hit", e.Name);
            Assert.InRange(0.5 + k, e.FrameStart, e.FrameEnd);
            // InRange accepts both ends, so this rules out the upper one. An event exactly on a
            // frame boundary belongs to the frame that starts there, which keeps it from firing in
            // both.
            Assert.NotEqual(0.5 + k, e.FrameEnd);
        }
    }

    /// <summary>
    /// The three speeds multiply, and a parameter speed of -1 means that no parameter is attached.
    /// The count is how many of the times 0.5, 1.5, 2.5 and so on are passed: at rate 2 the clip
    /// runs 6.4 s and gives 6, at rate 0.5 it runs 1.6 s and gives 2. Stopped or reversed playback
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -1f, 3)]
    [InlineData(2f, 1f, -1f, 6)]
    [InlineData(1f, 2f, -1f, 6)]
    [InlineData(1f, 1f, 0.5f, 2)]
    [InlineData(2f, 1f, 0.5f, 3)]
    [InlineData(0f, 1f, -1f, 0)]
    [InlineData(-3f, 1f, -1f, 0)]
    public void EventRate_FollowsAnimatorStateAndParameterSpeed(float animatorSpeed, float stateSpeed, float parameterSpeed, int expected)
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        AnimationState state = graph.AddState("Mine", Swing(1f, 0.5f), stateSpeed);
        if (parameterSpeed >= 0f)
        {
            graph.AddFloat("MineSpeed", 1f);
            state.SetSpeedParameter("MineSpeed");
        }

        (Animator animator, EventRecorder recorder) = NewSwinger(state.Clip!, graph);
        animator.Speed = animatorSpeed;
        if (parameterSpeed >= 0f)
        {
            animator.SetFloat("MineSpeed", parameterSpeed);
        }

        scene.StepSeconds(3.2f);

        Assert.Equal(expected, recorder.Events.Count);
    }

    [Fact]
    public void OneFrameAcrossSeveralLoops_FiresEveryCrossingOnceInOrder()
    {
        using TestScene scene = new(frameTime: 0.1f);
        (Animator animator, EventRecorder recorder) = NewSwinger(Swing(0.1f, 0f, 0.5f, 1f));
        // The extra 0.05 carries playback past the third loop's end at 0.3 s, so the result
        // doesn't hang on rounding there. At each wrap the end event, 2, must come before the next
        // loop's start event, 0.
        animator.Speed = 3.05f;

        scene.StepFrames(1);

        // 0.305 s of a 0.1 s loop: starts at 0, crosses 0.1, 0.2 and 0.3, and passes 0.05, 0.15, 0.25.
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0 }, recorder.Events.Select(e => e.Parameter).ToArray());
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    public void AbsurdSpeed_FiresABoundedNumberOfEventsPerFrame(float speed)
    {
        using TestScene scene = new(frameTime: 0.1f);
        (Animator animator, EventRecorder recorder) = NewSwinger(Swing(0.1f, 0.5f));
        animator.Speed = speed;

        scene.StepFrames(3);

        // The clip has one event per loop, so limiting the loops handled in a frame limits the
        // events too. Without a limit, such speeds would ask for an enormous number of calls in
        // one step.
        Assert.InRange(recorder.Events.Count, 0, 3 * (Animator.MAX_EVENT_LOOPS_PER_FRAME + 1));
    }

    [Fact]
    public void OnceClip_FiresItsEndEventOnce()
    {
        using TestScene scene = new();
        AnimationClip clip = AnimationRig.MoveX("Arm/Pickaxe", 0f, 1f, 0.5f, loop: false).AddEvent(1f, "Done");
        (_, EventRecorder recorder) = NewSwinger(clip);

        // Runs well past the clip's end at 0.5 s, so an end event repeated while the last pose is
        // held would be counted.
        scene.StepSeconds(2f);

        Assert.Single(recorder.Events);
        Assert.InRange(0.5, recorder.Events[0].FrameStart, recorder.Events[0].FrameEnd);
    }

    [Fact]
    public void ThrowingReceiver_IsLogged_WhileOtherReceiversAndLaterEventsGoOn()
    {
        using TestScene scene = new();
        using LogCapture log = Log.Capture();
        (Animator animator, EventRecorder thrower) = NewSwinger(Swing(1f, 0.25f, 0.75f));
        thrower.OnEvent = static _ => throw new InvalidOperationException("receiver broke");
        // Added after the throwing recorder, to show that an exception in one receiver doesn't
        // keep the event from another.
        EventRecorder after = animator.SceneObject.AddComponent<EventRecorder>();

        scene.StepSeconds(1f);

        Assert.Equal(2, thrower.Events.Count);
        Assert.Equal(2, after.Events.Count);
        Assert.True(log.Contains("receiver broke"));
        // Playback has to carry on as well: the exceptions at 0.25 and 0.75 must not hold back the
        // state's time.
        Assert.True(animator.CurrentStateNormalizedTime > 0.9f);
    }

    [Fact]
    public void DisabledReceiver_GetsNothing()
    {
        using TestScene scene = new();
        (_, EventRecorder recorder) = NewSwinger(Swing(1f, 0.5f));
        recorder.Enabled = false;

        scene.StepSeconds(1f);

        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void ReceiverThatLeavesTheState_DropsTheEventsStillDueThisFrame()
    {
        using TestScene scene = new(frameTime: 0.1f);
        AnimationGraph graph = new();
        AnimationClip swing = Swing(0.1f, 0.5f);
        graph.AddState("Mine", swing);
        graph.AddState("Idle", AnimationRig.HoldX("Arm/Pickaxe", 0f));
        (Animator animator, EventRecorder recorder) = NewSwinger(swing, graph);
        animator.Speed = 5f;
        // At speed 5 the single frame covers 0.5 s of a 0.1 s loop, so five hits fall due. The
        // first one switches state, and the other four must be dropped because their state is no
        // longer playing.
        recorder.OnEvent = e => e.Animator!.Play("Idle");

        scene.StepFrames(1);

        Assert.Single(recorder.Events);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void StateBeingFadedOut_FiresNoEvents_WhileTheEnteredOneDoes()
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        AnimationClip swing = Swing(1f, 0.5f);
        graph.AddState("Mine", swing);
        graph.AddState("Wave", new AnimationClip(1f, loop: true).AddEvent(0.5f, "Wave"));
        (Animator animator, EventRecorder recorder) = NewSwinger(swing, graph);
        scene.StepSeconds(0.25f);

        // Mine is at 0.25 s here and would pass its event 0.25 s into the fade, while Wave passes
        // its own after 0.5 s. Both moments lie within the 0.6 s fade, so a Hit in the list would
        // come from the state being left.
        animator.CrossFade("Wave", 0.6f);
        scene.StepSeconds(0.6f);

        Assert.Equal(new[] { "Wave" }, recorder.Events.Select(e => e.Name).ToArray());
    }
}
