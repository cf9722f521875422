using System;
using System.Collections.Generic;
using System.IO;
using Deepcrew.Desktop.Window;
using Xunit;

namespace Deepcrew.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    public static TheoryData<string?, string?, string?, bool> Environments => new()
    {
        { null, null, null, false },
        { "", "", null, false },
        { ":987", null, null, false },
        { "garbage", null, null, false },
        { "remote-host:0", null, null, true },
        { null, "wayland-missing", "/nonexistent-runtime-dir", false },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void HasDisplay_AnswersFromTheEnvironment(string? display, string? wayland, string? runtimeDir, bool expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var variables = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
            ["XDG_RUNTIME_DIR"] = runtimeDir,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void WaylandSocket_ThatExists_CountsAsADisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string socket = Path.Combine(Path.GetTempPath(), "deepcrew-wayland-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(socket, "");
        try
        {
            Assert.True(DisplayCheck.HasDisplay(name => name == "WAYLAND_DISPLAY" ? socket : null));
        }
        finally
        {
            File.Delete(socket);
        }
    }
}
