/*
 * Checks how the launcher's command line is read and how an output file path is vetted before use.
 * The parsing tests pass an option and its value to Parse and expect either options with a null
 * error, or null options with an error that opens with the reason. The path tests call
 * FindProblem, which answers null for a usable path, and work in a temporary folder that Dispose
 * removes.
 */
using System;
using System.IO;
using Deepcrew.Desktop.CommandLine;
using Xunit;

namespace Deepcrew.Desktop.Tests.CommandLine;

public sealed class CommandLineOptionsTests : IDisposable
{
    /// <summary>
    /// Only a path is built here, no folder is made. xUnit creates a new instance for each test
    /// case, so the fresh Guid gives each its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepcrew-options-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The parsing tests never create the folder, and Directory.Delete throws when it is
        // missing.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--seed", "42", 42)]
    [InlineData("--seed", "-7", -7)]
    [InlineData("--seed", "2147483647", int.MaxValue)]
    public void Seed_IsParsed(string option, string value, int expected)
    {
        CommandLineOptions? options = CommandLineOptions.Parse(new[] { option, value }, out string? error);

        Assert.Null(error);
        Assert.Equal(expected, options!.Seed);
    }

    /// <summary>
    /// 2147483648 is int.MaxValue + 1, so a seed that overflows must be refused with the same
    /// message as text or a fraction, not wrapped round.
    /// </summary>
    [Theory]
    [InlineData("--seed", "abc", "--seed needs a whole number")]
    [InlineData("--seed", "2147483648", "--seed needs a whole number")]
    [InlineData("--seed", "1.5", "--seed needs a whole number")]
    [InlineData("--data-dir", "", "--data-dir needs a folder name")]
    [InlineData("--data-dir", "  ", "--data-dir needs a folder name")]
    public void BadValue_IsRefusedWithItsReason(string option, string value, string reason)
    {
        CommandLineOptions? options = CommandLineOptions.Parse(new[] { option, value }, out string? error);

        Assert.Null(options);
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_IsAnOption_AndNoSeedMeansTheClockChooses()
    {
        CommandLineOptions? options = CommandLineOptions.Parse(new[] { "--headless", "--help" }, out string? error);

        Assert.Null(error);
        Assert.True(options!.Help);
        // Null keeps "no seed given" apart from a real seed of 0.
        Assert.Null(options.Seed);
        Assert.Contains("--seed", CommandLineOptions.USAGE, StringComparison.Ordinal);
    }

    [Fact]
    public void OutputPath_InAWritableOrNewFolder_IsAccepted_AndLeavesNoProbeFile()
    {
        string file = Path.Combine(_dir, "new", "stats.json");

        Assert.Null(OutputPath.FindProblem("--stats", file));
        // FindProblem may create the missing folder, but must not leave a file at the path it
        // tested.
        Assert.False(File.Exists(file));
        Assert.True(Directory.Exists(Path.GetDirectoryName(file)));
    }

    [Fact]
    public void OutputPath_ThatIsAFolderOrUnderAFile_IsRefusedWithTheReason()
    {
        Directory.CreateDirectory(_dir);
        string plain = Path.Combine(_dir, "plain");
        File.WriteAllText(plain, "x");

        Assert.Equal("--stats " + _dir + " is a folder, not a file", OutputPath.FindProblem("--stats", _dir));
        Assert.StartsWith("--audio-out " + plain + "/a.wav cannot be written", OutputPath.FindProblem("--audio-out", Path.Combine(plain, "a.wav")), StringComparison.Ordinal);
        Assert.Equal("--screenshot needs a file name", OutputPath.FindProblem("--screenshot", ""));
        // A refused path must leave the existing file's content as it was.
        Assert.Equal("x", File.ReadAllText(plain));
    }
}
