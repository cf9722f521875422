using System;
using System.Globalization;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// Shows earned coins in the short number format (plain below 1000, else one decimal with K, M
/// or B) and counts up to a result: <c>panel.SetValue(0).AnimateTo(earned)</c>.
/// </summary>
public sealed class EarnedCoinsPanel : Component
{
    // Room for "-2147483648" and for "2147.5B"-style texts.
    private const int TEXT_CAPACITY = 16;

    [Authored]
    private TextLabel? _txtValue;

    [Authored]
    private float _updateDuration = 0.3f;

    [Authored]
    private Ease _updateEase = Ease.OutQuad;

    private readonly char[] _text = new char[TEXT_CAPACITY];
    private Tween _updateTween;

    // The last number written, kept beside the label: once the label shows an abbreviated form
    // ("1.5K") it can no longer be read back as a number, and a count starts from this instead.
    private int _shownValue;
    private int _target;

    /// <summary>The label showing the number. Default none (the panel then only counts).</summary>
    public TextLabel? TxtValue
    {
        get => _txtValue;
        set => _txtValue = value;
    }

    /// <summary>Seconds of a count. Default 0.3.</summary>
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

    /// <summary>The number the panel shows now (its full value, also when the label abbreviates it).</summary>
    public int ShownValue => _shownValue;

    /// <summary>True while a count plays.</summary>
    public bool IsCounting => _updateTween.IsActive;

    /// <summary>
    /// Shows <paramref name="value"/> at once (a count still playing is stopped, so it cannot
    /// write over it) and returns the panel, so that <see cref="AnimateTo"/> can follow.
    /// </summary>
    public EarnedCoinsPanel SetValue(int value)
    {
        _updateTween.KillIfActiveOrPlaying(false);
        Write(value);
        return this;
    }

    /// <summary>
    /// Counts from the number shown to <paramref name="value"/>. The start is the label read as
    /// plain digits, or, when it shows an abbreviated form, the last number the panel wrote.
    /// </summary>
    public void AnimateTo(int value)
    {
        int start = ReadShownValue();
        _updateTween.KillIfActiveOrPlaying(false);
        _updateTween = Tween.FromTo(this, start, value, _updateDuration, static (panel, shown) => panel.Write(Truncate(shown)))
            .SetEase(_updateEase)
            .SetTarget(this)
            .OnComplete(this, static panel => panel.WriteTarget());
        _target = value;
    }

    private int ReadShownValue()
    {
        if (_txtValue != null
            && int.TryParse(_txtValue.Content.Chars, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int shown))
        {
            return shown;
        }

        return _shownValue;
    }

    private void WriteTarget() => Write(_target);

    private void Write(int value)
    {
        _shownValue = value;
        if (_txtValue != null && PrefsValueManager.TryFormatNumberAbbreviation(value, _text, out int written))
        {
            _txtValue.SetText(_text.AsSpan(0, written));
        }
    }

    private static int Truncate(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
    }
}
