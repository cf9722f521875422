/*
 * Checks when an animator changes state: on triggers, on parameter conditions, at exit times and
 * from any state. Tests describe states and transitions on an AnimationGraph, set parameters on
 * the animator, then step frames, because transitions are evaluated while frames run and not
 * inside the setters. The state's name, and at times its normalized time, shows what fired. The
 * graph is only a description, so several animators can share one while each keeps its own state
 * and parameters.
 */
using Deepcrew.Engine.Animation;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Every call makes a new miner, so two animators built on the same graph share nothing but
    /// that graph.
    /// </summary>
    private static Animator NewAnimator(AnimationGraph graph) => AnimationRig.AddAnimator(AnimationRig.NewMiner(), graph);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggerTransition_FiresOnce_AndConsumesTheTriggerWhenAsked(bool consumes)
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        graph.AddTrigger("Open");
        AnimationState closed = graph.AddState("Closed", AnimationRig.HoldX("", 0f));
        AnimationState opening = graph.AddState("Opening", AnimationRig.MoveX("", 0f, 1f, 0.5f));
        closed.AddTransition(opening).WhenTrigger("Open").ConsumesTriggers = consumes;
        // Exit time is measured in clip lengths, so 1 means the end of the half-second clip. With
        // no condition attached, reaching that time is enough to leave.
        opening.AddTransition(closed).ExitTime = 1f;
        Animator animator = NewAnimator(graph);
        scene.StepFrames(3);
        Assert.Equal("Closed", animator.CurrentStateName);

        animator.SetTrigger("Open");
        scene.StepFrames(1);

        Assert.Equal("Opening", animator.CurrentStateName);
        // Reads the trigger after the transition has fired: consuming lowers it, otherwise it
        // stays raised and can fire again.
        Assert.Equal(!consumes, animator.GetBool("Open"));

        // Back in "Closed" after the half-second clip; a kept trigger sends it straight back.
        scene.StepSeconds(0.6f);
        Assert.Equal(consumes ? "Closed" : "Opening", animator.CurrentStateName);
        // Two more clip lengths pass. A kept trigger has sent the animator round through "Closed"
        // and into "Opening" again, while a consumed one has left it resting in "Closed".
        scene.StepSeconds(1f);
        Assert.Equal(consumes ? "Closed" : "Opening", animator.CurrentStateName);
    }

    [Fact]
    public void ResetTrigger_BeforeTheFrame_KeepsTheTransitionFromFiring()
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        graph.AddTrigger("Hit");
        AnimationState idle = graph.AddState("Idle", null);
        idle.AddTransition(graph.AddState("Hit", null)).WhenTrigger("Hit");
        Animator animator = NewAnimator(graph);

        animator.SetTrigger("Hit");
        // Both calls come before any frame, so the trigger is already down when the transition is
        // first evaluated.
        animator.ResetTrigger("Hit");
        scene.StepFrames(2);

        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Picks the parameter type for a test row. Thresholds and values travel as floats for all
    /// kinds, and the switch converts them: nonzero means true for a bool, and a cast gives the
    /// int.
    /// </summary>
    public enum Kind
    {
        Bool,
        Float,
        Int,
    }

    [Theory]
    [InlineData(Kind.Bool, AnimationComparison.Equal, 1f, 1f, true)]
    [InlineData(Kind.Bool, AnimationComparison.Equal, 1f, 0f, false)]
    [InlineData(Kind.Bool, AnimationComparison.Equal, 0f, 0f, true)]
    [InlineData(Kind.Float, AnimationComparison.Greater, 0.1f, 0.5f, true)]
    [InlineData(Kind.Float, AnimationComparison.Greater, 0.1f, 0.1f, false)]
    [InlineData(Kind.Float, AnimationComparison.Less, 0.1f, 0.05f, true)]
    [InlineData(Kind.Float, AnimationComparison.Less, 0.1f, 0.1f, false)]
    [InlineData(Kind.Float, AnimationComparison.Equal, 2f, 2f, true)]
    [InlineData(Kind.Int, AnimationComparison.Greater, 2f, 3f, true)]
    [InlineData(Kind.Int, AnimationComparison.Less, 2f, 2f, false)]
    [InlineData(Kind.Int, AnimationComparison.Equal, 2f, 2f, true)]
    [InlineData(Kind.Int, AnimationComparison.NotEqual, 2f, 2f, false)]
    public void Condition_LetsTheTransitionFireOnlyWhenItHolds(Kind kind, AnimationComparison comparison, float threshold, float value, bool fires)
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        AnimationState idle = graph.AddState("Idle", null);
        AnimationTransition transition = idle.AddTransition(graph.AddState("Walk", null));
        // The animator receives the graph before the parameter and its condition exist, so
        // additions made to an assigned graph have to be picked up before the first frame.
        Animator animator = NewAnimator(graph);
        switch (kind)
        {
            case Kind.Bool:
                // The bool starts opposite to the wanted value, so a default that passes cannot hide a broken setter.
                graph.AddBool("P", defaultValue: threshold == 0f);
                transition.WhenBool("P", threshold != 0f);
                animator.SetBool("P", value != 0f);
                break;
            case Kind.Float:
                // The default of -100 differs from every value in the rows. Greater and Equal rows
                // can't fire on it, and a Less row with equal operands would wrongly fire on it,
                // so a setter that does nothing is noticed.
                graph.AddFloat("P", defaultValue: -100f);
                transition.WhenFloat("P", comparison, threshold);
                animator.SetFloat("P", value);
                break;
            default:
                graph.AddInt("P", defaultValue: -100);
                transition.WhenInt("P", comparison, (int)threshold);
                animator.SetInteger("P", (int)value);
                break;
        }

        scene.StepFrames(2);

        Assert.Equal(fires ? "Walk" : "Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ExitTime_OnALoop_WaitsForTheSwingToFinish()
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        graph.AddBool("Play", true);
        AnimationState mine = graph.AddState("Mine", AnimationRig.MoveX("Arm/Pickaxe", 0f, 1f, 1f, loop: true));
        AnimationTransition stop = mine.AddTransition(graph.AddState("Idle", null));
        stop.ExitTime = 1f;
        stop.WhenBool("Play", false);
        Animator animator = NewAnimator(graph);
        // Stops inside the second swing, 1.3 clip lengths in, so exit time 1 has already been
        // passed once.
        scene.StepSeconds(1.3f);

        animator.SetBool("Play", false);
        // At about 1.9 the second swing is unfinished and the state must hold. On a loop the exit
        // time applies to each pass: if one earlier crossing were enough, the animator would leave
        // as soon as Play turned false. The next 0.2 seconds carry it past 2.0.
        scene.StepSeconds(0.6f);
        Assert.Equal("Mine", animator.CurrentStateName);

        scene.StepSeconds(0.2f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransition_EntersItsDestinationOnce_WhileTheConditionStaysTrue()
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        graph.AddBool("Dead");
        graph.AddState("Alive", null);
        // An any-state transition could also start from its own destination. The condition stays
        // true, so re-entering Fall each frame would restart the clip and keep its normalized time
        // near 0 instead of near 0.5.
        graph.AddAnyStateTransition(graph.AddState("Fall", AnimationRig.MoveX("", 0f, 1f, 1f))).WhenBool("Dead", true);
        Animator animator = NewAnimator(graph);

        animator.SetBool("Dead", true);
        scene.StepSeconds(0.5f);

        Assert.Equal("Fall", animator.CurrentStateName);
        Assert.InRange(animator.CurrentStateNormalizedTime, 0.45f, 0.5f);
    }

    [Fact]
    public void SharedGraph_KeepsParametersAndStatePerAnimator()
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        graph.AddBool("Play");
        AnimationState idle = graph.AddState("Idle", null);
        idle.AddTransition(graph.AddState("Mine", null)).WhenBool("Play", true);
        Animator first = NewAnimator(graph);
        Animator second = NewAnimator(graph);

        first.SetBool(Animator.StringToId("Play"), true);
        scene.StepFrames(2);

        Assert.Equal("Mine", first.CurrentStateName);
        Assert.Equal("Idle", second.CurrentStateName);
        // The write went to the first animator only; the second still reads the graph's default.
        Assert.False(second.GetBool("Play"));
    }
}
