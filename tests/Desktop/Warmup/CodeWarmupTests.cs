using System.Diagnostics;
using System.Threading;
using Deepcrew.Desktop.Warmup;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Desktop.Tests.Warmup;

// It compiles on a thread of its own, which allocates: alone, so as not to disturb allocation counts.
[Collection(ProcessWideState.NAME)]
public sealed class CodeWarmupTests
{
    [Fact]
    public void WaitsForTheNamedScene_ThenCompilesTheGamesCodeInTheBackground()
    {
        using TestScene scene = new();
        scene.Runtime.Scenes.Register("Playing", static () => { });
        CodeWarmup? warmup = CodeWarmup.StartAfterFirstFrameOf(scene.Runtime, "Playing");
        Assert.NotNull(warmup);

        scene.StepFrames(3);
        Assert.False(warmup.HasStarted);
        Assert.Equal(0, warmup.Prepared);

        // The change happens at the end of the frame that asks for it; the warm-up starts at the end of the next.
        scene.Runtime.Scenes.Load("Playing");
        scene.StepFrames(1);
        Assert.False(warmup.HasStarted);
        scene.StepFrames(1);
        Assert.True(warmup.HasStarted);

        Stopwatch waited = Stopwatch.StartNew();
        while (!warmup.IsFinished && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(10);
        }

        Assert.True(warmup.IsFinished);

        // The engine, the game and the physics library hold thousands of methods.
        Assert.True(warmup.Prepared > 2000, warmup.Prepared + " methods prepared");

        // Started once only, however many frames the scene runs.
        scene.StepFrames(5);
        Assert.True(warmup.IsFinished);
    }
}
