using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Sdk.Ads;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Keeps its rectangle clear of the advertisement banner: while the banner strip is on screen
/// the rectangle's bottom edge stands on the banner's top, otherwise on its parent's bottom, so
/// whatever is anchored to the bottom (the upgrade buttons) is never covered. The rectangle keeps
/// its width and horizontal place; only its bottom inset changes, and only when the banner's
/// height does.
/// </summary>
public sealed class BannerClearance : Component
{
    private RectTransform? _rect;
    private Canvas? _canvas;
    private float _inset;

    /// <summary>The bottom inset applied now, in canvas units (0 while no banner shows).</summary>
    public float Inset => _inset;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _rect = Transform as RectTransform;
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (_rect == null)
        {
            return;
        }

        float inset = AdNetwork.Current.BannerHeightIn(_canvas);
        if (inset == _inset)
        {
            return;
        }

        // Moving the bottom edge up by the change shrinks the height by it and shifts the
        // centre by the share of it below the pivot.
        float change = inset - _inset;
        _inset = inset;
        Vector2 size = _rect.SizeDelta;
        Vector2 position = _rect.AnchoredPosition;
        _rect.SizeDelta = new Vector2(size.X, size.Y - change);
        _rect.AnchoredPosition = new Vector2(position.X, position.Y + (change * (1f - _rect.Pivot.Y)));
    }
}
