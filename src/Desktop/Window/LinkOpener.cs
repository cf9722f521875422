using System;
using System.ComponentModel;
using System.Diagnostics;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Desktop.Window;

/// <summary>Opens web links in the user's browser through the operating system.</summary>
public static class LinkOpener
{
    /// <summary>
    /// True when <paramref name="url"/> is an absolute http or https link without control
    /// characters, the only kind the game opens (a file path or another scheme could start a
    /// program on the user's machine).
    /// </summary>
    public static bool IsSafeLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        for (int i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>
    /// Opens <paramref name="url"/> with the system's handler for links, passing it as one
    /// argument, never through a shell command line. Unsafe links are refused with a warning;
    /// a missing browser is logged. Returns true when the handler was started.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!IsSafeLink(url))
        {
            Log.Warning("Refused to open a link that is not an http or https address");
            return false;
        }

        try
        {
            ProcessStartInfo start = CreateStartInfo(url!);
            using Process? process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open a link in the browser: " + e.Message);
            return false;
        }
    }

    /// <summary>How the link is handed to the system: the desktop's opener on Linux, the shell's association elsewhere.</summary>
    internal static ProcessStartInfo CreateStartInfo(string url)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            ProcessStartInfo start = new("xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = false,
                RedirectStandardError = false,
            };
            start.ArgumentList.Add(url);
            return start;
        }

        return new ProcessStartInfo(url) { UseShellExecute = true };
    }
}
