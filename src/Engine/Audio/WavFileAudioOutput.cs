using System;
using System.Buffers.Binary;
using System.IO;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit PCM stereo WAV file, for headless runs. It asks for exactly the
/// frame time × sample rate frames each frame (carrying the fraction), so N frames of a fixed
/// step write N × step seconds of sound. The header's lengths are brought up to date about once
/// a second of sound and on <see cref="Dispose"/>, so even a run that dies leaves a readable file.
/// </summary>
public sealed class WavFileAudioOutput : IFrameTimedAudioOutput
{
    /// <summary>Sample rate used unless another is given, in samples per second per channel.</summary>
    public const int DEFAULT_SAMPLE_RATE = 44100;

    /// <summary>Bytes before the sound data.</summary>
    public const int HEADER_BYTES = 44;

    private const int BYTES_PER_FRAME = 4;
    private const int SCRATCH_FRAMES = 2048;

    // The RIFF size field is 32 bits and counts 36 header bytes besides the data.
    private const long MAX_DATA_BYTES = (uint.MaxValue - 36L) / BYTES_PER_FRAME * BYTES_PER_FRAME;

    private readonly byte[] _scratch = new byte[SCRATCH_FRAMES * BYTES_PER_FRAME];
    private FileStream? _file;
    private double _pendingFrames;
    private long _dataBytes;
    private long _framesSinceHeader;

    /// <summary>
    /// Creates (or replaces) the file at <paramref name="path"/>, making its folder if needed, and
    /// writes a header for 16-bit stereo at <paramref name="sampleRate"/> (default 44100).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="sampleRate"/> is outside the range a clip accepts.</exception>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public WavFileAudioOutput(string path, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (sampleRate < AudioClip.MIN_SAMPLE_RATE || sampleRate > AudioClip.MAX_SAMPLE_RATE)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        }

        Path = System.IO.Path.GetFullPath(path);
        SampleRate = sampleRate;
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        WriteHeader(header, sampleRate, 0);
        _file.Write(header);
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public int SampleRate { get; }

    /// <summary>Stereo frames written to the file so far.</summary>
    public long FramesWritten => _dataBytes / BYTES_PER_FRAME;

    /// <summary>True once the file is closed (after <see cref="Dispose"/>, or when it reached the largest size a WAV file can have).</summary>
    public bool IsClosed => _file == null;

    /// <summary>Whole frames due for the frame times reported so far and not yet written; 0 once closed.</summary>
    public int FramesWanted => _file == null ? 0 : (int)Math.Min(Math.Floor(_pendingFrames), int.MaxValue);

    /// <inheritdoc/>
    public void BeginFrame(float seconds) => _pendingFrames += AudioTiming.FramesIn(seconds, SampleRate);

    /// <summary>
    /// Appends the frames as 16-bit samples (values clamped to [-1, 1], NaN as 0; a trailing odd
    /// sample is ignored). After <see cref="Dispose"/> it does nothing. Past the largest size a WAV
    /// file can have, the file is finished and closed, and further frames are dropped.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written (the disk is full, for instance).</exception>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_file == null)
        {
            return;
        }

        int frames = interleavedStereo.Length / 2;
        _pendingFrames = Math.Max(0, _pendingFrames - frames);
        long room = (MAX_DATA_BYTES - _dataBytes) / BYTES_PER_FRAME;
        bool full = frames >= room;
        frames = (int)Math.Min(frames, room);
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(frames - done, SCRATCH_FRAMES);
            ReadOnlySpan<float> chunk = interleavedStereo.Slice(done * 2, n * 2);
            for (int i = 0; i < chunk.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(_scratch.AsSpan(i * 2), ToPcm16(chunk[i]));
            }

            _file.Write(_scratch, 0, n * BYTES_PER_FRAME);
            done += n;
        }

        _dataBytes += (long)frames * BYTES_PER_FRAME;
        _framesSinceHeader += frames;
        if (full)
        {
            Dispose();
        }
        else if (_framesSinceHeader >= SampleRate)
        {
            UpdateLengths();
        }
    }

    /// <summary>Writes the final lengths into the header and closes the file. Safe to call more than once.</summary>
    public void Dispose()
    {
        FileStream? file = _file;
        if (file == null)
        {
            return;
        }

        _file = null;
        try
        {
            UpdateLengths(file);
        }
        finally
        {
            file.Dispose();
        }
    }

    /// <summary>Converts a sample in [-1, 1] to a signed 16-bit value, clamping louder ones and reading NaN as 0.</summary>
    internal static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }

        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    private static void WriteHeader(Span<byte> header, int sampleRate, long dataBytes)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * BYTES_PER_FRAME));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], BYTES_PER_FRAME);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
    }

    private void UpdateLengths()
    {
        UpdateLengths(_file!);
        _file!.Flush();
    }

    private void UpdateLengths(FileStream file)
    {
        _framesSinceHeader = 0;
        Span<byte> field = stackalloc byte[4];
        long end = file.Position;
        BinaryPrimitives.WriteUInt32LittleEndian(field, (uint)(36 + _dataBytes));
        file.Position = 4;
        file.Write(field);
        BinaryPrimitives.WriteUInt32LittleEndian(field, (uint)_dataBytes);
        file.Position = 40;
        file.Write(field);
        file.Position = end;
    }
}
