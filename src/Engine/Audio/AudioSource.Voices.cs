using System;

namespace Deepcrew.Engine.Audio;

public sealed partial class AudioSource
{
    private const int MAX_ONE_SHOTS = 8;

    private OneShotVoice[]? _oneShots;

    /// <summary>Play position of the clip, in clip frames.</summary>
    internal double Position;

    internal int OneShotCount;

    /// <summary>Index in the mixer's list of sources that have something to play, or -1.</summary>
    internal int MixerSlot = -1;

    /// <summary>The gain the mixer wants this frame (volume, master and distance together).</summary>
    internal float TargetGain;

    /// <summary>The gain the last mixed sample had (NaN before the first), so that gain changes glide instead of clicking.</summary>
    internal float MixGain = float.NaN;

    internal bool IsHeld => _paused;

    /// <summary>
    /// Mixes <paramref name="frames"/> output frames of every voice into <paramref name="block"/>
    /// with a gain going from <paramref name="gainFrom"/> to <paramref name="gainTo"/>, or, when
    /// <paramref name="block"/> is null, only moves the voices on. False once nothing is left to play.
    /// </summary>
    internal bool Render(float[]? block, int frames, int outputRate, float gainFrom, float gainTo)
    {
        if (_playing)
        {
            AudioClip clip = _clip!;
            double step = _pitch * clip.SampleRate / (double)outputRate;
            bool alive = block == null
                ? MixKernel.Advance(clip.FrameCount, ref Position, step * frames, _loop)
                : MixKernel.Mix(clip, ref Position, step, _loop, block, frames, gainFrom, gainTo);
            if (!alive)
            {
                _playing = false;
                Position = 0;
            }
        }

        for (int i = OneShotCount - 1; i >= 0; i--)
        {
            ref OneShotVoice voice = ref _oneShots![i];
            AudioClip clip = voice.Clip;
            double step = _pitch * clip.SampleRate / (double)outputRate;
            bool alive = block == null
                ? MixKernel.Advance(clip.FrameCount, ref voice.Position, step * frames, loop: false)
                : MixKernel.Mix(clip, ref voice.Position, step, loop: false, block, frames, gainFrom * voice.Scale, gainTo * voice.Scale);
            if (!alive)
            {
                RemoveOneShot(i);
            }
        }

        return HasVoices;
    }

    private void AddOneShot(AudioClip clip, float scale)
    {
        _oneShots ??= new OneShotVoice[MAX_ONE_SHOTS];
        int slot = OneShotCount;
        if (slot == MAX_ONE_SHOTS)
        {
            slot = 0;
            double mostPlayed = -1;
            for (int i = 0; i < MAX_ONE_SHOTS; i++)
            {
                OneShotVoice v = _oneShots[i];
                double played = v.Clip.FrameCount == 0 ? 1 : v.Position / v.Clip.FrameCount;
                if (played > mostPlayed)
                {
                    mostPlayed = played;
                    slot = i;
                }
            }
        }
        else
        {
            OneShotCount++;
        }

        _oneShots[slot] = new OneShotVoice(clip, scale);
    }

    private void RemoveOneShot(int index)
    {
        int last = OneShotCount - 1;
        _oneShots![index] = _oneShots[last];
        _oneShots[last] = default;
        OneShotCount = last;
    }

    private void ClearOneShots()
    {
        if (_oneShots != null)
        {
            Array.Clear(_oneShots, 0, OneShotCount);
        }

        OneShotCount = 0;
    }

    private struct OneShotVoice
    {
        public readonly AudioClip Clip;
        public readonly float Scale;
        public double Position;

        public OneShotVoice(AudioClip clip, float scale)
        {
            Clip = clip;
            Scale = scale;
            Position = 0;
        }
    }
}
