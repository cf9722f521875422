using System;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// The loudness shape of one synthesised layer: it rises over <see cref="Attack"/>, falls over
/// <see cref="Decay"/> to the <see cref="Sustain"/> level, holds there, and fades out over the
/// last <see cref="Release"/> seconds of the layer. Decay and release fall along a curve that
/// starts fast and ends gently, as struck and plucked things do. Times are in seconds.
/// </summary>
public readonly struct Envelope
{
    /// <summary>Makes an envelope; negative or NaN times count as 0, the level is clamped to [0, 1].</summary>
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = Sanitize(attack);
        Decay = Sanitize(decay);
        Sustain = float.IsNaN(sustain) ? 0f : Math.Clamp(sustain, 0f, 1f);
        Release = Sanitize(release);
    }

    /// <summary>Seconds from silence to full level.</summary>
    public float Attack { get; }

    /// <summary>Seconds from full level down to <see cref="Sustain"/>.</summary>
    public float Decay { get; }

    /// <summary>The level held after the decay, 0 to 1.</summary>
    public float Sustain { get; }

    /// <summary>Seconds of fade-out at the end of the layer.</summary>
    public float Release { get; }

    /// <summary>
    /// A steady level with 2 ms fades at both ends (so the layer starts and stops without a click).
    /// The envelope a layer has unless another is given.
    /// </summary>
    public static Envelope Steady => new(0.002f, 0f, 1f, 0.002f);

    /// <summary>Attack, decay, sustain level and release (see the type).</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release);

    /// <summary>A strike: up over <paramref name="attack"/>, then down to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>The level (0 to 1) at <paramref name="time"/> seconds into a layer lasting <paramref name="duration"/> seconds.</summary>
    public float Evaluate(float time, float duration)
    {
        if (!(time >= 0f) || time >= duration)
        {
            return 0f;
        }

        float level;
        if (time < Attack)
        {
            level = time / Attack;
        }
        else if (time < Attack + Decay)
        {
            float fall = 1f - ((time - Attack) / Decay);
            level = Sustain + ((1f - Sustain) * fall * fall);
        }
        else
        {
            level = Sustain;
        }

        float releaseStart = duration - Release;
        if (time > releaseStart && Release > 0f)
        {
            float left = (duration - time) / Release;
            level *= left * left;
        }

        return level;
    }

    private static float Sanitize(float seconds) => float.IsNaN(seconds) ? 0f : Math.Max(seconds, 0f);
}
