using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// One pooled floating text (a sign and an amount): a label that a <see cref="FloatingTextSpawner"/>
/// writes, moves and fades. A reused text restarts its tweens with every move and fade.
/// </summary>
public sealed class FloatingText : Component
{
    [Authored]
    private TextLabel? _text;

    private RectTransform? _rectTransform;
    private Tween _moveTween;
    private Tween _fadeTween;
    private Pool? _ownerPool;

    /// <summary>The label's rectangle, taken from the label on each <see cref="Initialize(string, Color)"/>.</summary>
    public RectTransform? RectTransform => _rectTransform;

    /// <summary>The label. Default none; a text without one shows nothing and does not move.</summary>
    public TextLabel? Text
    {
        get => _text;
        set => _text = value;
    }

    /// <summary>Writes <paramref name="text"/> in <paramref name="color"/>.</summary>
    public void Initialize(string text, Color color) => Initialize(text.AsSpan(), color);

    /// <summary>Writes <paramref name="text"/> in <paramref name="color"/> without making a string.</summary>
    public void Initialize(ReadOnlySpan<char> text, Color color)
    {
        if (_text == null)
        {
            return;
        }

        _text.SetText(text);
        _text.Color = color;
        _rectTransform = _text.RectTransform;
    }

    /// <summary>
    /// Stops a running move without completing it, then moves the label's anchored position from
    /// <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds.
    /// Returns the move (a default handle without a label).
    /// </summary>
    public Tween MoveTo(Vector2 start, Vector2 end, float duration, Ease ease)
    {
        _moveTween.KillIfActiveOrPlaying(false);
        if (_rectTransform == null)
        {
            return default;
        }

        _moveTween = _rectTransform.AnchorMoveTo(end, duration).From(start).SetEase(ease);
        return _moveTween;
    }

    /// <summary>
    /// Stops a running fade without completing it, then fades the label's alpha from
    /// <paramref name="startFade"/> to <paramref name="endFade"/> over <paramref name="duration"/> seconds.
    /// </summary>
    public Tween FadeTo(float startFade, float endFade, float duration, Ease ease)
    {
        _fadeTween.KillIfActiveOrPlaying(false);
        if (_text == null)
        {
            return default;
        }

        _fadeTween = _text.FadeTo(endFade, duration).From(startFade).SetEase(ease);
        return _fadeTween;
    }

    // The spawner hands the text back to its pool when the move completes; a fade still running
    // is cut off there rather than playing on in the pool.
    internal void ReturnOnMoveComplete(Pool pool)
    {
        _ownerPool = pool;
        _moveTween.OnComplete(this, static self => self.ReturnToPool());
    }

    private void ReturnToPool()
    {
        _fadeTween.KillIfActiveOrPlaying(false);
        Pool? pool = _ownerPool;
        _ownerPool = null;
        pool?.Return(SceneObject);
    }
}
