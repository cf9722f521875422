using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// One pop-up of earned money: "$" and the amount appear over a point of the world, rise by
/// <see cref="yOffset"/> and fade out over <see cref="animDuration"/>, then the pop-up goes
/// inactive. The object's own rectangle is anchored over the point; the text is a rectangle
/// inside it that moves up.
/// </summary>
public sealed class EarnedMoneyView : Component
{
    /// <summary>The label that shows the amount (normally a child of this object).</summary>
    public TextLabel? textDisplay;

    /// <summary>Seconds of the rise and fade. Default 0.35.</summary>
    public float animDuration = 0.35f;

    /// <summary>Height the text rises to, in canvas units above the point. Default 100.</summary>
    public float yOffset = 100f;

    private readonly char[] _text = new char[MoneyText.BUFFER_LENGTH];
    private Sequence _animSequence;

    /// <summary>The pop-up's own rectangle; null when its object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True while the rise and fade play.</summary>
    public bool IsAnimating => _animSequence.IsActive;

    /// <summary>
    /// Shows <paramref name="count"/> over <paramref name="target"/> as the main camera sees it and
    /// plays the rise and fade from the start (a pop-up still playing starts over). Without a
    /// camera or target the pop-up plays where it last stood.
    /// </summary>
    public void Show(float count, Transform? target)
    {
        if (textDisplay != null)
        {
            int length = MoneyText.WriteDollars(count, _text);
            textDisplay.SetText(_text.AsSpan(0, length));
        }

        SceneObject.SetActive(true);
        Camera? camera = Camera.Main;
        RectTransform? rect = RectTransform;
        if (camera != null && rect != null && IsAlive(target))
        {
            Vector3 view = camera.WorldToViewportPoint(target.Position);
            if (float.IsFinite(view.X) && float.IsFinite(view.Y))
            {
                Vector2 anchor = new(view.X, view.Y);
                rect.AnchorMin = anchor;
                rect.AnchorMax = anchor;
            }
        }

        _animSequence.KillIfActiveOrPlaying(false);
        if (textDisplay == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        RectTransform textRect = textDisplay.RectTransform;
        textRect.AnchoredPosition = Vector2.Zero;
        textDisplay.Alpha = 1f;
        _animSequence = Sequence.Create()
            .Append(textDisplay.FadeTo(0f, animDuration))
            .Insert(0f, textRect.AnchorMoveYTo(yOffset, animDuration))
            .SetTarget(this)
            .OnComplete(this, static view => view.SceneObject.SetActive(false));
    }
}
