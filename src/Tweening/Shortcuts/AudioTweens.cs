using System;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Tweening;

/// <summary>
/// Tween shortcuts on an <see cref="AudioSource"/>: volume fades and pitch glides. Each reads its
/// start from the source when it starts playing (after its delay), keeps the source as its state
/// (no closure, no allocation) and is linked to it, so destroying the source or its object kills
/// the tween. Sources play on real time, so these tweens run on real time too (a time scale of
/// 0 does not freeze a fade; <see cref="Tween.SetRealTime"/>(false) makes one follow game time).
/// Durations are in seconds; the other defaults of <see cref="Tween"/> apply (ease
/// <see cref="Ease.OutQuad"/>). A null source throws <see cref="ArgumentNullException"/>; a
/// destroyed one gives a default (never valid) handle and no tween.
/// </summary>
public static class AudioTweens
{
    /// <summary>Fades the volume to <paramref name="end"/> (clamped to 0..1; NaN counts as 0).</summary>
    public static Tween VolumeTo(this AudioSource source, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            return default;
        }

        return Tween.To(source, static s => s.Volume, static (s, v) => s.Volume = v, Volume(end), duration)
            .SetTarget(source)
            .SetRealTime();
    }

    /// <summary>
    /// Glides the pitch to <paramref name="end"/> (clamped to the source's pitch range; NaN counts
    /// as 1), which changes the playback speed with it.
    /// </summary>
    public static Tween PitchTo(this AudioSource source, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            return default;
        }

        float pitch = float.IsNaN(end) ? 1f : Math.Clamp(end, AudioSource.MIN_PITCH, AudioSource.MAX_PITCH);
        return Tween.To(source, static s => s.Pitch, static (s, v) => s.Pitch = v, pitch, duration)
            .SetTarget(source)
            .SetRealTime();
    }

    /// <summary>
    /// Fades the source up to <paramref name="end"/> (clamped to 0..1): a stopped source starts its
    /// clip from the beginning at volume 0, a paused one resumes at volume 0, and one that plays
    /// fades from the volume it has.
    /// </summary>
    public static Tween FadeIn(this AudioSource source, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            return default;
        }

        if (source.IsPaused)
        {
            source.Volume = 0f;
            source.Resume();
        }
        else if (!source.IsPlaying)
        {
            source.Volume = 0f;
            source.Play();
        }

        return source.VolumeTo(end, duration);
    }

    /// <summary>
    /// Fades the volume to 0, then stops the source and puts its volume back to what it was when
    /// the fade was made, so that the next play is heard. Killing the fade first leaves the source
    /// playing at the volume it reached.
    /// </summary>
    public static Tween FadeOut(this AudioSource source, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            return default;
        }

        source.VolumeBeforeFade = source.Volume;
        return Tween.To(source, static s => s.Volume, static (s, v) => s.Volume = v, 0f, duration)
            .SetTarget(source)
            .SetRealTime()
            .OnComplete(source, static s =>
            {
                s.Stop();
                s.Volume = s.VolumeBeforeFade;
            });
    }

    private static float Volume(float end) => float.IsNaN(end) ? 0f : Math.Clamp(end, 0f, 1f);
}
