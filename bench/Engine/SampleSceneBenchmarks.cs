/*
 * Times a whole RunFrame of the sample's start scene without a window. Setup and the benchmark
 * share one runtime, so each measured frame carries on from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Scenes;

namespace Deepcrew.Bench.Engine;

/// <summary>One headless frame of the sample scene after warm-up.</summary>
[MemoryDiagnoser]
public class SampleSceneBenchmarks
{
    private EngineRuntime _runtime = null!;
    private SettingsStore _settings = null!;

    [GlobalSetup]
    public void Setup()
    {
        _settings = SettingsStore.OpenInMemory();
        _runtime = new EngineRuntime(new HeadlessPlatform(), _settings);
        _runtime.Clock.FixedFrameTime = 1f / 60f;
        SampleScenes.Register(_runtime);
        _runtime.Start(SampleScenes.START);
        // With the fixed frame time of 1/60 s, 300 frames are 5 seconds of scene time.
        for (int i = 0; i < 300; i++)
        {
            _runtime.RunFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _settings.Dispose();
    }

    [Benchmark]
    public void HeadlessFrame() => _runtime.RunFrame();
}
