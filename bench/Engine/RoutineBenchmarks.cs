/*
 * Measures what the scheduler spends on resuming a routine that only yields null. Setup builds a
 * headless runtime whose scene holds one Host, and Host starts the endless routines.
 * ResumeOneFrame then calls the scheduler directly, leaving out the rest of RunFrame, on the
 * runtime that Setup made and Cleanup disposes.
 */
using System;
using System.Collections;
using BenchmarkDotNet.Attributes;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Storage;

namespace Deepcrew.Bench.Engine;

/// <summary>1,000 routines that wait for the next frame, resumed for one frame.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int ROUTINES = 1000;

    private EngineRuntime _runtime = null!;
    private SettingsStore _settings = null!;

    [GlobalSetup]
    public void Setup()
    {
        _settings = SettingsStore.OpenInMemory();
        _runtime = new EngineRuntime(new HeadlessPlatform(), _settings);
        _runtime.Clock.FixedFrameTime = 1f / 60f;
        _runtime.Scenes.Register("Bench", static () => new SceneObject("host").AddComponent<Host>());
        _runtime.Start("Bench");
        _runtime.RunFrame();
        // The reported time is divided by ROUTINES whatever the real count is, so a different
        // number here would give a wrong result per routine.
        if (_runtime.Routines.Count != ROUTINES)
        {
            throw new InvalidOperationException("Expected " + ROUTINES + " routines, got " + _runtime.Routines.Count);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _settings.Dispose();
    }

    /// <summary>One resume of every routine (the scheduler's frame pass).</summary>
    [Benchmark(OperationsPerInvoke = ROUTINES)]
    public void ResumeOneFrame()
    {
        _runtime.Clock.FrameCount++;
        _runtime.Routines.ResumeFrame();
    }

    private static IEnumerator Forever()
    {
        // Never finishes, so the routine count stays the same from one invocation to the next.
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Host : Component
    {
        protected internal override void OnStart()
        {
            for (int i = 0; i < ROUTINES; i++)
            {
                StartRoutine(Forever());
            }
        }
    }
}
