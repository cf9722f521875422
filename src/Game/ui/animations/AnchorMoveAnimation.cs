using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// Slides its own rectangle once between two anchored positions (canvas units): the way
/// counters and bars show and hide themselves. Each <see cref="Play"/> first puts the
/// rectangle at the position it leaves.
/// </summary>
public sealed class AnchorMoveAnimation : Component
{
    [Authored]
    private Vector2 _startPos;

    [Authored]
    private Vector2 _endPos;

    [Authored]
    private float _duration;

    [Authored]
    private Ease _ease = Ease.OutQuad;

    private RectTransform? _rectTransform;
    private Tween _moveTween;

    /// <summary>The start position (anchored, canvas units). Default (0, 0).</summary>
    public Vector2 StartPos
    {
        get => _startPos;
        set => _startPos = value;
    }

    /// <summary>The end position (anchored, canvas units). Default (0, 0).</summary>
    public Vector2 EndPos
    {
        get => _endPos;
        set => _endPos = value;
    }

    /// <summary>Seconds of one slide. Default 0 (the slide lands on the next frame).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Ease of the slide. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>True while the last slide started plays.</summary>
    public bool IsPlaying => _moveTween.IsPlaying;

    /// <summary>
    /// <see cref="AnimationDirection.StartToEnd"/> puts the rectangle at the start position and
    /// slides it to the end; <see cref="AnimationDirection.EndToStart"/> the other way. A slide
    /// still playing is not stopped (the newer one, updated after it, decides the position).
    /// Without a rectangle it logs a warning and does nothing.
    /// </summary>
    public void Play(AnimationDirection direction)
    {
        RectTransform? rect = _rectTransform ??= Transform as RectTransform;
        if (rect == null)
        {
            Log.Warning("Anchor animation on '" + Name + "' needs a RectTransform; it does not move.");
            return;
        }

        bool forward = direction == AnimationDirection.StartToEnd;
        rect.AnchoredPosition = forward ? _startPos : _endPos;
        _moveTween = rect.AnchorMoveTo(forward ? _endPos : _startPos, _duration).SetEase(_ease);
    }

    /// <summary>Stops the last slide where it is, without completing it.</summary>
    public void Stop() => _moveTween.KillIfActiveOrPlaying(false);

    /// <inheritdoc/>
    protected override void OnCreate() => _rectTransform = Transform as RectTransform;

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();
}
