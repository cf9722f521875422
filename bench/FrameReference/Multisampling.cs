using System;
using System.IO;

namespace Deepcrew.FrameReference;

/// <summary>
/// Whether to ask for 4x multisampling, decided as the game's window decides it, so that the
/// two are measured with the same setting: DEEPCREW_MSAA ("0" or "1") if set; otherwise off
/// where OpenGL is forced to software (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER llvmpipe or
/// softpipe) or, on Linux, where no graphics device is present (no /dev/dri render node), else on.
/// </summary>
internal static class Multisampling
{
    public static bool ShouldMultisample()
    {
        string? forced = Environment.GetEnvironmentVariable("DEEPCREW_MSAA");
        if (forced is "0" or "1")
        {
            return forced == "1";
        }

        string? software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(software) && software != "0")
        {
            return false;
        }

        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
        {
            return false;
        }

        if (OperatingSystem.IsLinux())
        {
            try
            {
                return Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        return true;
    }
}
