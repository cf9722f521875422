using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// One flying money sprite: it pops up at a start point, flies to an end point and shrinks
/// away, then goes inactive. Both points are anchored positions in canvas units.
/// </summary>
public sealed class MoneySpriteView : Component
{
    /// <summary>Shortest time of the pop-up, in seconds.</summary>
    public const float MIN_APPEAR_SECONDS = 0.3f;

    /// <summary>Longest time of the pop-up, in seconds.</summary>
    public const float MAX_APPEAR_SECONDS = 0.8f;

    /// <summary>Seconds of the flight to the end point.</summary>
    public const float FLIGHT_SECONDS = 0.5f;

    /// <summary>Seconds of the shrink at the end point.</summary>
    public const float VANISH_SECONDS = 0.2f;

    /// <summary>The source of the pop-up times; the runtime's seeded source when left null.</summary>
    public RandomSource? random;

    private Sequence _animSequence;

    /// <summary>The sprite's own rectangle; null when its object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True while the sprite flies.</summary>
    public bool IsAnimating => _animSequence.IsActive;

    /// <summary>
    /// Plays the flight from the start: the sprite appears at <paramref name="startPos"/>, scales
    /// from 0 to 1 in a random 0.3..0.8 s, moves to <paramref name="endPos"/> in 0.5 s, scales to 0
    /// in 0.2 s and goes inactive. A flight still playing is dropped.
    /// </summary>
    public void StartAnim(Vector2 startPos, Vector2 endPos)
    {
        _animSequence.KillIfActiveOrPlaying(false);
        SceneObject.SetActive(true);
        RectTransform? rect = RectTransform;
        if (rect == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        rect.AnchoredPosition = startPos;
        Transform.LocalScale = Vector3.Zero;
        float appear = MIN_APPEAR_SECONDS + ((random ?? RuntimeRandom.Of(this)).NextFloat() * (MAX_APPEAR_SECONDS - MIN_APPEAR_SECONDS));
        _animSequence = Sequence.Create()
            .Append(Transform.ScaleTo(1f, appear))
            .Append(rect.AnchorMoveTo(endPos, FLIGHT_SECONDS))
            .Append(Transform.ScaleTo(0f, VANISH_SECONDS))
            .SetTarget(this)
            .OnComplete(this, static sprite => sprite.SceneObject.SetActive(false));
    }
}
