/*
 * Builds the reward clips, most of them as a short run of notes that leads into a chord or a
 * shimmer. Start times are written in seconds from the clip's beginning, so a run's step and the
 * fixed start of what follows it have to be changed together. Finish then brings each mix to its
 * own peak, from 0.55 for the key to 0.8 for the two fanfares. Synthesize and SoundTableClips
 * match clips by position, not by the name given to Finish.
 */
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Content;

// The sounds of rewards: the multiplier ladder, chests, keys and the win.
public static partial class GameSounds
{
    // A bell-like ping on C5. Callers raise its pitch by the rung's multiplier, so the base is
    // low enough to stay sweet a few octaves up, where it also gets shorter.
    private static AudioClip Multiplier() => Finish(
        Synth(53)
            .Tone(Waveform.Sine, 523.25f, 0.45f).Shape(Envelope.Pluck(0.002f, 0.448f))
            .Tone(Waveform.Sine, 1046.5f, 0.3f).Gain(0.35f).Shape(Envelope.Pluck(0.002f, 0.298f))
            .Tone(Waveform.Sine, 1444f, 0.15f).Gain(0.12f).Shape(Envelope.Pluck(0.001f, 0.149f))
            .Tone(Waveform.Triangle, 523.25f, 0.05f).Gain(0.2f).Shape(Envelope.Pluck(0.001f, 0.049f)),
        "Multiplier",
        0.6f);

    private static AudioClip MultiplierSelected()
    {
        SoundSynth synth = Synth(59);
        float[] lead = { 784f, 1047f, 1319f };
        // Lead notes start at 0, 0.09 and 0.18 s and last 0.1 s, so each overlaps the next by 10
        // ms. The sine at half the frequency puts body an octave below, for example 392 Hz under
        // 784 Hz.
        for (int i = 0; i < lead.Length; i++)
        {
            synth.Tone(Waveform.Triangle, lead[i], 0.1f).At(i * 0.09f).Gain(0.45f).Shape(Envelope.Adsr(0.008f, 0.06f, 0.5f, 0.03f))
                .Tone(Waveform.Sawtooth, lead[i], 0.1f).At(i * 0.09f).LowPass(1800f).Gain(0.2f).Shape(Envelope.Adsr(0.008f, 0.06f, 0.5f, 0.03f))
                .Tone(Waveform.Sine, lead[i] * 0.5f, 0.1f).At(i * 0.09f).Gain(0.35f).Shape(Envelope.Adsr(0.008f, 0.06f, 0.5f, 0.03f));
        }

        float[] chord = { 1047f, 1319f, 1568f };
        // The chord enters at 0.27 s, which is 3 * 0.09, the slot a fourth lead note would take.
        // Its gains are lower than the lead's because three notes sound at once: the triangles add
        // up to 0.9 against 0.45 for a single lead note.
        for (int i = 0; i < chord.Length; i++)
        {
            synth.Tone(Waveform.Triangle, chord[i], 0.55f).At(0.27f).Gain(0.3f).Shape(Envelope.Adsr(0.01f, 0.2f, 0.35f, 0.25f))
                .Tone(Waveform.Sawtooth, chord[i], 0.55f).At(0.27f).LowPass(1800f).Gain(0.12f).Shape(Envelope.Adsr(0.01f, 0.2f, 0.35f, 0.25f))
                .Tone(Waveform.Sine, chord[i] * 0.5f, 0.55f).At(0.27f).Gain(0.25f).Shape(Envelope.Adsr(0.01f, 0.2f, 0.35f, 0.25f));
        }

        synth.Tone(Waveform.Sine, 3136f, 0.3f).At(0.27f).Gain(0.12f).Shape(Envelope.Pluck(0.003f, 0.29f));
        return Finish(synth, "MultiplierSelected", 0.8f);
    }

    /// <summary>
    /// The narrow square climbs from 38 to 75 cycles a second, and the 500 Hz high-pass removes its
    /// fundamental, leaving the edges as separate clicks. It stops at 0.42 s, just as the thump
    /// begins. The three shimmer notes start at 0.45, 0.5 and 0.55 s with shrinking lengths, so all
    /// end together at 0.85 s.
    /// </summary>
    private static AudioClip ChestOpen() => Finish(
        Synth(61)
            // The hinge: a slowing-down train of clicks, then a softer wooden groan under it.
            .Tone(Waveform.Square, 38f, 0.42f).Duty(0.08f).SweepTo(75f).HighPass(500f).LowPass(1800f).Gain(0.7f).Shape(Envelope.Adsr(0.03f, 0.1f, 0.7f, 0.12f))
            .Tone(Waveform.Sawtooth, 170f, 0.4f).SweepTo(260f).LowPass(900f).HighPass(120f).Gain(0.25f).Shape(Envelope.Adsr(0.04f, 0.1f, 0.6f, 0.15f))
            .Tone(Waveform.Sine, 220f, 0.1f).At(0.42f).SweepTo(120f).Gain(0.6f).Shape(Envelope.Pluck(0.001f, 0.099f))
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.05f).At(0.42f).LowPass(1000f).Gain(0.3f).Shape(Envelope.Pluck(0.001f, 0.049f))
            .Tone(Waveform.Sine, 1568f, 0.4f).At(0.45f).Gain(0.25f).Shape(Envelope.Pluck(0.004f, 0.396f))
            .Tone(Waveform.Sine, 2093f, 0.35f).At(0.5f).Gain(0.2f).Shape(Envelope.Pluck(0.004f, 0.346f))
            .Tone(Waveform.Sine, 2637f, 0.3f).At(0.55f).Gain(0.15f).Shape(Envelope.Pluck(0.004f, 0.296f)),
        "ChestOpen",
        0.7f);

    private static AudioClip PickUpKey()
    {
        SoundSynth synth = Synth(67);
        float[] notes = { 1760f, 2217f, 2637f, 3520f };
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.045f;
            // Gains fall 0.6, 0.53, 0.46, 0.39, so the higher notes, to which the ear is
            // sensitive, do not stand out. Each note rings 0.28 s against a 0.045 s step, so all
            // four sound together for a while.
            synth.Tone(Waveform.Sine, notes[i], 0.28f).At(at).Gain(0.6f - (i * 0.07f)).Shape(Envelope.Pluck(0.001f, 0.278f))
                .Tone(Waveform.Triangle, notes[i], 0.08f).At(at).Gain(0.15f).Shape(Envelope.Pluck(0.001f, 0.079f));
        }

        synth.Tone(Waveform.Noise, SAMPLE_RATE, 0.25f).HighPass(6000f).Gain(0.08f).Shape(Envelope.Adsr(0.01f, 0.2f, 0f, 0f));
        return Finish(synth, "PickUpKey", 0.55f);
    }

    private static AudioClip Win()
    {
        SoundSynth synth = Synth(71);
        float[] run = { 523.25f, 659.25f, 784f, 1046.5f };
        for (int i = 0; i < run.Length; i++)
        {
            // Steps of 0.1 s under 0.16 s notes make the run overlap; the last note lasts until
            // 0.46 s and covers the chord's entry at 0.42 s.
            float at = i * 0.1f;
            synth.Tone(Waveform.Triangle, run[i], 0.16f).At(at).Gain(0.5f).Shape(Envelope.Adsr(0.004f, 0.08f, 0.4f, 0.05f))
                .Tone(Waveform.Sine, run[i] * 2f, 0.14f).At(at).Gain(0.18f).Shape(Envelope.Pluck(0.004f, 0.13f));
        }

        float[] chord = { 1046.5f, 1318.5f, 1568f };
        for (int i = 0; i < chord.Length; i++)
        {
            synth.Tone(Waveform.Triangle, chord[i], 0.75f).At(0.42f).Gain(0.35f).Shape(Envelope.Adsr(0.01f, 0.25f, 0.35f, 0.35f));
        }

        // Anchors the chord with a bass two octaves below its 1046.5 Hz root and a sine one octave
        // above it.
        synth.Tone(Waveform.Sine, 261.63f, 0.7f).At(0.42f).Gain(0.4f).Shape(Envelope.Adsr(0.01f, 0.3f, 0.3f, 0.3f))
            .Tone(Waveform.Sine, 2093f, 0.4f).At(0.42f).Gain(0.15f).Shape(Envelope.Pluck(0.004f, 0.395f));
        return Finish(synth, "Win", 0.8f);
    }
}
