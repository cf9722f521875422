using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// Slides its own rectangle from a start to an end anchored position and back, without end,
/// from <see cref="Play"/> (or from every enable with <see cref="PlayOnEnable"/>) until
/// <see cref="Stop"/> or disabling.
/// </summary>
public sealed class LoopedAnchorAnimation : Component
{
    [Authored]
    private Vector2 _startPos;

    [Authored]
    private Vector2 _endPos;

    [Authored]
    private float _duration;

    [Authored]
    private Ease _ease = Ease.OutQuad;

    [Authored]
    private bool _playOnEnable;

    private RectTransform? _rectTransform;
    private Sequence _seq;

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

    /// <summary>Seconds of each way. Default 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Ease of each way. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>Whether every enable starts the loop. Default false.</summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>True while the loop runs.</summary>
    public bool IsPlaying => _seq.IsPlaying;

    /// <summary>
    /// Puts the rectangle at the start position and starts the loop. A loop already running is
    /// replaced (otherwise it would run on with no way left to stop it).
    /// </summary>
    public void Play()
    {
        RectTransform? rect = _rectTransform ??= Transform as RectTransform;
        if (rect == null)
        {
            Log.Warning("Looped anchor animation on '" + Name + "' needs a RectTransform; it does not move.");
            return;
        }

        _seq.KillIfActiveOrPlaying(false);
        rect.AnchoredPosition = _startPos;
        _seq = Sequence.Create()
            .Append(rect.AnchorMoveTo(_endPos, _duration).SetEase(_ease))
            .Append(rect.AnchorMoveTo(_startPos, _duration).SetEase(_ease))
            .SetLoops(-1)
            .SetTarget(this);
    }

    /// <summary>Kills the loop where it is.</summary>
    public void Stop() => _seq.Kill();

    /// <inheritdoc/>
    protected override void OnCreate() => _rectTransform = Transform as RectTransform;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_playOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();
}
