using System;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The pool of earned-money pop-ups and flying money sprites of the level's interface. Hits show
/// their money through <see cref="Show"/>, the pop-ups taken in turn (the oldest one restarts
/// when all are busy); a broken block sends the whole stack of sprites from around the screen's
/// centre to <see cref="moneyMovePoint"/> through <see cref="SpawnStackOfMoneys"/>.
/// </summary>
public sealed class EarnedMoneyViewController : Component
{
    /// <summary>Fraction of the canvas's width and height, either side of the centre, that the sprites start within.</summary>
    public const float SPREAD = 0.25f;

    /// <summary>Where the money sprites fly to (its anchored position is their end point).</summary>
    public RectTransform? moneyMovePoint;

    /// <summary>The flying sprites; filled from the children (inactive ones included) when created.</summary>
    public MoneySpriteView[] moneySprites = Array.Empty<MoneySpriteView>();

    /// <summary>The pop-ups; filled from the children (inactive ones included) when created.</summary>
    public EarnedMoneyView[] eatenCountViews = Array.Empty<EarnedMoneyView>();

    /// <summary>The source of the start points; the runtime's seeded source when left null.</summary>
    public RandomSource? random;

    private int _viewIndex;

    /// <summary>Index of the pop-up the next <see cref="Show"/> uses.</summary>
    public int ViewIndex => _viewIndex;

    /// <summary>
    /// Shows <paramref name="count"/> rising over <paramref name="target"/> on the next pop-up in
    /// turn. Without pop-ups it does nothing.
    /// </summary>
    public void Show(float count, Transform? target)
    {
        if (eatenCountViews.Length == 0)
        {
            return;
        }

        if (_viewIndex >= eatenCountViews.Length)
        {
            _viewIndex = 0;
        }

        EarnedMoneyView? view = eatenCountViews[_viewIndex];
        _viewIndex = (_viewIndex + 1) % eatenCountViews.Length;
        if (IsAlive(view))
        {
            view.Show(count, target);
        }
    }

    /// <summary>
    /// Sends every money sprite from a random start point (within ±0.25 of the canvas's width and
    /// height around the centre) to <see cref="moneyMovePoint"/>. Without an end point it warns
    /// and does nothing.
    /// </summary>
    public void SpawnStackOfMoneys()
    {
        if (moneyMovePoint == null || moneyMovePoint.IsDestroyed)
        {
            Log.Warning(Name + ": the money sprites have no point to fly to.");
            return;
        }

        Vector2 size = CanvasSize();
        Vector2 end = moneyMovePoint.AnchoredPosition;
        RandomSource rng = random ?? RuntimeRandom.Of(this);
        for (int i = 0; i < moneySprites.Length; i++)
        {
            MoneySpriteView? sprite = moneySprites[i];
            if (!IsAlive(sprite))
            {
                continue;
            }

            Vector2 start = new(
                ((rng.NextFloat() * 2f) - 1f) * SPREAD * size.X,
                ((rng.NextFloat() * 2f) - 1f) * SPREAD * size.Y);
            sprite.StartAnim(start, end);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        List<EarnedMoneyView> views = new();
        GetComponentsInChildren(views, includeInactive: true);
        eatenCountViews = views.ToArray();
        List<MoneySpriteView> sprites = new();
        GetComponentsInChildren(sprites, includeInactive: true);
        moneySprites = sprites.ToArray();
    }

    private Vector2 CanvasSize()
    {
        UIManger? manager = GetComponentInParent<UIManger>(includeInactive: true);
        RectTransform? canvas = manager?.CanvasRectTransform ?? (Transform as RectTransform)?.Canvas?.RectTransform;
        return canvas?.Size ?? Vector2.Zero;
    }
}
