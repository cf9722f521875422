using System;

namespace Deepcrew.Engine.Audio;

public sealed partial class AudioSource
{
    private const int MAX_OVERLAYS = 8;

    private OverlayVoice[]? _overlays;

    /// <summary>Play position of the clip, in clip frames.</summary>
    internal double Position;

    internal int OverlayCount;

    /// <summary>Index in the mixer's list of sources that have something to play, or -1.</summary>
    internal int MixerSlot = -1;

    /// <summary>The gain the mixer wants this frame (volume, master and distance together).</summary>
    internal float TargetGain;

    /// <summary>The gain the last mixed sample had (NaN before the first), so that gain changes glide instead of clicking.</summary>
    internal float MixGain = float.NaN;

    /// <summary>The volume a fade-out puts back once it stopped the source (kept here so that a fade needs no state object).</summary>
    internal float VolumeBeforeFade = 1f;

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

        for (int i = OverlayCount - 1; i >= 0; i--)
        {
            ref OverlayVoice voice = ref _overlays![i];
            AudioClip clip = voice.Clip;
            double step = _pitch * clip.SampleRate / (double)outputRate;
            bool alive = block == null
                ? MixKernel.Advance(clip.FrameCount, ref voice.Position, step * frames, loop: false)
                : MixKernel.Mix(clip, ref voice.Position, step, loop: false, block, frames, gainFrom * voice.Scale, gainTo * voice.Scale);
            if (!alive)
            {
                RemoveOverlay(i);
            }
        }

        return HasVoices;
    }

    private void AddOverlay(AudioClip clip, float scale)
    {
        _overlays ??= new OverlayVoice[MAX_OVERLAYS];
        int slot = OverlayCount;
        if (slot == MAX_OVERLAYS)
        {
            slot = 0;
            double mostPlayed = -1;
            for (int i = 0; i < MAX_OVERLAYS; i++)
            {
                OverlayVoice v = _overlays[i];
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
            OverlayCount++;
        }

        _overlays[slot] = new OverlayVoice(clip, scale);
    }

    private void RemoveOverlay(int index)
    {
        int last = OverlayCount - 1;
        _overlays![index] = _overlays[last];
        _overlays[last] = default;
        OverlayCount = last;
    }

    private void ClearOverlays()
    {
        if (_overlays != null)
        {
            Array.Clear(_overlays, 0, OverlayCount);
        }

        OverlayCount = 0;
    }

    private struct OverlayVoice
    {
        public readonly AudioClip Clip;
        public readonly float Scale;
        public double Position;

        public OverlayVoice(AudioClip clip, float scale)
        {
            Clip = clip;
            Scale = scale;
            Position = 0;
        }
    }
}
