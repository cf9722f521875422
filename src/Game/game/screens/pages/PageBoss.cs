using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The page shown while the finish boss is thrown up by tapping: a gauge of the hit strength
/// and a tapping hand. Its tap control calls <see cref="Tap"/>; the boss listens to
/// <see cref="OnTap"/> and reports its strength through <see cref="UpdateHitStrengthView"/>.
/// </summary>
public sealed class PageBoss : Page
{
    /// <summary>Seconds the gauge takes to reach a reported strength.</summary>
    public const float FILL_DURATION = 0.1f;

    /// <summary>Seconds of one half of the hand's tapping pulse.</summary>
    public const float HAND_DURATION = 0.5f;

    /// <summary>Scale the hand shrinks to at the bottom of its pulse.</summary>
    public const float HAND_SCALE = 0.8f;

    /// <summary>The image whose fill amount shows the hit strength; may be null.</summary>
    public Image? hitStrengthFill;

    /// <summary>The image of the tapping hand; may be null.</summary>
    public Image? tapImage;

    private Tween _hitStrenthFillTweener;
    private Tween _tapImageScaleTweener;

    /// <summary>Raised by every <see cref="Tap"/>.</summary>
    public event Action? OnTap;

    /// <summary>Bound to the page's tap control: tells the listeners, if any.</summary>
    public void Tap() => SafeEvent.Raise(OnTap, "Boss tap");

    /// <summary>
    /// Shows the hit strength <paramref name="value"/> (0 to 1, clamped): the gauge runs to it in
    /// <see cref="FILL_DURATION"/>, linearly, from wherever the previous report left it.
    /// </summary>
    public void UpdateHitStrengthView(float value)
    {
        if (hitStrengthFill == null)
        {
            return;
        }

        float target = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        _hitStrenthFillTweener.Kill(false);
        _hitStrenthFillTweener = hitStrengthFill.FillTo(target, FILL_DURATION).SetEase(Ease.Linear);
    }

    /// <inheritdoc/>
    protected override void OnOpened()
    {
        if (tapImage == null)
        {
            return;
        }

        _tapImageScaleTweener.Kill(false);
        _tapImageScaleTweener = tapImage.Transform.ScaleTo(HAND_SCALE, HAND_DURATION).From(Vector3.One).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _hitStrenthFillTweener.Kill(false);
        _tapImageScaleTweener.Kill(false);
    }
}
