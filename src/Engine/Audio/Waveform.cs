namespace Deepcrew.Engine.Audio;

/// <summary>The oscillator shapes of <see cref="SoundSynth"/>.</summary>
public enum Waveform
{
    /// <summary>A pure, soft tone.</summary>
    Sine,

    /// <summary>A hollow, buzzy tone (its duty cycle is set with <see cref="SoundSynth.Duty"/>).</summary>
    Square,

    /// <summary>Between sine and square: mellow with a little edge.</summary>
    Triangle,

    /// <summary>A bright, brassy tone.</summary>
    Sawtooth,

    /// <summary>
    /// Random values, a new one each cycle of the frequency: at the sample rate it is white
    /// noise (hiss), at a few thousand hertz a gritty crunch, lower a rumble.
    /// </summary>
    Noise,
}
