/*
 * Builds short clips with the synth and judges them by measures taken from their samples: peak
 * level, length and number of zero crossings. A clip is made by a chain that adds tones, adjusts
 * them and ends in Build. The ranges are wide enough to allow for rounding, yet narrow enough to
 * tell one waveform, sweep or filter setting from another. The two helpers at the end do the
 * measuring.
 */
using System;
using Deepcrew.Engine.Audio;
using Xunit;

namespace Deepcrew.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    [Fact]
    public void ButtonClick_IsShortAudibleAndUnclipped_AndEndsQuietly()
    {
        AudioClip click = SoundSynth.ButtonClick();

        Assert.Equal("ButtonClick", click.Name);
        Assert.Equal(1, click.Channels);
        Assert.InRange(click.Length, 0.02f, 0.1f);
        Assert.InRange(click.Peak, 0.5f, 0.99f);
        ReadOnlySpan<float> samples = click.Samples;
        // A clip that starts or stops far from zero makes a step in the output, which is heard as
        // a pop, so both ends must lie near silence.
        Assert.True(MathF.Abs(samples[0]) < 0.05f);
        Assert.True(MathF.Abs(samples[^1]) < 0.01f);
    }

    [Theory]
    [InlineData(441f, false, 88)]
    [InlineData(882f, true, 127)]
    [InlineData(882f, false, 132)]
    public void Tone_HasItsFrequency_AndSweepsGlideAsAsked(float endFrequency, bool exponential, int expectedCrossings)
    {
        // 0.1 s from 441 Hz: a steady tone crosses zero twice a cycle; an exponential sweep to
        // twice the frequency spends more of its time low than a linear one does.
        AudioClip clip = new SoundSynth()
            .Tone(Waveform.Sine, 441f, 0.1f).SweepTo(endFrequency, exponential).Shape(Envelope.Adsr(0f, 0f, 1f, 0f))
            .Build("Sweep");

        // Crossings are twice the cycles. Steady: 441 × 0.1 = 44.1 cycles, so 88. Linear to 882:
        // the mean is 661.5 Hz, so 132. Exponential: the mean is 441 / ln 2, about 636 Hz, so 127.
        // The tolerance of 2 still keeps the two sweeps apart.
        Assert.InRange(ZeroCrossings(clip.Samples), expectedCrossings - 2, expectedCrossings + 2);
    }

    [Fact]
    public void Layers_StartAtTheirTimes_AndNormalizeSetsThePeak()
    {
        AudioClip clip = new SoundSynth()
            .Tone(Waveform.Square, 300f, 0.05f).Gain(2f)
            .Tone(Waveform.Triangle, 600f, 0.1f).At(0.1f).Gain(0.5f)
            .Normalize(0.8f)
            .Build("Two");

        Assert.Equal(0.2f, clip.Length, 3);
        Assert.Equal(0.8f, clip.Peak, 4);
        ReadOnlySpan<float> samples = clip.Samples;
        // At 44100 samples a second the first layer ends at sample 2205 and the second starts at
        // 4410, so this slice lies in the silent gap.
        Assert.Equal(0f, Peak(samples[2300..4400]));
        // Normalizing scales the whole mix, so the layers keep their ratio: gains of 2 and 0.5 put
        // the second at a quarter of 0.8, about 0.2.
        Assert.InRange(Peak(samples[4500..]), 0.15f, 0.25f);
    }

    [Theory]
    [InlineData(6000f, true, 300f, 0.15f)]
    [InlineData(60f, false, 2000f, 0.15f)]
    public void Filters_FadeTheFrequenciesTheyCut(float frequency, bool lowPass, float cutoff, float maxPeak)
    {
        SoundSynth synth = new SoundSynth().Tone(Waveform.Sine, frequency, 0.2f).Shape(Envelope.Adsr(0f, 0f, 1f, 0f));
        synth = lowPass ? synth.LowPass(cutoff) : synth.HighPass(cutoff);

        AudioClip filtered = synth.Build("Filtered");

        // The opening samples are skipped because a filter needs time to settle. The lower bound
        // shows that the tone is weakened, not lost altogether.
        Assert.InRange(Peak(filtered.Samples[4410..]), 0.01f, maxPeak);
    }

    [Fact]
    public void Noise_IsTheSameForTheSameSeed_AndHoldsEachValueForACycle()
    {
        AudioClip a = new SoundSynth(seed: 3).Tone(Waveform.Noise, 4410f, 0.05f).Build("A");
        AudioClip b = new SoundSynth(seed: 3).Tone(Waveform.Noise, 4410f, 0.05f).Build("B");
        AudioClip c = new SoundSynth(seed: 4).Tone(Waveform.Noise, 4410f, 0.05f).Build("C");

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        // 4410 × 0.05 gives about 220 held values, and neighbours differ in sign about half the
        // time, so roughly 110 crossings. A new value for each sample would give around 1100.
        Assert.InRange(ZeroCrossings(a.Samples), 50, 400);
    }

    /// <summary>
    /// The rise is linear, but the falls are curved: halfway through the decay the level is 0.5 +
    /// 0.5 × 0.25 = 0.625, and halfway through the release 0.5 × 0.25 = 0.125. Times before the
    /// start are silent.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.125f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void Envelope_RisesFallsHoldsAndReleases(float time, float expected)
        => Assert.Equal(expected, Envelope.Adsr(0.1f, 0.1f, 0.5f, 0.1f).Evaluate(time, 1f), 4);

    [Fact]
    public void Misuse_IsRefusedClearly()
    {
        // Gain adjusts a tone already added, so calling it on an empty synth is an error of order,
        // not of range.
        Assert.Throws<InvalidOperationException>(() => new SoundSynth().Gain(0.5f));
        Assert.Throws<InvalidOperationException>(() => new SoundSynth().Build("Empty"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth().Tone(Waveform.Sine, 0f, 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth().Tone(Waveform.Sine, 440f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth().Tone(Waveform.Sine, 440f, 0.1f).At(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(sampleRate: 0));
    }

    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a sample that lands exactly on zero between a negative
            // and a positive one gives one crossing, not two.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }

        return peak;
    }
}
