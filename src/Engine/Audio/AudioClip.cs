using System;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// A sound in memory: float PCM samples, mono or interleaved stereo, at its own sample rate.
/// Clips are made by code (<see cref="Create"/> or <see cref="SoundSynth"/>) and never change
/// afterwards, so one clip can play on any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest accepted sample rate, in samples per second per channel.</summary>
    public const int MIN_SAMPLE_RATE = 1000;

    /// <summary>Highest accepted sample rate, in samples per second per channel.</summary>
    public const int MAX_SAMPLE_RATE = 384000;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>The clip's name, used by lookups by clip name and in logs.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for interleaved stereo (left first).</summary>
    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The largest absolute sample value (0 for a silent or empty clip).</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            for (int i = 0; i < _samples.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(_samples[i]));
            }

            return peak;
        }
    }

    /// <summary>The samples, interleaved when stereo (read only).</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/> (interleaved when
    /// <paramref name="channels"/> is 2). Samples are nominally in [-1, 1]; louder ones are
    /// kept (the mixer limits its sum) but NaN and infinite samples become 0.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// <paramref name="channels"/> is not 1 or 2, <paramref name="sampleRate"/> is outside
    /// [<see cref="MIN_SAMPLE_RATE"/>, <see cref="MAX_SAMPLE_RATE"/>], or a stereo clip has an
    /// odd number of samples.
    /// </exception>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        }

        if (sampleRate < MIN_SAMPLE_RATE || sampleRate > MAX_SAMPLE_RATE)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(samples), samples.Length, "A stereo clip needs an even number of samples.");
        }

        float[] copy = samples.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i]))
            {
                copy[i] = 0f;
            }
        }

        return new AudioClip(name, copy, channels, sampleRate);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
