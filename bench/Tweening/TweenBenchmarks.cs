using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Storage;
using Deepcrew.Tweening;

namespace Deepcrew.Bench.Tweening;

/// <summary>
/// The tween runner's costs: one frame of 1,000 running float tweens (and of 1,000 transform
/// moves), and making a tween once the storage has grown. Results are per tween.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TWEENS = 1000;

    private EngineRuntime _runtime = null!;
    private SettingsStore _settings = null!;
    private TweenRunner _runner = null!;
    private Box _box = null!;

    [GlobalSetup(Target = nameof(FloatTweensOneFrame))]
    public void SetupFloats() => Setup(static () =>
    {
        for (int i = 0; i < TWEENS; i++)
        {
            Box box = new();
            Tween.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f, 0.5f + (i % 10 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
        }
    });

    [GlobalSetup(Target = nameof(TransformMovesOneFrame))]
    public void SetupMoves() => Setup(static () =>
    {
        for (int i = 0; i < TWEENS; i++)
        {
            new SceneObject("mover").Transform.MoveTo(new Vector3(i, 1f, 0f), 0.5f + (i % 10 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
        }
    });

    [GlobalSetup(Target = nameof(CreateAndKillTween))]
    public void SetupCreate()
    {
        Setup(static () =>
        {
            for (int i = 0; i < TWEENS; i++)
            {
                Tween.To(new Box(), static b => b.Value, static (b, v) => b.Value = v, 1f, 1f).SetLoops(-1);
            }
        });

        // Grow the storage past its starting size, then free the extra slots again.
        for (int i = 0; i < TweenRunner.INITIAL_CAPACITY * 2; i++)
        {
            Tween.To(_box, static b => b.Value, static (b, v) => b.Value = v, 1f, 1f);
        }

        _runtime.RunFrame();
        Tweens.Kill(_box);
        _runtime.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _settings.Dispose();
    }

    /// <summary>One tween pass over 1,000 playing float tweens (endless yoyo loops, default ease).</summary>
    [Benchmark(OperationsPerInvoke = TWEENS)]
    public void FloatTweensOneFrame() => _runner.Run(FramePhase.Tweens);

    /// <summary>One tween pass over 1,000 world-position moves of root transforms.</summary>
    [Benchmark(OperationsPerInvoke = TWEENS)]
    public void TransformMovesOneFrame() => _runner.Run(FramePhase.Tweens);

    /// <summary>Makes a float tween with an ease, loops and a callback, then kills it, beside 1,000 running tweens.</summary>
    [Benchmark]
    public bool CreateAndKillTween()
        => Tween.To(_box, static b => b.Value, static (b, v) => b.Value = v, 2f, 1f)
            .SetEase(Ease.OutBack)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(_box, static b => b.Value = 0f)
            .Kill();

    private void Setup(Action build)
    {
        _settings = SettingsStore.OpenInMemory();
        _runtime = new EngineRuntime(new HeadlessPlatform(), _settings);
        _runtime.Clock.FixedFrameTime = 1f / 60f;
        _runtime.Scenes.Register("Bench", static () => { });
        _runtime.Start("Bench");
        _box = new Box();
        build();

        // One frame sets the clock's frame time that the measured passes use.
        _runtime.RunFrame();
        _runner = _runtime.GetExtension<TweenRunner>();
    }

    private sealed class Box
    {
        public float Value;
    }
}
