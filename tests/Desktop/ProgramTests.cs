/*
 * Runs the whole program in process through Program.Main and judges it by exit code, log, error
 * output and the files it leaves. One test gives it starts that must be refused, the other a short
 * headless run that must succeed. Both work in a temporary folder of their own, which Dispose
 * removes.
 */
using System;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder name and
    /// leftovers cannot meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepcrew-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing if a run failed early, and deleting a missing folder would
        // throw and hide the real failure.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("lock file is a folder", Program.EXIT_DATA_FOLDER_UNUSABLE, "deepcrew.lock is a folder. Choose another folder with --data-dir.")]
    [InlineData("database is a folder", Program.EXIT_DATA_FOLDER_UNUSABLE, "settings.db is a folder. Choose another folder with --data-dir.")]
    [InlineData("stats into a folder", Program.EXIT_USAGE, "")]
    [InlineData("bad seed", Program.EXIT_USAGE, "")]
    public void UnusableStart_EndsWithItsExitCode_AndOneLine_BeforeAnythingRuns(string setup, int exitCode, string line)
    {
        Directory.CreateDirectory(_dir);
        string[] args = { "--headless", "--frames", "1", "--data-dir", _dir };
        // A folder put where the program needs a file makes opening it fail on any system, without
        // touching permissions. The other two cases replace the arguments instead.
        switch (setup)
        {
            case "lock file is a folder":
                Directory.CreateDirectory(Path.Combine(_dir, "deepcrew.lock"));
                break;
            case "database is a folder":
                Directory.CreateDirectory(Path.Combine(_dir, "settings.db"));
                break;
            case "stats into a folder":
                args = new[] { "--headless", "--data-dir", _dir, "--stats", _dir };
                break;
            default:
                args = new[] { "--headless", "--data-dir", _dir, "--seed", "x" };
                break;
        }

        TextWriter stderr = Console.Error;
        using StringWriter usage = new();
        // The error stream is shared by the whole process, so it is put back in the `finally`
        // below even when Main throws.
        Console.SetError(usage);
        int code;
        using (LogCapture capture = Log.Capture())
        {
            try
            {
                code = Program.Main(args);
            }
            finally
            {
                Console.SetError(stderr);
            }

            Assert.Equal(exitCode, code);
            // An empty line marks the usage errors, which are checked by their usage text further
            // down. The folder errors must reach both the captured log and the log file.
            if (line.Length > 0)
            {
                Assert.True(capture.Contains("ERROR Cannot save progress in " + _dir + ": " + line), string.Join("\n", capture.Lines));
                Assert.True(File.ReadAllText(Path.Combine(_dir, "logs", "deepcrew.log")).Contains(line, StringComparison.Ordinal));
            }
        }

        if (exitCode == Program.EXIT_USAGE)
        {
            Assert.Contains("usage: deepcrew", usage.ToString(), StringComparison.Ordinal);
        }

        // A refused start must not have created the database. File.Exists is false for a folder,
        // so the case that put a folder there passes as well.
        Assert.False(File.Exists(Path.Combine(_dir, "settings.db")) && setup != "database is a folder");
    }

    [Fact]
    public void HeadlessRun_LogsItsSeed_AndEndsNormally()
    {
        // Neither the data folder nor "out" exists yet, so the program has to create both.
        string stats = Path.Combine(_dir, "out", "stats.json");
        int code;
        using (LogCapture capture = Log.Capture())
        {
            code = Program.Main(new[] { "--headless", "--frames", "3", "--seed", "42", "--data-dir", _dir, "--stats", stats });
            Assert.True(capture.Contains("INFO seed 42"), string.Join("\n", capture.Lines));
        }

        Assert.Equal(Program.EXIT_OK, code);
        // A closing brace and newline at the end show that the statistics were written to the end.
        Assert.EndsWith("}\n", File.ReadAllText(stats), StringComparison.Ordinal);
        Assert.Contains("\"slowFrames\"", File.ReadAllText(stats), StringComparison.Ordinal);
    }
}
