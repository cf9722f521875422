using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Engine.Particles;

/// <summary>
/// The enabled particle emitters of one runtime, advanced once per frame in
/// <see cref="FramePhase.Animation"/> and read by the renderer. Reach it with
/// <c>runtime.GetExtension&lt;ParticleWorld&gt;()</c>; emitters add themselves when enabled,
/// through <see cref="For"/>, which registers it with the frame loop.
/// </summary>
public sealed class ParticleWorld : IFrameSystem
{
    internal readonly List<ParticleEmitter> EmitterList = new(64);
    private EngineRuntime? _runtime;

    /// <summary>Enabled emitters in the order they were enabled (read by index; do not keep).</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => EmitterList;

    /// <summary>Total live particles over every emitter.</summary>
    public int LiveParticleCount
    {
        get
        {
            int total = 0;
            for (int i = 0; i < EmitterList.Count; i++)
            {
                total += EmitterList[i].ParticleCount;
            }

            return total;
        }
    }

    /// <summary>The world of <paramref name="runtime"/>, registered with its frame loop on first use.</summary>
    public static ParticleWorld For(EngineRuntime runtime)
    {
        ParticleWorld world = runtime.GetExtension<ParticleWorld>();
        if (world._runtime == null)
        {
            world._runtime = runtime;
            runtime.AddSystem(FramePhase.Animation, world);
        }

        return world;
    }

    /// <inheritdoc/>
    public void Run(FramePhase phase)
    {
        EngineRuntime? runtime = _runtime;
        if (runtime == null)
        {
            return;
        }

        GameClock clock = runtime.Clock;
        for (int i = 0; i < EmitterList.Count; i++)
        {
            ParticleEmitter emitter = EmitterList[i];
            emitter.Simulate(emitter.TimeStep(clock));
        }
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (!EmitterList.Contains(emitter))
        {
            EmitterList.Add(emitter);
        }
    }

    internal void Remove(ParticleEmitter emitter) => EmitterList.Remove(emitter);
}
