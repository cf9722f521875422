/*
 * Builds the village clips, mixing filtered noise for paper, thuds and steps with sines for coins
 * and sparkle. Recipes that repeat an event take its timing from a small table and lower the gain
 * per repeat, so the clip dies away instead of stopping flat. FootStep is the one recipe with a
 * parameter: Synthesize calls it with 0 to 3, and those clips fill the last four places of the
 * table.
 */
using System.Globalization;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Content;

// The sounds of the village: money piles, building blocks, unlock zones, confetti, footsteps.
public static partial class GameSounds
{
    private static AudioClip TakeMoney()
    {
        SoundSynth synth = Synth(79);
        float[] flicks = { 0f, 0.045f, 0.1f, 0.16f };
        // The gaps widen, 45, 55 and 60 ms, so the flicks slow down like a riffled stack, while
        // gains drop from 0.6 to 0.36. The last flick ends at 0.22 s, together with the noise bed
        // added below.
        for (int i = 0; i < flicks.Length; i++)
        {
            synth.Tone(Waveform.Noise, SAMPLE_RATE, 0.06f).At(flicks[i]).HighPass(1200f).LowPass(3800f)
                .Gain(0.6f - (i * 0.08f)).Shape(Envelope.Adsr(0.004f, 0.05f, 0f, 0.005f));
        }

        synth.Tone(Waveform.Noise, 6000f, 0.22f).LowPass(2500f).HighPass(600f).Gain(0.35f).Shape(Envelope.Adsr(0.01f, 0.2f, 0f, 0f))
            .Tone(Waveform.Sine, 2960f, 0.15f).At(0.02f).Gain(0.12f).Shape(Envelope.Pluck(0.002f, 0.145f));
        return Finish(synth, "TakeMoney", 0.5f);
    }

    // Played quietly (volume 0.2) at pitches from 0.6 to 1.3, so it is made full and dense.
    private static AudioClip PutBlock() => Finish(
        Synth(83)
            .Tone(Waveform.Sine, 150f, 0.16f).SweepTo(65f).Shape(Envelope.Pluck(0.0015f, 0.158f))
            .Tone(Waveform.Triangle, 340f, 0.06f).SweepTo(210f).Gain(0.45f).Shape(Envelope.Pluck(0.001f, 0.059f))
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.05f).LowPass(900f).Gain(0.45f).Shape(Envelope.Pluck(0.001f, 0.049f)),
        "PutBlock",
        0.85f);

    private static AudioClip GiveMoney()
    {
        SoundSynth synth = Synth(89)
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.05f).HighPass(800f).LowPass(4000f).Gain(0.25f).Shape(Envelope.Pluck(0.002f, 0.048f));
        float[] times = { 0f, 0.055f, 0.12f, 0.2f };
        float[] notes = { 2349f, 2794f, 2489f, 3136f };
        // The loop is bounded by times, and notes is read with the same index, so notes needs at
        // least as many entries.
        for (int i = 0; i < times.Length; i++)
        {
            float gain = 0.55f - (i * 0.09f);
            // The second sine sits at 2.41 times the note, 5661 Hz over 2349 Hz. A ratio that is
            // not a whole number sounds metallic, where 2 or 3 would blend into one pitch.
            synth.Tone(Waveform.Sine, notes[i], 0.12f).At(times[i]).Gain(gain).Shape(Envelope.Pluck(0.001f, 0.119f))
                .Tone(Waveform.Sine, notes[i] * 2.41f, 0.06f).At(times[i]).Gain(gain * 0.35f).Shape(Envelope.Pluck(0.001f, 0.059f))
                .Tone(Waveform.Noise, SAMPLE_RATE, 0.03f).At(times[i]).LowPass(1500f).Gain(gain * 0.5f).Shape(Envelope.Pluck(0.001f, 0.029f));
        }

        return Finish(synth, "GiveMoney", 0.6f);
    }

    /// <summary>
    /// The pop takes the first 0.05 s, and the crackle starts at 0.03 s, under its tail, and runs
    /// to 0.53 s. The three pings get quieter and follow no scale order, so they read as scattered
    /// glints rather than a tune.
    /// </summary>
    private static AudioClip Confetti() => Finish(
        Synth(97)
            .Tone(Waveform.Sine, 1100f, 0.05f).SweepTo(180f).Gain(0.7f).Shape(Envelope.Pluck(0.0008f, 0.049f))
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.03f).HighPass(900f).LowPass(6000f).Gain(0.6f).Shape(Envelope.Pluck(0.0005f, 0.0295f))
            .Tone(Waveform.Noise, 7000f, 0.5f).At(0.03f).HighPass(2000f).LowPass(5000f).Gain(0.4f).Shape(Envelope.Adsr(0.02f, 0.45f, 0f, 0.02f))
            .Tone(Waveform.Sine, 3136f, 0.15f).At(0.08f).Gain(0.15f).Shape(Envelope.Pluck(0.002f, 0.148f))
            .Tone(Waveform.Sine, 3951f, 0.15f).At(0.16f).Gain(0.12f).Shape(Envelope.Pluck(0.002f, 0.148f))
            .Tone(Waveform.Sine, 2637f, 0.15f).At(0.25f).Gain(0.1f).Shape(Envelope.Pluck(0.002f, 0.148f)),
        "Confetti",
        0.8f);

    // Played very quietly (volume 0.1), so each step is made full; the four differ in weight
    // and grit so that a walk does not sound like one sample repeated.
    private static AudioClip FootStep(int index)
    {
        // Both tables are indexed by the step, so index must be 0 to 3; anything else throws. A
        // fifth step needs an entry in each table, a recipe in Synthesize, a place in the
        // SoundTableClips arrays built there and in SoundClipCache, and a higher CLIP_COUNT.
        float[] cutoffs = { 650f, 800f, 720f, 900f };
        float[] thumps = { 105f, 95f, 115f, 100f };
        // Seeds run from 101 to 104, giving each step its own noise. Names count from one, so
        // index 0 becomes "FootStep1".
        return Finish(
            Synth(101u + (uint)index)
                .Tone(Waveform.Noise, SAMPLE_RATE, 0.09f).LowPass(cutoffs[index]).HighPass(90f).Gain(0.8f).Shape(Envelope.Pluck(0.004f, 0.085f))
                .Tone(Waveform.Noise, 2500f, 0.06f).LowPass(1500f).Gain(0.3f).Shape(Envelope.Pluck(0.003f, 0.055f))
                .Tone(Waveform.Sine, thumps[index], 0.07f).SweepTo(60f).Gain(0.5f).Shape(Envelope.Pluck(0.003f, 0.066f)),
            "FootStep" + (index + 1).ToString(CultureInfo.InvariantCulture),
            0.8f);
    }
}
