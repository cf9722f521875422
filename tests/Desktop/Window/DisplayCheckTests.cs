/*
 * Checks how a display is detected from environment variables and how a Unix socket is probed for
 * a listener. The display tests hand the check a lookup function in place of the real environment,
 * so the answer follows from the values given and from what exists on the machine. The socket test
 * takes one path through several states in order: listening, closed, a plain file, then an
 * abstract name. Outside Linux each test returns early and passes without asserting anything.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Deepcrew.Desktop.Window;
using Xunit;

namespace Deepcrew.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// A display with a host name counts although no server is set up for it, while ":987" counts
    /// as missing because no local server is expected under that number.
    /// </summary>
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
        // An ordinary empty file is enough here. Its path is absolute, so the lookup can leave
        // XDG_RUNTIME_DIR null.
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

    [Fact]
    public void ALocalSocket_CountsWhenItAcceptsAConnection_AndNotWhenNothingListens()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string path = Path.Combine(Path.GetTempPath(), "deepcrew-x-" + Guid.NewGuid().ToString("N")[..8]);
        using (System.Net.Sockets.Socket listener = new(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
        {
            listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            listener.Listen(1);
            Assert.True(UnixSocket.Accepts(path));
        }

        // Nothing listening there any more, or only a plain file left behind.
        Assert.False(UnixSocket.Accepts(path));
        File.WriteAllText(path, "");
        Assert.False(UnixSocket.Accepts(path));
        File.Delete(path);
        Assert.False(UnixSocket.Accepts("\0" + path));
        // At 201 characters the path exceeds what a Linux socket address can hold, so the answer
        // must be false rather than an exception.
        Assert.False(UnixSocket.Accepts("/" + new string('x', 200)));

        using System.Net.Sockets.Socket hidden = new(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // The leading null character puts the name in Linux's abstract namespace, where no file
        // exists, so a check for a file could not find this listener.
        hidden.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint("\0" + path));
        hidden.Listen(1);
        Assert.True(UnixSocket.Accepts("\0" + path));
    }
}
