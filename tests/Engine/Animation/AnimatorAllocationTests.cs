/*
 * Measures that twenty running animators allocate no managed memory per frame once warmed up. All
 * of them share one graph with two states, blends both ways and an event, while a counter on each
 * object receives the events. A parameter is toggled as the scene is stepped, first to warm up and
 * then between two readings of the thread's allocation counter.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Animation;

[Collection(ProcessWideState.NAME)]
public sealed class AnimatorAllocationTests
{
    private sealed class Counter : Component, IAnimationEventReceiver
    {
        public int Hits;

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            // Comparing integer ids keeps the receiver itself free of allocation, which would
            // otherwise count against the animators.
            if (animationEvent.NameId == _hitId)
            {
                Hits++;
            }
        }
    }

    private static readonly int _hitId = Animator.StringToId("Hit");
    private static readonly int _playId = Animator.StringToId("Play");

    private static AnimationGraph MinerGraph()
    {
        AnimationClip swing = new(0.4f, loop: true, "Swing");
        swing.AnimateEulerRotation("Arm", KeyInterpolation.Smooth)
            .AddKey(0f, Vector3.Zero).AddKey(0.2f, new Vector3(-80f, 0f, 0f)).AddKey(0.4f, Vector3.Zero);
        swing.AnimatePosition("Arm/Pickaxe").AddKey(0f, Vector3.Zero).AddKey(0.4f, new Vector3(0f, 1f, 0f));
        swing.AnimateRotation("Arm/Pickaxe").AddKey(0f, Quaternion.Identity).AddKey(0.4f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f));
        // Half of 0.4 s is 0.2 s, the moment the arm reaches its -80 degree key.
        swing.AddEvent(0.5f, "Hit");
        AnimationClip idle = new(1f, loop: true, "Idle");
        idle.AnimateScale("Arm", KeyInterpolation.Smooth).AddKey(0f, Vector3.One).AddKey(0.5f, new Vector3(1.1f)).AddKey(1f, Vector3.One);

        AnimationGraph graph = new("Miner");
        graph.AddBool("Play");
        AnimationState rest = graph.AddState("Idle", idle);
        AnimationState mine = graph.AddState("Mine", swing);
        AnimationTransition start = rest.AddTransition(mine).WhenBool("Play", true);
        start.BlendDuration = 0.1f;
        AnimationTransition stop = mine.AddTransition(rest).WhenBool("Play", false);
        stop.ExitTime = 1f;
        stop.BlendDuration = 0.15f;
        return graph;
    }

    [Fact]
    public void TwentyAnimators_AllocateNothingPerFrame_AfterWarmUp()
    {
        using TestScene scene = new();
        AnimationGraph graph = MinerGraph();
        Animator[] animators = new Animator[20];
        Counter[] counters = new Counter[20];
        for (int i = 0; i < animators.Length; i++)
        {
            SceneObject miner = AnimationRig.NewMiner("Miner" + i);
            animators[i] = AnimationRig.AddAnimator(miner, graph);
            // Speeds run from 1 to 1.95, so the animators drift apart and wrap or fire in
            // different frames.
            animators[i].Speed = 1f + (i * 0.05f);
            counters[i] = miner.AddComponent<Counter>();
        }

        // Play is on for 90 frames and off for 45, a cycle of 135 that starts anew with each call.
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Toggle mining now and then so transitions, blends and rest resets all run.
                bool play = (f / 45) % 3 != 2;
                for (int i = 0; i < animators.Length; i++)
                {
                    animators[i].SetBool(_playId, play);
                }

                scene.StepFrames(1);
            }
        }

        // Covers two full cycles, so buffers that grow on first use have done so before the
        // measurement begins.
        Run(300);
        // Counts this thread's allocations alone, so work on other threads doesn't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: zero bytes would mean little if the clips had not played
        // and fired their events.
        Assert.All(counters, c => Assert.True(c.Hits > 10));
    }
}
