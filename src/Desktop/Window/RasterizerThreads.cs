using System;
using System.Globalization;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Chooses how many threads a software OpenGL renderer rasterises with, before the window's
/// context is made (the renderer reads it once, from the environment). Left to itself it takes
/// every core, and a frame that draws only what changed spends part of its time waking and
/// parking them: on a 15-core machine a mining frame at 540 x 960 took 3.0-3.6 ms with 10
/// threads, 3.5-3.8 ms with 15 and 3.4-4.0 ms with 6; at 1080 x 1920 10 and 15 were alike and 6
/// clearly slower. A value the player set (LP_NUM_THREADS) is kept; graphics cards ignore it.
/// </summary>
internal static class RasterizerThreads
{
    /// <summary>The environment variable the software renderer reads.</summary>
    public const string VARIABLE = "LP_NUM_THREADS";

    /// <summary>Most threads chosen.</summary>
    public const int MAX_THREADS = 12;

    /// <summary>The count for a machine of <paramref name="cores"/> cores: two thirds of them, from 1 to <see cref="MAX_THREADS"/>.</summary>
    public static int For(int cores) => Math.Clamp(cores * 2 / 3, 1, MAX_THREADS);

    /// <summary>
    /// Sets the count for this machine unless one is set already (Linux only, where the renderer
    /// reads the process environment). Call it first thing, before other threads run: the C
    /// library's environment may not change while another thread reads it.
    /// </summary>
    public static void Choose()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE)))
        {
            return;
        }

        // The runtime's own environment is not the process's: the renderer reads the latter.
        string value = For(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        if (ProcessEnvironment.SetIfUnset(VARIABLE, value))
        {
            Environment.SetEnvironmentVariable(VARIABLE, value);
        }
    }
}
