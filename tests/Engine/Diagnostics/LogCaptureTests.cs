/*
 * Checks that a LogCapture collects only lines logged by its own thread, and only until it is
 * disposed.
 */
using System.Threading;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Engine.Tests.Diagnostics;

public sealed class LogCaptureTests
{
    [Fact]
    public void Captures_OnTwoThreadsAtOnce_SeeOnlyTheirOwnLines()
    {
        using Barrier bothCapturing = new(2);
        using Barrier bothLogged = new(2);
        string[][] seen = new string[2][];
        Thread[] threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // The lambda needs its own copy, since all iterations share t.
            int index = t;
            threads[t] = new Thread(() =>
            {
                using LogCapture capture = Log.Capture();
                // Both captures must be open before either thread logs, or a leak between them
                // could go unseen.
                bothCapturing.SignalAndWait();
                Log.Warning("from thread " + index);
                // Neither thread reads until both have logged, so a stray line would already be
                // there.
                bothLogged.SignalAndWait();
                // Copied out so that the assertions run on the test's thread after Join.
                seen[index] = new string[capture.Lines.Count];
                for (int i = 0; i < capture.Lines.Count; i++)
                {
                    seen[index][i] = capture.Lines[i];
                }
            });
            threads[t].Start();
        }

        for (int t = 0; t < 2; t++)
        {
            threads[t].Join();
        }

        for (int t = 0; t < 2; t++)
        {
            string line = Assert.Single(seen[t]);
            Assert.EndsWith("WARN from thread " + t, line);
        }
    }

    [Fact]
    public void Capture_AfterDispose_CollectsNoMore()
    {
        LogCapture capture = Log.Capture();
        Log.Info("kept");
        capture.Dispose();
        Log.Info("after the capture");

        // Lines collected before Dispose stay readable after it.
        Assert.True(capture.Contains("kept"));
        Assert.False(capture.Contains("after the capture"));
    }
}
