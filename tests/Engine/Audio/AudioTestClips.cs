using System;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Engine.Tests.Audio;

/// <summary>Small clips whose mixed level is easy to predict.</summary>
internal static class AudioTestClips
{
    /// <summary>A constant level: resampled at any pitch it stays that level, so the mix shows the gain directly.</summary>
    public static AudioClip Level(float level, float seconds, int sampleRate = 44100)
    {
        float[] samples = new float[(int)Math.Round(seconds * sampleRate)];
        Array.Fill(samples, level);
        return AudioClip.Create("Level", samples, 1, sampleRate);
    }

    /// <summary>
    /// A rising line from 0 towards 0.5 (below the mixer's limiter): a sample's value tells where
    /// in the clip it came from.
    /// </summary>
    public static AudioClip Ramp(float seconds, int sampleRate = 44100)
    {
        float[] samples = new float[(int)Math.Round(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * i / samples.Length;
        }

        return AudioClip.Create("Ramp", samples, 1, sampleRate);
    }

    /// <summary>A full-scale sine.</summary>
    public static AudioClip Sine(float frequency, float seconds, int sampleRate = 44100)
    {
        float[] samples = new float[(int)Math.Round(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }

        return AudioClip.Create("Sine", samples, 1, sampleRate);
    }
}
