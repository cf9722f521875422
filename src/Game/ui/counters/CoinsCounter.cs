using System;
using System.Globalization;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// A coin counter: a label showing a whole number in plain digits that counts to its new value
/// on every <see cref="Add"/> and <see cref="Remove"/>. A count cut short by the next one goes on
/// from the number then shown. It may pulse the label, shift a bar, and show each change as a
/// floating text. The value has no lower bound; it stops at the ends of the 32-bit range.
/// </summary>
public sealed class CoinsCounter : Component
{
    // Room for "-2147483648".
    private const int DIGITS_CAPACITY = 11;

    // Prefixes up to this length are joined to the amount without making a string.
    private const int PREFIX_CAPACITY = 32;

    [Authored]
    private SizeFitter? _sizeFilter;

    [Authored]
    private TextLabel? _txtValue;

    [Authored]
    private AnchorMoveAnimation? _showHideAnimation;

    [Authored]
    private float _updateDuration;

    [Authored]
    private Ease _updateEase = Ease.OutQuad;

    [Authored]
    private bool _useTextScale;

    [Authored]
    private float _animatedTextScale = 1.1f;

    [Authored]
    private float _defaultTextScale = 1f;

    [Authored]
    private float _scaleDuration = 0.3f;

    [Authored]
    private Ease _scaleEase = Ease.OutQuad;

    [Authored]
    private bool _useBarShift;

    [Authored]
    private RectTransform? _pivot;

    [Authored]
    private Vector2 _anchorShift;

    [Authored]
    private float _shiftDuration;

    [Authored]
    private Ease _shiftEase = Ease.OutQuad;

    [Authored]
    private bool _useFloatingText;

    [Authored]
    private FloatingTextSpawner? _floatingTextSpawner;

    [Authored]
    private string _addingPrefix = "+";

    [Authored]
    private string _removingPrefix = "-";

    [Authored]
    private Color _addingColor = Color.White;

    [Authored]
    private Color _removingColor = Color.White;

    private readonly char[] _digits = new char[DIGITS_CAPACITY];
    private Tween _updateTween;
    private Tween _scaleTween;
    private Tween _shiftTween;
    private int _value;
    private int _shownValue;

    /// <summary>Refits the counter's box to the label after each text change. Default none.</summary>
    public SizeFitter? SizeFilter
    {
        get => _sizeFilter;
        set => _sizeFilter = value;
    }

    /// <summary>The label showing the number. Default none (the counter then only keeps its value).</summary>
    public TextLabel? TxtValue
    {
        get => _txtValue;
        set => _txtValue = value;
    }

    /// <summary>Slides the counter in (<see cref="Show"/>) and out (<see cref="Hide"/>). Default none.</summary>
    public AnchorMoveAnimation? ShowHideAnimation
    {
        get => _showHideAnimation;
        set => _showHideAnimation = value;
    }

    /// <summary>Seconds of a count. Default 0 (the count lands on the next frame).</summary>
    public float UpdateDuration
    {
        get => _updateDuration;
        set => _updateDuration = value;
    }

    /// <summary>Ease of a count. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease UpdateEase
    {
        get => _updateEase;
        set => _updateEase = value;
    }

    /// <summary>Whether a count pulses the label's scale. Default false.</summary>
    public bool UseTextScale
    {
        get => _useTextScale;
        set => _useTextScale = value;
    }

    /// <summary>Uniform scale at the pulse's peak. Default 1.1.</summary>
    public float AnimatedTextScale
    {
        get => _animatedTextScale;
        set => _animatedTextScale = value;
    }

    /// <summary>Uniform scale the pulse returns to. Default 1.</summary>
    public float DefaultTextScale
    {
        get => _defaultTextScale;
        set => _defaultTextScale = value;
    }

    /// <summary>Seconds of each half of the pulse. Default 0.3.</summary>
    public float ScaleDuration
    {
        get => _scaleDuration;
        set => _scaleDuration = value;
    }

    /// <summary>Ease of both halves of the pulse. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease ScaleEase
    {
        get => _scaleEase;
        set => _scaleEase = value;
    }

    /// <summary>Whether a count shifts <see cref="Pivot"/> out and back. Default false.</summary>
    public bool UseBarShift
    {
        get => _useBarShift;
        set => _useBarShift = value;
    }

    /// <summary>The rectangle a count shifts. Default none.</summary>
    public RectTransform? Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Anchored position the shift goes to before coming back to (0, 0).</summary>
    public Vector2 AnchorShift
    {
        get => _anchorShift;
        set => _anchorShift = value;
    }

    /// <summary>Seconds of the whole shift, out and back. Default 0.</summary>
    public float ShiftDuration
    {
        get => _shiftDuration;
        set => _shiftDuration = value;
    }

    /// <summary>Ease of both halves of the shift. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease ShiftEase
    {
        get => _shiftEase;
        set => _shiftEase = value;
    }

    /// <summary>Whether each add or remove shows a floating text. Default false.</summary>
    public bool UseFloatingText
    {
        get => _useFloatingText;
        set => _useFloatingText = value;
    }

    /// <summary>Where floating texts come from. Default none.</summary>
    public FloatingTextSpawner? FloatingTextSpawner
    {
        get => _floatingTextSpawner;
        set => _floatingTextSpawner = value;
    }

    /// <summary>Put before the amount of an add. Default "+".</summary>
    public string AddingPrefix
    {
        get => _addingPrefix;
        set => _addingPrefix = value ?? "";
    }

    /// <summary>Put before the amount of a remove. Default "-".</summary>
    public string RemovingPrefix
    {
        get => _removingPrefix;
        set => _removingPrefix = value ?? "";
    }

    /// <summary>Colour of an add's floating text. Default white.</summary>
    public Color AddingColor
    {
        get => _addingColor;
        set => _addingColor = value;
    }

    /// <summary>Colour of a remove's floating text. Default white.</summary>
    public Color RemovingColor
    {
        get => _removingColor;
        set => _removingColor = value;
    }

    /// <summary>True while a count plays.</summary>
    public bool IsCounting => _updateTween.IsActive;

    /// <summary>Slides the counter in (the show-hide animation from its end to its start).</summary>
    public void Show() => _showHideAnimation?.Play(AnimationDirection.EndToStart);

    /// <summary>Slides the counter out (the show-hide animation from its start to its end).</summary>
    public void Hide() => _showHideAnimation?.Play(AnimationDirection.StartToEnd);

    /// <summary>The counter's value (the target of a count still playing).</summary>
    public int GetValue() => _value;

    /// <summary>
    /// Sets the value and shows it at once: no count, no pulse, no floating text. A count still
    /// playing is stopped, so it cannot write its old target over the new number.
    /// </summary>
    public void SetValue(int value)
    {
        _updateTween.KillIfActiveOrPlaying(false);
        _value = value;
        Write(value);
    }

    /// <summary>Adds <paramref name="value"/> and counts up to the sum; 0 or less does nothing.</summary>
    public void Add(int value)
    {
        if (value <= 0)
        {
            return;
        }

        _value = (int)Math.Min((long)_value + value, int.MaxValue);
        Count();
        ShowFloatingText(_addingPrefix, value, _addingColor);
    }

    /// <summary>Takes <paramref name="value"/> away (below zero if need be) and counts down; 0 or less does nothing.</summary>
    public void Remove(int value)
    {
        if (value <= 0)
        {
            return;
        }

        _value = (int)Math.Max((long)_value - value, int.MinValue);
        Count();
        ShowFloatingText(_removingPrefix, value, _removingColor);
    }

    private void Count()
    {
        int start = ReadShownValue();
        _updateTween.KillIfActiveOrPlaying(false);
        _updateTween = Tween.FromTo(this, start, _value, _updateDuration, static (counter, value) => counter.Write(Truncate(value)))
            .SetEase(_updateEase)
            .SetTarget(this)
            .OnStart(this, static counter => counter.OnCountStarted())
            .OnComplete(this, static counter => counter.Write(counter._value));
    }

    // The label is the shown state: reading it back lets a count cut short go on from the
    // number on screen. A label someone else wrote with other text counts from the last number
    // this counter wrote.
    private int ReadShownValue()
    {
        if (_txtValue != null
            && int.TryParse(_txtValue.Content.Chars, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown))
        {
            return shown;
        }

        return _shownValue;
    }

    private void OnCountStarted()
    {
        if (_useTextScale && _txtValue != null)
        {
            _scaleTween = _txtValue.Transform.ScaleTo(_animatedTextScale, _scaleDuration).SetEase(_scaleEase)
                .OnComplete(this, static counter => counter.ScaleBack());
        }

        if (_useBarShift && _pivot != null)
        {
            _shiftTween = _pivot.AnchorMoveTo(_anchorShift, _shiftDuration * 0.5f).SetEase(_shiftEase)
                .OnComplete(this, static counter => counter.ShiftBack());
        }
    }

    private void ScaleBack()
    {
        if (IsAlive(_txtValue))
        {
            _scaleTween = _txtValue.Transform.ScaleTo(_defaultTextScale, _scaleDuration).SetEase(_scaleEase);
        }
    }

    private void ShiftBack()
    {
        if (IsAlive(_pivot))
        {
            _shiftTween = _pivot.AnchorMoveTo(Vector2.Zero, _shiftDuration * 0.5f).SetEase(_shiftEase);
        }
    }

    private void ShowFloatingText(string prefix, int amount, Color color)
    {
        if (!_useFloatingText || _floatingTextSpawner == null)
        {
            return;
        }

        if (prefix.Length > PREFIX_CAPACITY)
        {
            _floatingTextSpawner.Spawn(prefix + amount.ToString(CultureInfo.InvariantCulture), color);
            return;
        }

        Span<char> text = stackalloc char[PREFIX_CAPACITY + DIGITS_CAPACITY];
        prefix.AsSpan().CopyTo(text);
        amount.TryFormat(text[prefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
        _floatingTextSpawner.Spawn(text[..(prefix.Length + digits)], color);
    }

    private void Write(int value)
    {
        _shownValue = value;
        if (_txtValue == null)
        {
            return;
        }

        value.TryFormat(_digits, out int written, default, CultureInfo.InvariantCulture);
        _txtValue.SetText(_digits.AsSpan(0, written));
        _sizeFilter?.Refit();
    }

    // Toward zero, kept inside the 32-bit range (a float near the ends rounds past them).
    private static int Truncate(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
    }
}
