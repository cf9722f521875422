using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Loads the software OpenGL driver on a worker while the window library connects to the
/// display. Opening the window loads it on the main thread after the display connection and
/// its input method are set up, and the driver brings the code generator it builds shaders
/// with, a library so large that linking it alone takes tens of milliseconds; loaded here
/// meanwhile, the window finds it in memory (the window opened 20-30 ms sooner, measured).
/// Only where OpenGL renders in software, so the driver loaded is the one the window picks;
/// where it is not found nothing changes. Only for the game's one window: the driver then stays
/// loaded for good, which windows opened and closed one after another (the window tests) are
/// better without; they load it as before.
/// </summary>
internal static class GraphicsDriverPreload
{
    /// <summary>The software driver's file in the driver folder.</summary>
    public const string DRIVER_FILE = "swrast_dri.so";

    private static readonly string[] _driverFolders =
    {
        "/usr/lib/x86_64-linux-gnu/dri",
        "/usr/lib/aarch64-linux-gnu/dri",
        "/usr/lib64/dri",
        "/usr/lib/dri",
    };

    /// <summary>Starts the load on a worker; call just before the game's window is opened.</summary>
    public static void StartInBackground()
    {
        if (!OperatingSystem.IsLinux() || !RaylibPlatform.RendersInSoftware())
        {
            return;
        }

        string? path = FindDriver(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"));
        if (path != null)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static file => NativeLibrary.TryLoad(file, out _), path, preferLocal: false);
        }
    }

    /// <summary>The driver's path in the folders OpenGL searches (<paramref name="searchPath"/>, colon-separated, when set); null when none has it.</summary>
    internal static string? FindDriver(string? searchPath)
    {
        string[] folders = string.IsNullOrEmpty(searchPath) ? _driverFolders : searchPath.Split(':', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < folders.Length; i++)
        {
            string path = Path.Combine(folders[i], DRIVER_FILE);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
