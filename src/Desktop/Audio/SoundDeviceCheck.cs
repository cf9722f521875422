using System;
using System.IO;

namespace Deepcrew.Desktop.Audio;

/// <summary>
/// Tells whether a sound device is likely there before the sound library is asked for one
/// (which, without one, prints many lines of its own).
/// </summary>
public static class SoundDeviceCheck
{
    /// <summary>
    /// True off Linux; on Linux when a sound server's socket exists (PULSE_SERVER set, or the
    /// PulseAudio or PipeWire socket in XDG_RUNTIME_DIR), a JACK server is named, or /dev/snd
    /// holds a playback device.
    /// </summary>
    public static bool HasSoundDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("JACK_DEFAULT_SERVER")))
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/snd") && Directory.GetFiles("/dev/snd", "pcm*p").Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
