using System;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Engine.Tests.Audio;

/// <summary>
/// A sink that wants frame time × rate frames like a file would and keeps every sample written,
/// into a buffer sized up front so that mixing into it allocates nothing.
/// </summary>
internal sealed class CapturingAudioOutput : IFrameTimedAudioOutput
{
    private readonly float[] _samples;
    private double _pending;

    public CapturingAudioOutput(int capacityFrames = 44100 * 4, int sampleRate = 44100)
    {
        _samples = new float[capacityFrames * 2];
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int FramesWanted => (int)Math.Floor(_pending);

    /// <summary>Stereo frames written so far.</summary>
    public int Frames { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>When set, the next write throws it.</summary>
    public Exception? Fault { get; set; }

    public float Left(int frame) => _samples[frame * 2];

    public float Right(int frame) => _samples[(frame * 2) + 1];

    /// <summary>The largest absolute sample of frames [from, to).</summary>
    public float Peak(int from, int to)
    {
        float peak = 0f;
        for (int i = from * 2; i < to * 2; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        }

        return peak;
    }

    public void BeginFrame(float seconds) => _pending += seconds * (double)SampleRate;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (Fault != null)
        {
            throw Fault;
        }

        int frames = interleavedStereo.Length / 2;
        int room = Math.Min(frames, (_samples.Length / 2) - Frames);
        interleavedStereo.Slice(0, room * 2).CopyTo(_samples.AsSpan(Frames * 2));
        Frames += room;
        _pending -= frames;
    }

    public void Dispose() => IsDisposed = true;
}
