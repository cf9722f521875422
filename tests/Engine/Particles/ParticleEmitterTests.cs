/*
 * Checks the life of particles in a ParticleEmitter: bursts, steady emission, looping, stopping,
 * blending, motion and seeding. Each test creates a TestScene first, since MakeEmitter puts its
 * object in the current runtime, then sets the emitter up and steps simulated time. Particles come
 * either from Play, which follows the emitter's schedule as frames run, or from Emit, which adds
 * them at once. Most expected values follow from the frame time, the rates and the lifetimes.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Particles;

[Collection(ProcessWideState.NAME)]
public sealed class ParticleEmitterTests
{
    [Fact]
    public void Burst_SpawnsItsCount_AndTheyDieAfterTheirLifetime()
    {
        using TestScene scene = new(frameTime: 0.05f);
        ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(0.5f, 0.8f));
        emitter.Duration = 0.2f;
        emitter.SetBurst(12);

        emitter.Play();
        scene.StepFrames(1);
        Assert.Equal(12, emitter.ParticleCount);

        // Half a second has now passed since Play, no more than the shortest lifetime, so none may
        // be missing.
        scene.StepSeconds(0.45f);
        Assert.Equal(12, emitter.ParticleCount);

        // At 0.9 s even the longest lifetime of 0.8 s is over. The duration of 0.2 s has ended as
        // well, so playing stops.
        scene.StepSeconds(0.4f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Stop_LetsLiveParticlesFinish_ThenIsPlayingFalls()
    {
        using TestScene scene = new(frameTime: 0.05f);
        ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(0.3f));
        emitter.Loop = true;
        emitter.RateOverTime = 40f;
        emitter.Play();
        scene.StepSeconds(0.5f);
        int alive = emitter.ParticleCount;
        // 40 particles a second, living 0.3 s each, settle at about 12.
        Assert.InRange(alive, 8, 16);

        emitter.Stop();
        scene.StepFrames(1);
        // Stop ends emission at once, but the emitter counts as playing until its last particle
        // dies.
        Assert.True(emitter.IsPlaying);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.ParticleCount <= alive);

        scene.StepSeconds(0.35f);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void LoopingEmitter_BurstsEveryCycle_AndOnceOnlyWhenNotLooping()
    {
        using TestScene scene = new(frameTime: 0.05f);
        // A lifetime of 10 s outlasts the test, so the counts are totals of all particles spawned.
        ParticleEmitter once = MakeEmitter(lifetime: new FloatRange(10f));
        ParticleEmitter looping = MakeEmitter(lifetime: new FloatRange(10f));
        foreach (ParticleEmitter e in new[] { once, looping })
        {
            e.Duration = 0.5f;
            e.MaxParticles = 100;
            e.Bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.25f, 2) };
            e.Play();
        }

        // Set after Play, so the emitter has to read Loop while it runs.
        looping.Loop = true;
        scene.StepSeconds(1.4f);

        Assert.Equal(5, once.ParticleCount);
        Assert.False(once.IsEmitting);
        // In 1.4 s cycles start at 0, 0.5 and 1.0 s, and the third passes its 0.25 s burst too: 3
        // * (3 + 2) = 15.
        Assert.Equal(15, looping.ParticleCount);
    }

    [Fact]
    public void Colour_BlendsFromStartToEnd_HalfwayAtHalfLife()
    {
        using TestScene scene = new(frameTime: 0.05f);
        ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(1f));
        emitter.StartColor = new Color(1f, 0f, 0f, 1f);
        emitter.EndColor = new Color(0f, 0f, 1f, 0f);
        emitter.StartSize = new FloatRange(0.2f);
        emitter.EndSizeFactor = 0f;
        emitter.SetBurst(1);
        emitter.Play();
        scene.StepFrames(1);

        scene.StepSeconds(0.5f);

        Particle p = emitter.Particles[0];
        Assert.InRange(p.NormalizedAge, 0.49f, 0.51f);
        Color c = ParticleEmitter.GetColor(p);
        Assert.InRange(c.R, 0.49f, 0.51f);
        Assert.InRange(c.B, 0.49f, 0.51f);
        Assert.InRange(c.A, 0.49f, 0.51f);
        // The size shrinks from 0.2 to 0, so half the lifetime leaves 0.1.
        Assert.InRange(emitter.GetSize(p), 0.098f, 0.102f);
    }

    [Fact]
    public void Particles_FlyWithinTheCone_AndFall()
    {
        using TestScene scene = new(frameTime: 0.02f);
        ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(5f));
        emitter.ConeAngle = 20f;
        // Without gravity the velocity keeps its launch direction, so the cone can be checked
        // after a frame has run.
        emitter.GravityFactor = 0f;
        emitter.SetBurst(50);
        emitter.Play();
        scene.StepFrames(1);

        // A dot product of unit vectors is the cosine of their angle; half a degree is added for
        // rounding.
        float minCos = MathF.Cos(20.5f * MathF.PI / 180f);
        foreach (Particle p in emitter.Particles)
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), new Vector3(0f, 1f, 0f)) >= minCos, "outside the cone: " + p.Velocity);
        }

        emitter.GravityFactor = 1f;
        // Clearing makes the particle emitted next the one at index 0. With no starting speed, its
        // velocity after 1 s comes from gravity alone.
        emitter.Clear();
        emitter.StartSpeed = new FloatRange(0f);
        emitter.Emit(1);
        scene.StepSeconds(1f);
        Assert.InRange(emitter.Particles[0].Velocity.Y, -ParticleEmitter.GRAVITY * 1.05f, -ParticleEmitter.GRAVITY * 0.95f);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        using TestScene scene = new();
        ParticleEmitter a = MakeEmitter(lifetime: new FloatRange(1f, 2f));
        ParticleEmitter b = MakeEmitter(lifetime: new FloatRange(1f, 2f));
        a.Seed = 7;
        b.Seed = 7;

        a.Emit(5);
        b.Emit(5);

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(a.Particles[i].Velocity, b.Particles[i].Velocity);
            // The lifetime is drawn from a range as well, so it has to repeat with the seed just
            // like the direction.
            Assert.Equal(a.Particles[i].Lifetime, b.Particles[i].Lifetime);
        }
    }

    [Fact]
    public void DeactivatingTheObject_RemovesItsParticles_AndPlayOnEnableRestarts()
    {
        using TestScene scene = new();
        ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(5f));
        // The emitter already exists when this is set, so the first run is started by Play and the
        // setting matters only on reactivation.
        emitter.PlayOnEnable = true;
        emitter.SetBurst(4);
        emitter.Play();
        scene.StepFrames(1);

        emitter.SceneObject.SetActive(false);
        Assert.False(emitter.IsPlaying);
        // Play must have no effect while the object is inactive.
        emitter.Play();
        Assert.False(emitter.IsPlaying);

        emitter.SceneObject.SetActive(true);
        scene.StepFrames(1);
        // Four and not eight: the old particles are gone and the burst has fired afresh.
        Assert.Equal(4, emitter.ParticleCount);
    }

    [Fact]
    public void BusyEmitters_AllocateNothingPerFrame()
    {
        using TestScene scene = new();
        for (int i = 0; i < 4; i++)
        {
            ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(0.2f, 0.9f));
            emitter.Loop = true;
            emitter.Duration = 0.5f;
            emitter.RateOverTime = 60f;
            emitter.Bursts = new[] { new ParticleBurst(0.1f, 20) };
            emitter.Palette = new[] { Color.Red, Color.Blue };
            // Alternates between world and local space, so that both kinds are measured.
            emitter.WorldSpace = i % 2 == 0;
            emitter.Play();
        }

        // Two seconds or so of play at common frame rates isn't assumed here; the 120 frames just
        // let buffers fill before measuring.
        scene.StepFrames(120);
        long allocated = Allocations.FewestBytes(() => scene.StepFrames(600));

        Assert.Equal(0, allocated);
        // Guards against a zero that means only that nothing was alive.
        Assert.True(scene.Runtime.GetExtension<ParticleWorld>().LiveParticleCount > 50);
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    public void UnseededEmitter_DrawsItsSeedFromTheRuntime(int firstSeed, int secondSeed, bool same)
    {
        Vector3[] first = BurstVelocities(firstSeed);
        Vector3[] second = BurstVelocities(secondSeed);

        // Compares the velocities element by element; one differing value is enough for false.
        Assert.Equal(same, first.AsSpan().SequenceEqual(second));
    }

    /// <summary>
    /// Runs a burst in a scene of its own and leaves the emitter's Seed unset, so only the
    /// runtime's seed can vary the result. The velocities are copied out before the scene is
    /// disposed.
    /// </summary>
    private static Vector3[] BurstVelocities(int seed)
    {
        using TestScene scene = new(frameTime: 0.05f, seed: seed);
        ParticleEmitter emitter = MakeEmitter(lifetime: new FloatRange(1f));
        emitter.StartSpeed = new FloatRange(1f, 3f);
        emitter.Emit(8);
        Vector3[] velocities = new Vector3[emitter.ParticleCount];
        for (int i = 0; i < velocities.Length; i++)
        {
            velocities[i] = emitter.Particles[i].Velocity;
        }

        return velocities;
    }

    /// <summary>
    /// Sets only the lifetime and doesn't start the emitter; callers do the rest.
    /// </summary>
    private static ParticleEmitter MakeEmitter(FloatRange lifetime)
    {
        ParticleEmitter emitter = new SceneObject("Emitter").AddComponent<ParticleEmitter>();
        emitter.Lifetime = lifetime;
        return emitter;
    }
}
