using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Storage;

namespace Deepcrew.Testing;

/// <summary>
/// A headless engine for one test: in-memory settings, a fixed frame time (1/60 s by
/// default), a fixed random seed (<see cref="DEFAULT_SEED"/> unless one is given, so a test
/// plays the same way every run) and helpers to step frames. Dispose it at the end of the test.
/// </summary>
public sealed class TestScene : IDisposable
{
    /// <summary>The seed of a test's random source when the test names none.</summary>
    public const int DEFAULT_SEED = 20261224;

    /// <summary>Starts a runtime with an empty scene named "Test" loaded.</summary>
    public TestScene(float frameTime = 1f / 60f, SettingsStore? settings = null, string? dataDir = null, int? seed = null)
    {
        Platform = new HeadlessPlatform();
        Runtime = new EngineRuntime(Platform, settings ?? SettingsStore.OpenInMemory(), dataDir, seed ?? DEFAULT_SEED);
        Runtime.Clock.FixedFrameTime = frameTime;
        Runtime.Scenes.Register("Test", static () => { });
        Runtime.Start("Test");
    }

    /// <summary>The headless platform (pointer, keys, draw hook).</summary>
    public HeadlessPlatform Platform { get; }

    /// <summary>The runtime under test.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrame();
        }

        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time at the fixed frame time.</summary>
    public void StepSeconds(float seconds)
    {
        float frame = Runtime.Clock.FixedFrameTime ?? (1f / 60f);
        StepFrames((int)MathF.Ceiling((seconds / frame) - 1e-4f));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Runtime.Settings.Dispose();
    }
}
