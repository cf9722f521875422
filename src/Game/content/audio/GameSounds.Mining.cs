/*
 * Builds the clips for hitting, breaking, buying, picking up, merging and clicking out of layered
 * tones. Each recipe gets a synth from Synth with its own seed, chains layers whose modifiers
 * shape the tone just added, and passes it to Finish, which filters, fades and scales the result.
 * Gains set the balance between layers, while Finish's last argument sets the clip's peak.
 * Synthesize runs the recipes in parallel, so each must keep its synth and arrays local.
 */
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Content;

// The sounds of the mining loop: hits, breaks, miners picked up and merged, purchases, clicks.
public static partial class GameSounds
{
    // Played on every swing, at volume 0.7 and pitch 0.9 to 1.4: short and round, so that a
    // whole crew hitting at once stays a patter, not a din.
    private static AudioClip Hit() => Finish(
        Synth(11)
            .Tone(Waveform.Sine, 190f, 0.11f).SweepTo(85f).Shape(Envelope.Pluck(0.001f, 0.109f))
            .Tone(Waveform.Triangle, 620f, 0.05f).SweepTo(420f).Gain(0.45f).Shape(Envelope.Pluck(0.0008f, 0.049f))
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.03f).LowPass(2500f).HighPass(400f).Gain(0.5f).Shape(Envelope.Pluck(0.0005f, 0.0295f))
            .Tone(Waveform.Noise, 3000f, 0.06f).LowPass(1200f).Gain(0.3f).Shape(Envelope.Pluck(0.001f, 0.059f)),
        "Hit",
        0.6f);

    private static AudioClip BlockBreak()
    {
        SoundSynth synth = Synth(23)
            .Tone(Waveform.Noise, 4000f, 0.32f).LowPass(3500f).HighPass(150f).Gain(0.9f).Shape(Envelope.Pluck(0.001f, 0.319f))
            .Tone(Waveform.Noise, 1200f, 0.25f).At(0.015f).LowPass(1800f).Gain(0.6f).Shape(Envelope.Pluck(0.002f, 0.248f))
            .Tone(Waveform.Sine, 150f, 0.2f).SweepTo(50f).Gain(0.9f).Shape(Envelope.Pluck(0.001f, 0.199f))
            .Tone(Waveform.Triangle, 300f, 0.08f).SweepTo(180f).Gain(0.3f).Shape(Envelope.Pluck(0.001f, 0.079f));

        // Debris settling after the crack.
        float[] times = { 0.07f, 0.12f, 0.17f, 0.24f, 0.3f };
        // Each grain is 0.06 quieter than the one before: 0.4, 0.34, 0.28, 0.22, 0.16. An eighth
        // time would bring the gain to -0.02, so a longer list needs a smaller step.
        for (int i = 0; i < times.Length; i++)
        {
            synth.Tone(Waveform.Noise, SAMPLE_RATE, 0.025f).At(times[i]).HighPass(1800f).LowPass(6000f)
                .Gain(0.4f - (i * 0.06f)).Shape(Envelope.Pluck(0.0005f, 0.0245f));
        }

        return Finish(synth, "BlockBreak", 0.85f);
    }

    /// <summary>
    /// Two notes a fourth apart, 988 Hz then 1319 Hz, each with a sine an octave up. The second
    /// starts at 0.07 s while the first lasts 0.075 s, and that 5 ms overlap keeps a gap from
    /// opening between them.
    /// </summary>
    private static AudioClip BuyTool() => Finish(
        Synth(31)
            // A little square for the coin's edge, rounded off, over a triangle body.
            .Tone(Waveform.Square, 988f, 0.075f).LowPass(3000f).Gain(0.35f).Shape(Envelope.Adsr(0.002f, 0.02f, 0.7f, 0.01f))
            .Tone(Waveform.Triangle, 988f, 0.075f).Gain(0.5f).Shape(Envelope.Adsr(0.002f, 0.02f, 0.7f, 0.01f))
            .Tone(Waveform.Sine, 1976f, 0.07f).Gain(0.2f).Shape(Envelope.Pluck(0.002f, 0.068f))
            .Tone(Waveform.Square, 1319f, 0.32f).At(0.07f).LowPass(3000f).Gain(0.35f).Shape(Envelope.Pluck(0.002f, 0.318f))
            .Tone(Waveform.Triangle, 1319f, 0.32f).At(0.07f).Gain(0.5f).Shape(Envelope.Pluck(0.002f, 0.318f))
            .Tone(Waveform.Sine, 2638f, 0.28f).At(0.07f).Gain(0.25f).Shape(Envelope.Pluck(0.002f, 0.2f)),
        "BuyTool",
        0.55f);

    // Also played at pitch 0.6 for a drop that goes nowhere, where it sinks to a soft bump.
    private static AudioClip TakeTool() => Finish(
        Synth(37)
            .Tone(Waveform.Sine, 320f, 0.12f).SweepTo(640f).Shape(Envelope.Adsr(0.006f, 0.1f, 0f, 0.01f))
            .Tone(Waveform.Triangle, 640f, 0.1f).SweepTo(1280f).Gain(0.25f).Shape(Envelope.Pluck(0.005f, 0.095f))
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.08f).HighPass(1500f).LowPass(5000f).Gain(0.15f).Shape(Envelope.Adsr(0.02f, 0.06f, 0f, 0f)),
        "TakeTool",
        0.6f);

    private static AudioClip SuccessfulMerge()
    {
        SoundSynth synth = Synth(41)
            .Tone(Waveform.Sine, 500f, 0.18f).SweepTo(1500f).Gain(0.7f).Shape(Envelope.Adsr(0.004f, 0.17f, 0f, 0.005f));
        float[] notes = { 784f, 988f, 1319f };
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start at 0.05, 0.11 and 0.17 s, so the last one enters just before the 0.18 s
            // sweep ends and the rise carries over into the chime.
            float at = 0.05f + (i * 0.06f);
            synth.Tone(Waveform.Triangle, notes[i], 0.25f).At(at).Gain(0.5f).Shape(Envelope.Pluck(0.002f, 0.245f))
                .Tone(Waveform.Sine, notes[i] * 2f, 0.2f).At(at).Gain(0.15f).Shape(Envelope.Pluck(0.002f, 0.15f));
        }

        // Doubles the last note, 1319 Hz, about an octave up; it ends at 0.4 s, inside that note's
        // tail, which runs to 0.42 s.
        synth.Tone(Waveform.Sine, 2637f, 0.2f).At(0.2f).Gain(0.2f).Shape(Envelope.Pluck(0.003f, 0.195f));
        return Finish(synth, "SuccessfulMerge", 0.7f);
    }

    /// <summary>
    /// The longest layer lasts 0.04 s, so Finish's fades matter here: 44 samples (1 ms) in and 176
    /// (4 ms) out. Much shorter layers would be mostly fade.
    /// </summary>
    private static AudioClip Button() => Finish(
        Synth(43)
            .Tone(Waveform.Sine, 1400f, 0.04f).SweepTo(700f).Shape(Envelope.Pluck(0.0015f, 0.0385f))
            .Tone(Waveform.Triangle, 2800f, 0.02f).SweepTo(1900f).Gain(0.3f).Shape(Envelope.Pluck(0.001f, 0.019f))
            .Tone(Waveform.Noise, SAMPLE_RATE, 0.005f).HighPass(3000f).Gain(0.2f).Shape(Envelope.Pluck(0.0005f, 0.0045f)),
        "Button",
        0.65f);
}
