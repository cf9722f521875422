/*
 * Checks that AudioClip.Create takes its own cleaned copy of interleaved samples and refuses
 * shapes it can't play.
 */
using System;
using Deepcrew.Engine.Audio;
using Xunit;

namespace Deepcrew.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Create_CopiesTheSamples_AndSilencesNonFiniteOnes()
    {
        float[] samples = { 0.5f, -0.5f, float.NaN, float.PositiveInfinity, 0.25f, 0.75f };

        AudioClip clip = AudioClip.Create("Stereo", samples, 2, 1000);
        // Written after creation: the clip must still hold 0.5 in first place.
        samples[0] = 9f;

        Assert.Equal(3, clip.FrameCount);
        // Six samples over two channels make three frames, and 3 / 1000 Hz is 0.003 seconds.
        Assert.Equal(0.003f, clip.Length, 6);
        Assert.Equal(new[] { 0.5f, -0.5f, 0f, 0f, 0.25f, 0.75f }, clip.Samples.ToArray());
    }

    /// <summary>
    /// The rows try zero channels, three channels, samples that don't fill whole stereo frames, and
    /// rates too low and too high.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 44100)]
    [InlineData(4, 3, 44100)]
    [InlineData(3, 2, 44100)]
    [InlineData(4, 1, 0)]
    [InlineData(4, 1, 1_000_000)]
    public void Create_RefusesBadShapes(int sampleCount, int channels, int sampleRate)
        => Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("Bad", new float[sampleCount], channels, sampleRate));
}
