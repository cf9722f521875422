/*
 * Measures how much managed memory the tween system allocates on the current thread, first for
 * tweens that keep running, then for creating and killing them. Both tests warm up, read the
 * thread's allocation counter, repeat the same kind of work and expect a difference of zero. The
 * collection attribute keeps them from running in parallel with tests of the same collection.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Tweening.Tests;

[Collection(ProcessWideState.NAME)]
public sealed class TweenAllocationTests
{
    private const int TWEENS = 1000;

    /// <summary>
    /// A class, so static callbacks can raise one shared count through their state argument without
    /// capturing a closure.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;
    }

    [Fact]
    public void ThousandRunningTweens_AllocateNothingPerFrame()
    {
        using TestScene scene = new();
        Counter counter = new();
        Probe[] probes = new Probe[TWEENS];
        for (int i = 0; i < TWEENS; i++)
        {
            probes[i] = new Probe();
            switch (i % 4)
            {
                case 0:
                    // Duration and ease vary with the index: i = 12 gives 0.3 + 5 * 0.1 = 0.8
                    // seconds and ease value 2.
                    probes[i].To(1f, 0.3f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 10))
                        .OnUpdate(counter, static c => c.Calls++);
                    break;
                case 1:
                    new SceneObject("mover").Transform.MoveTo(new Vector3(i, 1f, 2f), 0.5f).SetLoops(-1, LoopType.Yoyo)
                        .OnStepComplete(counter, static c => c.Calls++);
                    break;
                case 2:
                    new SceneObject("punched").Transform.PunchScale(new Vector3(0.2f), 0.4f).SetLoops(-1).SetRealTime();
                    break;
                default:
                    Sequence.Create()
                        .Append(probes[i].To(1f, 0.2f))
                        .AppendCallback(counter, static c => c.Calls++)
                        .Join(probes[i].OtherTo(1f, 0.3f))
                        .AppendInterval(0.1f)
                        .SetLoops(-1);
                    break;
            }
        }

        // Lets first-use allocations happen before the baseline is read.
        scene.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int callsBefore = counter.Calls;

        scene.StepFrames(600);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Rules out a zero that came from idle tweens: callbacks must have run within the measured
        // frames.
        Assert.True(counter.Calls > callsBefore);
    }

    [Fact]
    public void CreatingTweensAndSequences_AfterTheStorageGrew_AllocatesNothing()
    {
        using TestScene scene = new();
        Probe probe = new();
        Transform transform = new SceneObject("box").Transform;
        MakeBatch(probe, transform);
        Tweens.KillAll();
        scene.StepFrames(2);
        // A second warm-up round, so the measured third one meets storage that has already held
        // this load.
        MakeBatch(probe, transform);
        Tweens.KillAll();
        scene.StepFrames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();

        MakeBatch(probe, transform);
        scene.StepFrames(30);
        Tweens.KillAll();
        scene.StepFrames(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Reuses one probe and one transform throughout, so no target objects are allocated inside the
    /// measured region.
    /// </summary>
    private static void MakeBatch(Probe probe, Transform transform)
    {
        for (int i = 0; i < TWEENS; i++)
        {
            probe.To(i, 1f).SetDelay(0.1f).OnComplete(probe, static p => p.Value = 0f);
            transform.PunchRotation(new Vector3(0f, 0f, 5f), 0.5f);
            Sequence.Create().Append(probe.OtherTo(1f, 0.2f)).AppendInterval(0.1f).InsertCallback(0.1f, probe, static p => p.Other = 2f);
        }
    }
}
