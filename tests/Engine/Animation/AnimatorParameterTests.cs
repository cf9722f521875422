/*
 * Checks an animator's typed parameters, its handling of bad names, the swapping of graphs and the
 * ids made from names. Each scene-based test builds an AnimationGraph, hands it to an animator and
 * reads the result back through the getters, mostly without stepping a frame. Parameter values
 * belong to the animator, while the graph supplies names, types and defaults. Scene and log
 * capture are held by using declarations, so they end with the test.
 */
using System.Linq;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    [Fact]
    public void Parameters_StartAtTheirDefaults_AndReadBackWhatWasSet()
    {
        using TestScene scene = new();
        AnimationGraph graph = new();
        graph.AddBool("Play", true);
        graph.AddFloat("MoveSpeed", 0.5f);
        graph.AddInt("Level", 3);
        graph.AddTrigger("Open");
        graph.AddState("Idle", null);
        Animator animator = AnimationRig.AddAnimator(new SceneObject("chest"), graph);

        Assert.True(animator.GetBool("Play"));
        Assert.Equal(0.5f, animator.GetFloat("MoveSpeed"));
        Assert.Equal(3, animator.GetInteger("Level"));
        // A trigger has no getter of its own: it reads through GetBool, false until SetTrigger
        // raises it.
        Assert.False(animator.GetBool("Open"));

        animator.SetBool("Play", false);
        animator.SetFloat(Animator.StringToId("MoveSpeed"), 2f);
        animator.SetInteger("Level", 7);
        animator.SetTrigger("Open");

        Assert.False(animator.GetBool("Play"));
        Assert.Equal(2f, animator.GetFloat("MoveSpeed"));
        Assert.Equal(7, animator.GetInteger(Animator.StringToId("Level")));
        Assert.True(animator.GetBool("Open"));
    }

    [Fact]
    public void UnknownOrMistypedNames_AreIgnored_WithOneWarningEach()
    {
        using TestScene scene = new();
        using LogCapture log = Log.Capture();
        AnimationGraph graph = new();
        graph.AddFloat("MoveSpeed");
        graph.AddState("Idle", null);
        Animator animator = AnimationRig.AddAnimator(new SceneObject("villager"), graph);

        for (int i = 0; i < 5; i++)
        {
            // Each round misuses the animator in three ways: an unknown parameter, a bool setter
            // on a float parameter, and an unknown state. Five rounds must still leave one log
            // line per name, so a mistake repeated in a frame loop doesn't flood the log.
            animator.SetFloat("Missing", 1f);
            animator.SetBool("MoveSpeed", true);
            animator.Play("Nowhere");
        }

        Assert.Equal(0f, animator.GetFloat("MoveSpeed"));
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'Missing'")));
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'MoveSpeed'")));
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'Nowhere'")));
    }

    [Fact]
    public void NewGraph_ResetsParametersAndEntersItsDefaultState()
    {
        using TestScene scene = new();
        AnimationGraph first = new();
        first.AddBool("Play");
        first.AddState("Idle", null);
        AnimationGraph second = new();
        second.AddBool("Play", true);
        second.AddState("Spin", null);
        Animator animator = AnimationRig.AddAnimator(new SceneObject("preview"), first);
        animator.SetBool("Play", true);
        scene.StepFrames(1);

        animator.Graph = second;
        animator.SetBool("Play", false);
        animator.Graph = first;

        Assert.False(animator.GetBool("Play"));
        // Idle is the first state added to its graph, which makes it the state entered without any
        // transition.
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void StringToId_IsStableAndTellsNamesApart()
    {
        Assert.Equal(Animator.StringToId("Play"), Animator.StringToId("Play"));
        // Ids are case-sensitive, so a caller has to spell a name exactly as the graph does.
        Assert.NotEqual(Animator.StringToId("Play"), Animator.StringToId("play"));
        Assert.NotEqual(Animator.StringToId("Hit"), Animator.StringToId("Open"));
    }
}
