namespace Deepcrew.Tweening;

/// <summary>Operations on many tweens of the current runtime at once.</summary>
public static class Tweens
{
    /// <summary>The ease of a tween that was given none.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    /// <summary>Tweens alive and not finished (those inside sequences included); 0 without a runtime.</summary>
    public static int ActiveCount => TweenRunner.FindCurrent()?.ActiveCount ?? 0;

    /// <summary>
    /// Kills every tween linked to <paramref name="target"/> (see <see cref="Tween.SetTarget"/>;
    /// shortcuts are linked to their transform); for a scene object, also those linked to its
    /// components, its transform included. With <paramref name="complete"/> each first
    /// jumps to its end and runs its complete callback (those inside a sequence are only
    /// killed). Looks in the target's runtime when it is a component or a scene object, else
    /// in the current one. Returns how many were killed; 0 for null or without a runtime.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
        => target == null ? 0 : TweenRunner.FindForTarget(target)?.KillTarget(target, complete) ?? 0;

    /// <summary>
    /// Kills every tween (completing each first with <paramref name="complete"/>). Tweens that
    /// callbacks start during this call survive it. Returns how many top-level tweens and
    /// sequences were killed.
    /// </summary>
    public static int KillAll(bool complete = false) => TweenRunner.FindCurrent()?.KillAll(complete) ?? 0;
}
