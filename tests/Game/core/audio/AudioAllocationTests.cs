using System;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Audio;

[Collection(ProcessWideState.NAME)]
public sealed class AudioAllocationTests
{
    private sealed class Hitter : Component
    {
        public AudioClip? clip;

        protected override void OnUpdate() => clip.Play(0.7f, 1.2f);
    }

    [Fact]
    public void PlayingASoundEveryFrame_AllocatesNothingBeyondReactivatingItsPooledObject()
    {
        using AudioFixture audio = new();
        new SceneObject("Hitter").AddComponent<Hitter>().clip = AudioFixture.Tone(0.1f);
        audio.Scene.StepFrames(120);

        // Handing out a pooled object makes the engine activate it, which may cost it a little;
        // the sound itself (builder, layers, group, completion) must add nothing to that.
        Pool pool = audio.Streams.StreamPool!;
        long start = GC.GetAllocatedBytesForCurrentThread();
        pool.Return(pool.Get());
        long activation = GC.GetAllocatedBytesForCurrentThread() - start;

        long before = GC.GetAllocatedBytesForCurrentThread();
        audio.Scene.StepFrames(600);

        Assert.Equal(600 * activation, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
