using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// Builds short effect clips from layers of simple tones. Each <see cref="Tone"/> starts a layer
/// (an oscillator at a frequency for a duration); the calls after it shape that layer: when it
/// starts (<see cref="At"/>), its loudness (<see cref="Gain"/>, <see cref="Shape"/>), a pitch
/// sweep (<see cref="SweepTo"/>), filters (<see cref="LowPass"/>, <see cref="HighPass"/>) and the
/// square's duty cycle (<see cref="Duty"/>). <see cref="Build"/> adds the layers together into a
/// mono clip, scaled to the peak given to <see cref="Normalize"/> if it was called. Noise comes
/// from a seeded generator, so the same calls always make the same clip.
/// <code>
/// AudioClip coin = new SoundSynth()
///     .Tone(Waveform.Square, 988f, 0.07f).Shape(Envelope.Pluck(0.002f, 0.07f))
///     .Tone(Waveform.Square, 1319f, 0.3f).At(0.07f).Shape(Envelope.Pluck(0.002f, 0.3f))
///     .Normalize(0.7f)
///     .Build("Coin");
/// </code>
/// </summary>
public sealed class SoundSynth
{
    private readonly List<Layer> _layers = new();
    private readonly int _sampleRate;
    private uint _noiseState;
    private float _normalizePeak;

    /// <summary>Starts an empty synth at <paramref name="sampleRate"/> (default 44100) with a noise seed (default 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="sampleRate"/> is outside the range a clip accepts.</exception>
    public SoundSynth(int sampleRate = 44100, uint seed = 1)
    {
        if (sampleRate < AudioClip.MIN_SAMPLE_RATE || sampleRate > AudioClip.MAX_SAMPLE_RATE)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        }

        _sampleRate = sampleRate;
        _noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>
    /// A short, soft button click (about 45 ms): a rounded pop falling in pitch, a glassy overtone
    /// and a tiny tick of noise at its front, peaking at 0.7.
    /// </summary>
    public static AudioClip ButtonClick(int sampleRate = 44100)
        => new SoundSynth(sampleRate, seed: 7)
            .Tone(Waveform.Sine, 1500f, 0.045f).SweepTo(650f).Shape(Envelope.Pluck(0.0015f, 0.0435f))
            .Tone(Waveform.Triangle, 3000f, 0.02f).SweepTo(2000f).Gain(0.3f).Shape(Envelope.Pluck(0.001f, 0.019f))
            .Tone(Waveform.Noise, sampleRate, 0.006f).HighPass(2500f).Gain(0.25f).Shape(Envelope.Pluck(0.0005f, 0.0055f))
            .Normalize(0.7f)
            .Build("ButtonClick");

    /// <summary>
    /// Starts a layer of <paramref name="waveform"/> at <paramref name="frequency"/> hertz lasting
    /// <paramref name="duration"/> seconds, from time 0, at gain 1, with <see cref="Envelope.Steady"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The frequency or duration is not a positive number.</exception>
    public SoundSynth Tone(Waveform waveform, float frequency, float duration)
    {
        RequirePositive(frequency, nameof(frequency));
        RequirePositive(duration, nameof(duration));
        _layers.Add(new Layer
        {
            Waveform = waveform,
            Frequency = frequency,
            EndFrequency = frequency,
            Duration = duration,
            Gain = 1f,
            Envelope = Envelope.Steady,
            Duty = 0.5f,
        });
        return this;
    }

    /// <summary>Starts the current layer <paramref name="seconds"/> after the beginning of the clip (0 or more).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not a number.</exception>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth At(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A start time is 0 or more seconds.");
        }

        Current.Start = seconds;
        return this;
    }

    /// <summary>Scales the current layer's loudness by <paramref name="gain"/> (0 or more; default 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The gain is negative or not a number.</exception>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth Gain(float gain)
    {
        if (!(gain >= 0f) || float.IsInfinity(gain))
        {
            throw new ArgumentOutOfRangeException(nameof(gain), gain, "A gain is 0 or more.");
        }

        Current.Gain = gain;
        return this;
    }

    /// <summary>Gives the current layer its loudness shape.</summary>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth Shape(Envelope envelope)
    {
        Current.Envelope = envelope;
        return this;
    }

    /// <summary>
    /// Glides the current layer's frequency to <paramref name="endFrequency"/> hertz over its
    /// duration: in equal musical steps when <paramref name="exponential"/> (the default, which
    /// sounds even), else in equal hertz.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The frequency is not a positive number.</exception>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth SweepTo(float endFrequency, bool exponential = true)
    {
        RequirePositive(endFrequency, nameof(endFrequency));
        ref Layer layer = ref Current;
        layer.EndFrequency = endFrequency;
        layer.ExponentialSweep = exponential;
        return this;
    }

    /// <summary>Softens the current layer: frequencies above <paramref name="cutoff"/> hertz fade (one-pole low-pass). Dull thuds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The cutoff is not a positive number.</exception>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth LowPass(float cutoff)
    {
        RequirePositive(cutoff, nameof(cutoff));
        Current.LowPass = cutoff;
        return this;
    }

    /// <summary>Thins the current layer: frequencies below <paramref name="cutoff"/> hertz fade (one-pole high-pass). Crisp ticks.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The cutoff is not a positive number.</exception>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth HighPass(float cutoff)
    {
        RequirePositive(cutoff, nameof(cutoff));
        Current.HighPass = cutoff;
        return this;
    }

    /// <summary>The share of each cycle a square wave is high, clamped to [0.05, 0.95] (default 0.5); thinner is nasal.</summary>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public SoundSynth Duty(float duty)
    {
        Current.Duty = float.IsNaN(duty) ? 0.5f : Math.Clamp(duty, 0.05f, 0.95f);
        return this;
    }

    /// <summary>Makes <see cref="Build"/> scale the sum so its loudest sample is <paramref name="peak"/> (clamped to (0, 1]).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The peak is not a positive number.</exception>
    public SoundSynth Normalize(float peak)
    {
        RequirePositive(peak, nameof(peak));
        _normalizePeak = Math.Min(peak, 1f);
        return this;
    }

    /// <summary>
    /// Renders the layers into a mono clip named <paramref name="name"/> that lasts until the last
    /// layer ends. Without <see cref="Normalize"/>, layers that add up past 1 are left as they are.
    /// </summary>
    /// <exception cref="InvalidOperationException">No layer was started with <see cref="Tone"/>.</exception>
    public AudioClip Build(string name)
    {
        if (_layers.Count == 0)
        {
            throw new InvalidOperationException("A synthesised clip needs at least one tone.");
        }

        double end = 0;
        for (int i = 0; i < _layers.Count; i++)
        {
            end = Math.Max(end, _layers[i].Start + (double)_layers[i].Duration);
        }

        float[] samples = new float[(int)Math.Ceiling(end * _sampleRate)];
        for (int i = 0; i < _layers.Count; i++)
        {
            Render(_layers[i], samples);
        }

        if (_normalizePeak > 0f)
        {
            float peak = 0f;
            for (int i = 0; i < samples.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[i]));
            }

            if (peak > 0f)
            {
                float scale = _normalizePeak / peak;
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] *= scale;
                }
            }
        }

        return AudioClip.Create(name, samples, 1, _sampleRate);
    }

    private ref Layer Current
    {
        get
        {
            if (_layers.Count == 0)
            {
                throw new InvalidOperationException("Start a layer with Tone before shaping it.");
            }

            return ref CollectionsMarshal.AsSpan(_layers)[_layers.Count - 1];
        }
    }

    private void Render(in Layer layer, float[] samples)
    {
        int first = (int)Math.Round(layer.Start * (double)_sampleRate);
        int count = Math.Min((int)Math.Ceiling(layer.Duration * (double)_sampleRate), samples.Length - first);
        float rate = _sampleRate;
        float lowPass = layer.LowPass > 0f ? OnePoleFactor(layer.LowPass, rate) : 1f;
        float highPass = layer.HighPass > 0f ? OnePoleFactor(layer.HighPass, rate) : 0f;
        bool exponential = layer.ExponentialSweep && layer.EndFrequency != layer.Frequency;
        float ratio = layer.EndFrequency / layer.Frequency;
        double phase = 0;
        float noise = NextNoise();
        float smooth = 0f;
        float bass = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / rate;
            float u = t / layer.Duration;
            float frequency = exponential
                ? layer.Frequency * MathF.Pow(ratio, u)
                : layer.Frequency + ((layer.EndFrequency - layer.Frequency) * u);
            float p = (float)phase;
            float x = layer.Waveform switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < layer.Duty ? 1f : -1f,
                Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Waveform.Sawtooth => (2f * p) - 1f,
                _ => noise,
            };

            phase += frequency / rate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                noise = NextNoise();
            }

            smooth += lowPass * (x - smooth);
            bass += highPass * (smooth - bass);
            float y = smooth - bass;
            samples[first + i] += y * layer.Gain * layer.Envelope.Evaluate(t, layer.Duration);
        }
    }

    private static float OnePoleFactor(float cutoff, float rate) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, rate * 0.49f) / rate);

    private float NextNoise()
    {
        // xorshift32: fast, and the same seed gives the same clip on every machine.
        uint s = _noiseState;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        _noiseState = s;
        return (s / (float)uint.MaxValue * 2f) - 1f;
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive number.");
        }
    }

    private struct Layer
    {
        public Waveform Waveform;
        public float Frequency;
        public float EndFrequency;
        public bool ExponentialSweep;
        public float Start;
        public float Duration;
        public float Gain;
        public Envelope Envelope;
        public float LowPass;
        public float HighPass;
        public float Duty;
    }
}
