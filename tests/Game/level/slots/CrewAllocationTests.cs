/*
 * Holds a running crew to an allocation budget: six miners work with sound and haptics on a block
 * too healthy to break, and the bytes allocated on this thread are measured across 600 frames.
 */
using System;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

[Collection(ProcessWideState.NAME)]
public sealed class CrewAllocationTests
{
    [Fact]
    public void SixMinersMiningWithSoundAndHaptics_AllocateAtMostThirtyTwoBytesPerFrame()
    {
        using CrewRun run = new(blocks: 20, blockHealth: 1_000_000f, beforeCrew: static run =>
        {
            new SceneObject("TimeManager").AddComponent<TimeManager>();
            new SceneObject("AudioGroupManager").AddComponent<AudioGroupManager>();
            new SceneObject("AudioSettingsManager").AddComponent<AudioSettingsManager>();
            new SceneObject("AudioStreamManager").AddComponent<AudioStreamManager>();
            float[] samples = new float[4410];
            new SceneObject("SFXManager").AddComponent<SFXManager>().HitClip = AudioClip.Create("Hit", samples, 1, 44100);

        });
        run.Place(1, 2, 3, 4, 5, 6);
        // These frames run before the measurement so that start-up allocations stay out of it.
        run.Scene.StepFrames(300);
        int money = run.Level.Store.Money;

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Scene.StepFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves the miners really struck during the measured frames; an idle crew would meet the
        // budget trivially.
        Assert.True(run.Level.Store.Money > money + 100);
        // The limit is on the total, 19,200 bytes, so a single frame may exceed 32.
        Assert.True(allocated <= 32 * frames, allocated + " bytes over " + frames + " frames");
    }
}
