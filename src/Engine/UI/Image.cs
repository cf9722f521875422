using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour) drawn over the element's rectangle, tinted by
/// <see cref="InterfaceGraphic.Color"/>: stretched, nine-sliced, or filled in part
/// (horizontally, vertically, or radially around the centre).
/// </summary>
public sealed class Image : InterfaceGraphic
{
    [Authored]
    private float _fillAmount = 1f;

    [Authored]
    private int _fillOrigin;

    /// <summary>The sprite drawn; null draws a plain rectangle of <see cref="InterfaceGraphic.Color"/>.</summary>
    [field: Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite is laid on the rectangle. Default <see cref="ImageType.Simple"/>.</summary>
    [field: Authored]
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows. Default <see cref="FillMethod.Horizontal"/>.</summary>
    [field: Authored]
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part shown when filled, 0 (nothing) to 1 (all); clamped, NaN counts as 0. Default 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial
    /// 0 bottom, 1 right, 2 top, 3 left. Wrapped into the method's range. Default 0.
    /// </summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Whether a radial fill sweeps clockwise. Default true.</summary>
    [field: Authored]
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a simple or filled sprite keeps its proportions inside the rectangle (placed by the pivot). Default false.</summary>
    [field: Authored]
    public bool PreserveAspect { get; set; }

    /// <summary>The fill origin wrapped into the range of <see cref="FillMethod"/>.</summary>
    public int EffectiveFillOrigin
    {
        get
        {
            int count = FillMethod == FillMethod.Radial360 ? 4 : 2;
            return ((_fillOrigin % count) + count) % count;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one pixel per canvas unit); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && Transform is RectTransform rect)
        {
            rect.SetSize(new Vector2(Sprite.Width, Sprite.Height));
        }
    }

    /// <summary>
    /// The part of the rectangle the sprite covers, in the element's canvas units: the whole
    /// rectangle, or with <see cref="PreserveAspect"/> the largest box of the sprite's
    /// proportions inside it, placed by the pivot.
    /// </summary>
    public Rect GetDrawRect()
    {
        Rect rect = RectTransform.Rect;
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        Vector2 pivot = RectTransform.Pivot;
        float spriteRatio = Sprite.Width / (float)Sprite.Height;
        float rectRatio = rect.Width / rect.Height;
        if (rectRatio > spriteRatio)
        {
            float width = rect.Height * spriteRatio;
            return new Rect(rect.X + ((rect.Width - width) * pivot.X), rect.Y, width, rect.Height);
        }

        float height = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + ((rect.Height - height) * pivot.Y), rect.Width, height);
    }
}
