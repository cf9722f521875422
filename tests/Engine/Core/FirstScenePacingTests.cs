/*
 * Measures in real time that a runtime's first scene runs its frames without waiting at first, and
 * is held to the target rate once its opening period has passed. The runtime reads time from a
 * stub window whose clock can be pushed forward, so the test need not sit through that period. Ten
 * frames are timed on each side of the jump against the same limit.
 */
using System.Diagnostics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Text;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

public sealed class FirstScenePacingTests
{
    // A window that draws nothing, on a clock the test can move on.
    private sealed class QuietWindow : IPlatform
    {
        /// <summary>
        /// Seconds added to the real clock. Time still runs on by itself, so a wait for the next
        /// frame can end.
        /// </summary>
        public double Offset;

        public bool IsHeadless => false;

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public bool IsCloseRequested => false;

        public bool HasFocus => true;

        public ITextMeasurer TextMeasurer { get; } = new HeadlessTextMeasurer();

        public double ReadSeconds() => (Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency) + Offset;

        public void PollInput(InputState input) => input.BeginFrame();

        public void Draw(EngineRuntime runtime)
        {
        }

        public void OpenUrl(string url)
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void TheFirstScene_RunsUnpacedForItsFirstSecond_ThenAtTheTargetRate()
    {
        QuietWindow window = new();
        using SettingsStore settings = SettingsStore.OpenInMemory();
        using EngineRuntime runtime = new(window, settings, seed: 1);
        runtime.Clock.TargetFrameRate = 60;

        Stopwatch unpaced = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++)
        {
            runtime.RunFrame();
        }

        unpaced.Stop();

        // Past its first second a first scene waits for the player: ten frames take nine periods at least.
        window.Offset += EngineRuntime.UNPACED_START_SECONDS;
        // Run outside the stopwatch, so that the frame which sees the clock jump is not part of
        // the measurement.
        runtime.RunFrame();
        Stopwatch paced = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++)
        {
            runtime.RunFrame();
        }

        paced.Stop();
        // Nine periods at 60 frames a second are 150 ms; ten frames must stay under that unpaced
        // and reach it when paced.
        Assert.True(unpaced.Elapsed.TotalMilliseconds < 9 * 1000.0 / 60, "unpaced frames took " + unpaced.Elapsed.TotalMilliseconds + " ms");
        Assert.True(paced.Elapsed.TotalMilliseconds >= 9 * 1000.0 / 60, "paced frames took " + paced.Elapsed.TotalMilliseconds + " ms");
    }
}
