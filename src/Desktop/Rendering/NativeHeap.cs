using System;
using System.Runtime.InteropServices;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. A software
/// OpenGL renderer gives a streamed vertex buffer fresh storage each time it is refilled while
/// the frame still reads the old one, and frees the old one when the frame is done; with the C
/// library's default thresholds those blocks are large enough to be mapped and unmapped, or
/// trimmed off the heap, every time, and each frame then pays for hundreds of page faults and
/// system calls. Raising the thresholds keeps the blocks for reuse. Only on Linux with the GNU
/// C library; elsewhere, or where the call is missing, nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    private const int TRIM_OPTION = -1;
    private const int MMAP_OPTION = -3;

    // The largest threshold the library accepts on 64-bit systems, and a trim threshold well
    // above what a frame frees.
    private const int MMAP_THRESHOLD = 32 * 1024 * 1024;
    private const int TRIM_THRESHOLD = 256 * 1024 * 1024;

    /// <summary>Raises the thresholds once; true if the C library took them.</summary>
    public static bool KeepFreedBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return MallOpt(MMAP_OPTION, MMAP_THRESHOLD) == 1 && MallOpt(TRIM_OPTION, TRIM_THRESHOLD) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
