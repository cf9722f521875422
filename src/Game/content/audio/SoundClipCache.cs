using System;
using System.IO;
using System.Runtime.InteropServices;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Content;

/// <summary>
/// The synthesised clips kept in the data folder (<c>cache/sound-clips.bin</c>), so that a start
/// reads them rather than making them again. The file names the game build it was made by; a
/// file of another build, or one that cannot be read (missing, cut short, damaged: a checksum
/// covers it), is replaced by freshly synthesised clips. Layout, little-endian: the magic
/// "DCSNDS1\n", the build's name (length-prefixed UTF-8), the clip count, then per clip its name,
/// channels, sample rate, sample count and samples (32-bit floats), and last a SHA-256 of all before.
/// </summary>
public static class SoundClipCache
{
    /// <summary>The cache's path inside the data folder.</summary>
    public const string RELATIVE_PATH = "cache/sound-clips.bin";

    private static readonly byte[] _magic = "DCSNDS1\n"u8.ToArray();

    // The sound table's clips, footsteps included.
    private const int CLIP_COUNT = 19;

    // A bound that only a damaged file exceeds; it keeps a bad length from asking for gigabytes.
    private const int MAX_SAMPLES = 44100 * 60;

    /// <summary>Where the clips came from.</summary>
    public enum Source
    {
        /// <summary>Read from the cache file.</summary>
        Cache,

        /// <summary>Synthesised (no usable cache), and the cache written for next time.</summary>
        Made,
    }

    /// <summary>
    /// The clips: read from <paramref name="path"/> when it holds this build's clips, else made by
    /// <paramref name="make"/> and written there (a file that cannot be written is only reported).
    /// Safe to call on a worker thread: it touches nothing but the file. <paramref name="problem"/>
    /// says why an existing file was not used or could not be written, else null.
    /// </summary>
    public static SoundTableClips LoadOrMake(string path, string build, Func<SoundTableClips> make, out Source source, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(make);
        problem = null;
        if (File.Exists(path))
        {
            try
            {
                SoundTableClips? read = Read(File.ReadAllBytes(path), build, out string? reason);
                if (read != null)
                {
                    source = Source.Cache;
                    return read;
                }

                problem = reason;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }

        SoundTableClips made = make();
        source = Source.Made;
        try
        {
            Write(path, build, made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = (problem == null ? "" : problem + "; ") + "cannot write it: " + e.Message;
        }

        return made;
    }

    private static void Write(string path, string build, SoundTableClips clips)
    {
        AudioClip[] all = clips.All();
        CacheFile.Write(path, _magic, build, writer =>
        {
            writer.Write(all.Length);
            for (int i = 0; i < all.Length; i++)
            {
                AudioClip clip = all[i];
                writer.Write(clip.Name);
                writer.Write(clip.Channels);
                writer.Write(clip.SampleRate);
                writer.Write(clip.Samples.Length);
                writer.Write(MemoryMarshal.AsBytes(clip.Samples));
            }
        });
    }

    private static SoundTableClips? Read(byte[] file, string build, out string? reason)
    {
        if (!CacheFile.TryOpen(file, _magic, build, "sound cache", out CacheReader reader, out reason))
        {
            return null;
        }

        reason = "its contents do not fit";
        if (!reader.TryInt(out int count) || count != CLIP_COUNT)
        {
            return null;
        }

        AudioClip[] clips = new AudioClip[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryString(out string name) || !reader.TryInt(out int channels) || !reader.TryInt(out int rate)
                || !reader.TryInt(out int samples) || channels is not (1 or 2) || rate < AudioClip.MIN_SAMPLE_RATE
                || rate > AudioClip.MAX_SAMPLE_RATE || samples < 0 || samples > MAX_SAMPLES || samples % channels != 0
                || !reader.TryBytes(samples * sizeof(float), out ReadOnlySpan<byte> data))
            {
                return null;
            }

            float[] values = new float[samples];
            data.CopyTo(MemoryMarshal.AsBytes(values.AsSpan()));
            clips[i] = AudioClip.Create(name, values, channels, rate);
        }

        if (!reader.AtEnd)
        {
            return null;
        }

        reason = null;
        return new SoundTableClips(
            clips[0], clips[1], clips[2], clips[3], clips[4], clips[5], clips[6], clips[7],
            clips[8], clips[9], clips[10], clips[11], clips[12], clips[13], clips[14],
            new[] { clips[15], clips[16], clips[17], clips[18] });
    }
}
