using System;

namespace Deepcrew.Engine.Audio;

/// <summary>Sample frames per frame of the game.</summary>
internal static class AudioTiming
{
    /// <summary>
    /// Sample frames that <paramref name="seconds"/> of frame time cover at <paramref name="sampleRate"/>,
    /// as a fraction to carry. A frame time held in a float is a hair off the step it stands for
    /// (0.01f is just below 0.01), so the product is rounded to a ten-thousandth of a frame: a
    /// run of N frames of 0.01 s then writes exactly N × 441 frames at 44100 Hz. Negative or
    /// non-finite times give 0.
    /// </summary>
    public static double FramesIn(float seconds, int sampleRate)
        => float.IsFinite(seconds) && seconds > 0f ? Math.Round(seconds * (double)sampleRate, 4) : 0;
}
