namespace Deepcrew.Engine.Audio;

/// <summary>The inner loops of the mixer: resampling one voice into a stereo block.</summary>
internal static class MixKernel
{
    /// <summary>
    /// Adds <paramref name="frames"/> output frames of <paramref name="clip"/> from
    /// <paramref name="position"/> (clip frames, advancing <paramref name="step"/> per output
    /// frame, linearly interpolated) into the interleaved stereo <paramref name="block"/>.
    /// A mono clip goes to both channels. False once a clip that does not loop has ended.
    /// </summary>
    public static bool Mix(AudioClip clip, ref double position, double step, bool loop, float[] block, int frames, float gainFrom, float gainTo)
    {
        int length = clip.FrameCount;
        if (length == 0)
        {
            return false;
        }

        float[] data = clip.Data;
        int last = length - 1;
        double pos = position;
        float gain = gainFrom;
        float gainStep = (gainTo - gainFrom) / frames;
        bool stereo = clip.Channels == 2;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    position = pos;
                    return false;
                }

                pos %= length;
            }

            int i0 = (int)pos;
            float frac = (float)(pos - i0);

            // The sample after the last is the first when looping, else the last again (no step to zero).
            int i1 = i0 < last ? i0 + 1 : (loop ? 0 : i0);
            gain += gainStep;
            int o = i << 1;
            if (stereo)
            {
                float l0 = data[i0 << 1];
                float r0 = data[(i0 << 1) + 1];
                block[o] += (l0 + ((data[i1 << 1] - l0) * frac)) * gain;
                block[o + 1] += (r0 + ((data[(i1 << 1) + 1] - r0) * frac)) * gain;
            }
            else
            {
                float s0 = data[i0];
                float v = (s0 + ((data[i1] - s0) * frac)) * gain;
                block[o] += v;
                block[o + 1] += v;
            }

            pos += step;
        }

        position = pos;
        return Wrap(length, ref position, loop);
    }

    /// <summary>Moves a voice on by <paramref name="advance"/> clip frames without mixing it. False once it ended.</summary>
    public static bool Advance(int length, ref double position, double advance, bool loop)
    {
        if (length == 0)
        {
            return false;
        }

        position += advance;
        return Wrap(length, ref position, loop);
    }

    private static bool Wrap(int length, ref double position, bool loop)
    {
        if (position < length)
        {
            return true;
        }

        if (!loop)
        {
            return false;
        }

        position %= length;
        return true;
    }
}
