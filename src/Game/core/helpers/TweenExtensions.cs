using Deepcrew.Tweening;

namespace AppCore;

/// <summary>
/// Safe stops for tweens and sequences, the way animated components end a running animation
/// (on disable, on destruction, before starting a new one). Stale and default handles are
/// answered with false.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// Kills the tween if it is active and playing (completing it first when
    /// <paramref name="complete"/>) and answers true; a paused, finished or stale tween is left
    /// as it is and answers false.
    /// </summary>
    public static bool KillIfActiveOrPlaying(this Tween tween, bool complete)
        => tween.IsActive && tween.IsPlaying && tween.Kill(complete);

    /// <summary>As <see cref="KillIfActiveOrPlaying(Tween, bool)"/>, for a sequence.</summary>
    public static bool KillIfActiveOrPlaying(this Sequence sequence, bool complete)
        => sequence.AsTween.KillIfActiveOrPlaying(complete);

    /// <summary>Kills the tween if it is playing (completing it first when <paramref name="complete"/>); false otherwise, also for an absent tween.</summary>
    public static bool KillIfPlaying(this Tween tween, bool complete)
        => tween.IsPlaying && tween.Kill(complete);

    /// <summary>As <see cref="KillIfPlaying(Tween, bool)"/>, for a sequence.</summary>
    public static bool KillIfPlaying(this Sequence sequence, bool complete)
        => sequence.AsTween.KillIfPlaying(complete);
}
