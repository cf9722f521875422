/*
 * Checks what an animator writes to transforms: which children and channels it touches, how
 * cross-fades mix poses, and what happens when a state ends or is left. The tests build a miner
 * hierarchy and a graph through AnimationRig, step the scene so that the animator runs, then read
 * local transforms. Poses are written during frames, so a transform shows a change only after a
 * step. Expected positions are chosen so that a wrong blend weight, start pose or clock gives a
 * clearly different number.
 */
using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Animation;

public sealed class AnimatorPoseTests
{
    [Fact]
    public void Pose_MovesOnlyTheNamedChild_AndOnlyTheChannelsTheClipAnimates()
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        Transform pickaxe = AnimationRig.Pickaxe(miner);
        // A second child with the same name sits directly under the miner. The clip's path is
        // "Arm/Pickaxe", so the decoy moves if binding goes by the last name alone.
        Transform decoy = miner.Transform.Find("Pickaxe")!;
        Transform arm = miner.Transform.Find("Arm")!;
        pickaxe.LocalScale = new Vector3(2f, 2f, 2f);
        pickaxe.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // Taken from the transform after the Euler angles are set, so the later comparison is
        // between stored quaternions and needs no tolerance for conversion.
        Quaternion authoredRotation = pickaxe.LocalRotation;
        AnimationRig.AddAnimator(miner, AnimationRig.Single(AnimationRig.HoldX("Arm/Pickaxe", 5f)));

        scene.StepFrames(3);

        Assert.Equal(new Vector3(5f, 0f, 0f), pickaxe.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), pickaxe.LocalScale);
        Assert.Equal(authoredRotation, pickaxe.LocalRotation);
        Assert.Equal(Vector3.Zero, decoy.LocalPosition);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.Equal(Vector3.Zero, miner.Transform.LocalPosition);
    }

    [Fact]
    public void OnceClip_StopsAtItsEnd_AndHoldsTheLastPose()
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        AnimationClip clip = new(1f, loop: false);
        clip.AnimatePosition("Arm/Pickaxe").AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(10f, 0f, 0f));
        clip.AnimateEulerRotation("Arm/Pickaxe").AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 0f, 90f));
        Animator animator = AnimationRig.AddAnimator(miner, AnimationRig.Single(clip));

        scene.StepSeconds(0.5f);
        // The keys run from 0 to 10 over one second, so half a second gives 5.
        Assert.Equal(5f, AnimationRig.Pickaxe(miner).LocalPosition.X, 2);

        scene.StepSeconds(1.5f);
        Transform pickaxe = AnimationRig.Pickaxe(miner);
        Assert.Equal(10f, pickaxe.LocalPosition.X, 4);
        Assert.Equal(90f, pickaxe.LocalEulerAngles.Z, 2);
        // Normalized time goes on counting after a once-clip ends. Two seconds over a one-second
        // clip come to about 2, and the 1.9 limit leaves room for frame rounding, while the pose
        // stays clamped to the last key.
        Assert.True(animator.CurrentStateNormalizedTime > 1.9f);
        Assert.Equal("Main", animator.CurrentStateName);
    }

    [Fact]
    public void CrossFade_BlendsTheTwoPosesHalfwayAtHalfTheBlendDuration()
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        AnimationGraph graph = new();
        graph.AddState("Low", AnimationRig.HoldX("Arm/Pickaxe", 0f));
        graph.AddState("High", AnimationRig.HoldX("Arm/Pickaxe", 10f));
        Animator animator = AnimationRig.AddAnimator(miner, graph);
        scene.StepFrames(2);

        animator.CrossFade("High", 0.5f);
        // A quarter second is half of the 0.5 blend, so both poses weigh 0.5 and 0 and 10 mix to
        // 5. The destination already counts as the current state while the fade is running.
        scene.StepSeconds(0.25f);

        Assert.True(animator.IsInTransition);
        Assert.Equal("High", animator.CurrentStateName);
        Assert.Equal(5f, AnimationRig.Pickaxe(miner).LocalPosition.X, 2);

        // The total of 0.55 seconds passes the blend's end, after which the old pose must
        // contribute nothing, hence the exact 10.
        scene.StepSeconds(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, AnimationRig.Pickaxe(miner).LocalPosition.X);
    }

    [Fact]
    public void InterruptedCrossFade_FadesOnFromThePoseOnScreen()
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        AnimationGraph graph = new();
        graph.AddState("A", AnimationRig.HoldX("Arm/Pickaxe", 0f));
        graph.AddState("B", AnimationRig.HoldX("Arm/Pickaxe", 10f));
        graph.AddState("C", AnimationRig.HoldX("Arm/Pickaxe", 20f));
        Animator animator = AnimationRig.AddAnimator(miner, graph);
        scene.StepFrames(1);
        animator.CrossFade("B", 0.5f);
        scene.StepSeconds(0.25f);

        // Interrupts the first fade at its midpoint. Starting from B's full pose instead of the
        // blended one would give 15 at the next check, not 12.5, and the pickaxe would visibly
        // jump.
        animator.CrossFade("C", 0.5f);
        scene.StepSeconds(0.25f);

        // Halfway from the 5 shown when interrupted to 20.
        Assert.Equal(12.5f, AnimationRig.Pickaxe(miner).LocalPosition.X, 1);
        scene.StepSeconds(0.3f);
        Assert.Equal(20f, AnimationRig.Pickaxe(miner).LocalPosition.X);
    }

    [Fact]
    public void TransitionBlendDuration_CrossFadesLikeCrossFade()
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        AnimationGraph graph = new();
        graph.AddTrigger("Go");
        AnimationState low = graph.AddState("Low", AnimationRig.HoldX("Arm/Pickaxe", 0f));
        // High is added inside the call, after Low, so Low stays the starting state. WhenTrigger
        // returns the transition, which lets the blend duration be set in the same statement.
        low.AddTransition(graph.AddState("High", AnimationRig.HoldX("Arm/Pickaxe", 10f))).WhenTrigger("Go").BlendDuration = 1f;
        Animator animator = AnimationRig.AddAnimator(miner, graph);
        animator.SetTrigger("Go");

        scene.StepSeconds(0.5f);

        // Half of a one-second blend is 5. At 60 frames a second each frame is worth about 0.17,
        // so the lower bound accepts a fade that lags the trigger by a frame.
        Assert.InRange(AnimationRig.Pickaxe(miner).LocalPosition.X, 4.7f, 5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void LeavingAState_ReturnsTheChannelsOnlyItMoved_ToRest(float blend)
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        Transform pickaxe = AnimationRig.Pickaxe(miner);
        Transform arm = miner.Transform.Find("Arm")!;
        // Gives the pickaxe a rest position other than zero before the animator is added, so a
        // return to rest can be told from a reset to zero.
        pickaxe.LocalPosition = new Vector3(0f, 3f, 0f);
        AnimationGraph graph = new();
        AnimationClip swing = new(1f, loop: true);
        swing.AnimatePosition("Arm/Pickaxe").AddKey(0f, new Vector3(1f, 1f, 1f));
        // Both states animate the arm, but on different channels: Mine scales it and Idle moves
        // it. Leaving Mine must restore the scale alone, which shows that rest is tracked per
        // channel and not per object.
        swing.AnimateScale("Arm").AddKey(0f, new Vector3(4f, 4f, 4f));
        graph.AddState("Mine", swing);
        graph.AddState("Idle", AnimationRig.HoldX("Arm", 7f));
        Animator animator = AnimationRig.AddAnimator(miner, graph);
        scene.StepFrames(2);
        Assert.Equal(new Vector3(1f, 1f, 1f), pickaxe.LocalPosition);

        animator.CrossFade("Idle", blend);
        // Waits past the end of the blend. With a blend of 0 the switch is immediate and the same
        // 0.1 seconds suffice.
        scene.StepSeconds(blend + 0.1f);

        Assert.Equal(new Vector3(0f, 3f, 0f), pickaxe.LocalPosition);
        Assert.Equal(Vector3.One, arm.LocalScale);
        Assert.Equal(new Vector3(7f, 0f, 0f), arm.LocalPosition);

        // A channel the idle state leaves alone stays where game code puts it.
        pickaxe.LocalPosition = new Vector3(9f, 9f, 9f);
        scene.StepFrames(3);
        Assert.Equal(new Vector3(9f, 9f, 9f), pickaxe.LocalPosition);
    }

    [Fact]
    public void CopyOfATemplate_AnimatesItsOwnChildren()
    {
        using TestScene scene = new();
        SceneObject template = SceneObject.CreateTemplate("Miner");
        template.CreateChild("Arm").CreateChild("Pickaxe");
        Animator source = template.AddComponent<Animator>();
        source.Graph = AnimationRig.Single(AnimationRig.HoldX("Arm/Pickaxe", 4f));
        // The clip holds one value, so the speed can't affect the pose checks; it is there to show
        // that the setting is copied.
        source.Speed = 1.5f;

        SceneObject first = SceneObject.Instantiate(template);
        SceneObject second = SceneObject.Instantiate(template);
        scene.StepFrames(2);

        Assert.Equal(4f, AnimationRig.Pickaxe(first).LocalPosition.X);
        Assert.Equal(4f, AnimationRig.Pickaxe(second).LocalPosition.X);
        // The template carries the same animator and children but must not be animated, and the
        // copies must not write to its children.
        Assert.Equal(0f, AnimationRig.Pickaxe(template).LocalPosition.X);
        Assert.Equal(1.5f, first.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void ChildrenMadeAfterTheAnimator_AreBoundInItsFirstFrame()
    {
        using TestScene scene = new();
        SceneObject miner = new("Miner");
        AnimationRig.AddAnimator(miner, AnimationRig.Single(AnimationRig.HoldX("Arm/Pickaxe", 2f)));
        // The animator and its graph are in place before the path exists. Binding therefore has to
        // wait for the first frame, or the clip would find no target.
        SceneObject pickaxe = miner.CreateChild("Arm").CreateChild("Pickaxe");

        scene.StepFrames(1);

        Assert.Equal(2f, pickaxe.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void PausedGameTime_FreezesAnimatorsUnlessTheyUseRealTime(bool unscaled, float expectedX)
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        Animator animator = AnimationRig.AddAnimator(miner, AnimationRig.Single(AnimationRig.MoveX("Arm/Pickaxe", 0f, 1f)));
        animator.UseUnscaledTime = unscaled;
        // A time scale of zero stops game time while real time runs on. The clip moves one unit
        // per second, so half a second gives 0 on game time and 0.5 on real time.
        scene.Runtime.Clock.TimeScale = 0f;

        scene.StepSeconds(0.5f);

        Assert.Equal(expectedX, AnimationRig.Pickaxe(miner).LocalPosition.X, 2);
    }

    [Fact]
    public void DisabledAnimator_HoldsItsPose_AndGoesOnFromThereWhenEnabled()
    {
        using TestScene scene = new();
        SceneObject miner = AnimationRig.NewMiner();
        Animator animator = AnimationRig.AddAnimator(miner, AnimationRig.Single(AnimationRig.MoveX("Arm/Pickaxe", 0f, 1f)));
        scene.StepSeconds(0.25f);

        // The half second spent disabled must not count towards playback: 0.25 before and 0.25
        // after give 0.5, where a clock that ran on would have reached the clip's end at 1.
        animator.Enabled = false;
        scene.StepSeconds(0.5f);
        Assert.Equal(0.25f, AnimationRig.Pickaxe(miner).LocalPosition.X, 2);

        animator.Enabled = true;
        scene.StepSeconds(0.25f);
        Assert.Equal(0.5f, AnimationRig.Pickaxe(miner).LocalPosition.X, 2);
    }
}
