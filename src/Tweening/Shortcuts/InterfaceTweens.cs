using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;

namespace Deepcrew.Tweening;

/// <summary>
/// Tween shortcuts on interface elements: anchored positions of rectangles, canvas group
/// alpha, graphic (image or text) colour and alpha, image fill amount, and 3D label colour.
/// Each reads its start from the element when it starts playing (after its delay), keeps the
/// element as its state (static delegates: no closure, no allocation) and is linked to it,
/// so destroying the element or its object kills the tween. Durations are in seconds; the
/// defaults of <see cref="Tween"/> apply (ease <see cref="Ease.OutQuad"/>, game time). A
/// null element throws <see cref="ArgumentNullException"/>; a destroyed one gives a default
/// (never valid) handle and no tween. Alphas and fill amounts are clamped to 0..1 (NaN
/// counts as 0).
/// </summary>
public static class InterfaceTweens
{
    /// <summary>Moves the anchored position (canvas units, y up) to <paramref name="end"/>.</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        if (IsGone(rect))
        {
            return default;
        }

        return Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration).SetTarget(rect);
    }

    /// <summary>Moves the anchored position's X to <paramref name="x"/>; Y keeps whatever it is at every frame.</summary>
    public static Tween AnchorMoveXTo(this RectTransform rect, float x, float duration)
    {
        if (IsGone(rect))
        {
            return default;
        }

        return Tween.To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), x, duration).SetTarget(rect);
    }

    /// <summary>Moves the anchored position's Y to <paramref name="y"/>; X keeps whatever it is at every frame.</summary>
    public static Tween AnchorMoveYTo(this RectTransform rect, float y, float duration)
    {
        if (IsGone(rect))
        {
            return default;
        }

        return Tween.To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, duration).SetTarget(rect);
    }

    /// <summary>Fades the group's alpha to <paramref name="end"/>.</summary>
    public static Tween FadeTo(this CanvasGroup group, float end, float duration)
    {
        if (IsGone(group))
        {
            return default;
        }

        return Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, Unit(end), duration).SetTarget(group);
    }

    /// <summary>Tweens the graphic's colour (image tint or text colour), alpha included, to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this InterfaceGraphic graphic, Color end, float duration)
    {
        if (IsGone(graphic))
        {
            return default;
        }

        return Tween.ToColor(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration).SetTarget(graphic);
    }

    /// <summary>Fades the graphic's colour alpha to <paramref name="end"/>; red, green and blue keep whatever they are at every frame.</summary>
    public static Tween FadeTo(this InterfaceGraphic graphic, float end, float duration)
    {
        if (IsGone(graphic))
        {
            return default;
        }

        return Tween.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, Unit(end), duration).SetTarget(graphic);
    }

    /// <summary>Tweens a filled image's fill amount to <paramref name="end"/>.</summary>
    public static Tween FillTo(this Image image, float end, float duration)
    {
        if (IsGone(image))
        {
            return default;
        }

        return Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, Unit(end), duration).SetTarget(image);
    }

    /// <summary>Tweens a 3D label's colour, alpha included, to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this TextLabel3D label, Color end, float duration)
    {
        if (IsGone(label))
        {
            return default;
        }

        return Tween.ToColor(label, static l => l.Color, static (l, c) => l.Color = c, end, duration).SetTarget(label);
    }

    private static bool IsGone(Engine.Core.Component? component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.IsDestroyed;
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
