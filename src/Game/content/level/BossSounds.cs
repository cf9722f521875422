using System;
using System.Threading;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Content;

/// <summary>
/// The boss's own sounds, synthesised once on first use (the same samples every time) and
/// shared by every runtime: a dull thump for each blow it takes and a dizzy groan when it is
/// thrown.
/// </summary>
internal static class BossSounds
{
    private const int SAMPLE_RATE = 44100;

    private static readonly Lazy<AudioClip> _hit = new(BuildHit, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> _die = new(BuildDie, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A blow on the boss (played at pitch 0.8 to 1.2).</summary>
    public static AudioClip Hit => _hit.Value;

    /// <summary>The boss goes limp.</summary>
    public static AudioClip Die => _die.Value;

    // Low and short, so that it sits under the crew's own hits.
    private static AudioClip BuildHit() => new SoundSynth(SAMPLE_RATE, 61)
        .Tone(Waveform.Sine, 120f, 0.16f).SweepTo(55f).Shape(Envelope.Pluck(0.001f, 0.159f))
        .Tone(Waveform.Noise, 1800f, 0.07f).LowPass(1400f).Gain(0.5f).Shape(Envelope.Pluck(0.001f, 0.069f))
        .Tone(Waveform.Triangle, 240f, 0.06f).SweepTo(150f).Gain(0.3f).Shape(Envelope.Pluck(0.001f, 0.059f))
        .Normalize(0.7f)
        .Build("BossHit");

    // A falling growl with a wobble, then a thud.
    private static AudioClip BuildDie() => new SoundSynth(SAMPLE_RATE, 67)
        .Tone(Waveform.Square, 220f, 0.42f).SweepTo(70f).LowPass(900f).Gain(0.45f).Shape(Envelope.Adsr(0.01f, 0.1f, 0.6f, 0.2f))
        .Tone(Waveform.Triangle, 330f, 0.4f).SweepTo(90f).Gain(0.35f).Shape(Envelope.Adsr(0.01f, 0.12f, 0.5f, 0.2f))
        .Tone(Waveform.Noise, 900f, 0.2f).At(0.02f).LowPass(700f).Gain(0.4f).Shape(Envelope.Pluck(0.002f, 0.198f))
        .Tone(Waveform.Sine, 90f, 0.2f).At(0.3f).SweepTo(40f).Gain(0.8f).Shape(Envelope.Pluck(0.001f, 0.199f))
        .Normalize(0.75f)
        .Build("BossDie");
}
