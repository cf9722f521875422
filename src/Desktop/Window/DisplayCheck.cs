using System;
using System.IO;
using System.Net.Sockets;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Tells before the window library is asked for a window whether a display can be reached;
/// the library itself crashes the process when there is none.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The line printed when no display is found.</summary>
    public const string NO_DISPLAY = "No display found (DISPLAY/WAYLAND_DISPLAY unset or unreachable). Run under a desktop session, or use --headless.";

    /// <summary>
    /// True when a window can likely be opened: always off Linux and the BSDs; there, when
    /// WAYLAND_DISPLAY names a socket that exists, or DISPLAY names a local X server whose
    /// socket accepts a connection, or a remote one (not probed: nothing is sent off the machine).
    /// </summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="HasDisplay()"/>, reading the environment through <paramref name="environment"/>.</summary>
    internal static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        string? wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", wayland);
            if (File.Exists(socket))
            {
                return true;
            }
        }

        string? display = environment("DISPLAY");
        return !string.IsNullOrEmpty(display) && IsXServerReachable(display);
    }

    private static bool IsXServerReachable(string display)
    {
        // ":N", ":N.S" and "unix:N" are local; "host:N" is a remote server that is trusted as given.
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        string host = display[..colon];
        if (host.Length > 0 && host != "unix")
        {
            return true;
        }

        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }

        if (number.Length == 0 || !int.TryParse(number, out _))
        {
            return false;
        }

        string path = "/tmp/.X11-unix/X" + number;
        if (OperatingSystem.IsLinux())
        {
            // Servers also listen on the abstract name, which survives a cleaned /tmp.
            return UnixSocket.Accepts(path) || UnixSocket.Accepts("\0" + path);
        }

        return Accepts(path) || Accepts("\0" + path);
    }

    private static bool Accepts(string path)
    {
        try
        {
            using Socket socket = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
