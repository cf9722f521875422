using System;
using System.Globalization;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// A fill bar with a value in 0..1, level numbers inside and above it, and an emblem at its end
/// that can be punched. Enabling or disabling the bar jumps its running fill and punch to their
/// ends.
/// </summary>
public sealed class ProgressBar : Component
{
    // Room for "-2147483648".
    private const int DIGITS_CAPACITY = 11;

    [Authored]
    private Image? _fillImage;

    [Authored]
    private RectTransform? _finishEmblem;

    [Authored]
    private AnchorMoveAnimation? _showHideAnimation;

    [Authored]
    private TextLabel? _txtLevelInRect;

    [Authored]
    private TextLabel? _txtLevelAbove;

    [Authored]
    private bool _updateOnEnable;

    [Authored]
    private Vector3 _punch;

    [Authored]
    private float _duration;

    [Authored]
    private int _vibrato = 10;

    [Authored]
    private Ease _ease = Ease.OutQuad;

    private readonly char[] _digits = new char[DIGITS_CAPACITY];
    private float _value;
    private Tween _setValueTween;
    private Tween _punchTween;

    /// <summary>The bar's filled image. Default none.</summary>
    public Image? FillImage
    {
        get => _fillImage;
        set => _fillImage = value;
    }

    /// <summary>The emblem at the bar's end. Default none.</summary>
    public RectTransform? FinishEmblem
    {
        get => _finishEmblem;
        set => _finishEmblem = value;
    }

    /// <summary>Slides the bar in (<see cref="Show"/>) and out (<see cref="Hide"/>). Default none.</summary>
    public AnchorMoveAnimation? ShowHideAnimation
    {
        get => _showHideAnimation;
        set => _showHideAnimation = value;
    }

    /// <summary>The level number inside the bar. Default none.</summary>
    public TextLabel? TxtLevelInRect
    {
        get => _txtLevelInRect;
        set => _txtLevelInRect = value;
    }

    /// <summary>The level number above the bar. Default none.</summary>
    public TextLabel? TxtLevelAbove
    {
        get => _txtLevelAbove;
        set => _txtLevelAbove = value;
    }

    /// <summary>Whether every enable writes level 1 into both labels. Default false.</summary>
    public bool UpdateOnEnable
    {
        get => _updateOnEnable;
        set => _updateOnEnable = value;
    }

    /// <summary>Scale punch of the emblem.</summary>
    public Vector3 Punch
    {
        get => _punch;
        set => _punch = value;
    }

    /// <summary>Seconds of the emblem punch. Default 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Swings of the emblem punch. Default 10.</summary>
    public int Vibrato
    {
        get => _vibrato;
        set => _vibrato = value;
    }

    /// <summary>Ease of the emblem punch. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>The bar's value, 0 to 1. Setting it fills the bar at once (clamped; NaN counts as 0).</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, 0f);
    }

    /// <summary>
    /// Stops the running fill where it is, stores <paramref name="value"/> clamped to 0..1 (NaN
    /// counts as 0) and fills the bar to it over <paramref name="duration"/> seconds; 0 or less
    /// fills it at once. With no <paramref name="ease"/> the tweening library's default ease
    /// applies. Returns the fill tween (a default handle without an image).
    /// </summary>
    public Tween SetValue(float value, float duration, Ease? ease = null)
    {
        _setValueTween.KillIfActiveOrPlaying(false);
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (_fillImage == null)
        {
            return default;
        }

        if (!(duration > 0f))
        {
            _fillImage.FillAmount = _value;
        }

        Tween fill = _fillImage.FillTo(_value, duration);
        if (ease.HasValue)
        {
            fill.SetEase(ease.Value);
        }

        _setValueTween = fill;
        return fill;
    }

    /// <summary>Slides the bar in (the show-hide animation from its end to its start).</summary>
    public void Show() => _showHideAnimation?.Play(AnimationDirection.EndToStart);

    /// <summary>Slides the bar out (the show-hide animation from its start to its end).</summary>
    public void Hide() => _showHideAnimation?.Play(AnimationDirection.StartToEnd);

    /// <summary>Writes <paramref name="levelNumber"/> in plain digits into both level labels.</summary>
    public void SetLevelNumber(int levelNumber)
    {
        levelNumber.TryFormat(_digits, out int written, default, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> text = _digits.AsSpan(0, written);
        _txtLevelInRect?.SetText(text);
        _txtLevelAbove?.SetText(text);
    }

    /// <summary>
    /// Punches the emblem's scale. A punch still playing is first jumped to its end, so the
    /// emblem always comes back to its own scale.
    /// </summary>
    public void PunchFinishEmblem()
    {
        if (_finishEmblem == null)
        {
            return;
        }

        _punchTween.KillIfActiveOrPlaying(true);
        _punchTween = _finishEmblem.PunchScale(_punch, _duration, _vibrato, 1f).SetEase(_ease);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (_fillImage != null)
        {
            _fillImage.FillAmount = _value;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        FinishTweens();
        if (_updateOnEnable)
        {
            SetLevelNumber(1);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => FinishTweens();

    private void FinishTweens()
    {
        _setValueTween.KillIfActiveOrPlaying(true);
        _punchTween.KillIfActiveOrPlaying(true);
    }
}
