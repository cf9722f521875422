using System;
using System.Collections.Generic;
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The money counter: the label on its own object shows the money in the short number format,
/// and every change of the amount rises as a floating text from the spawner, a gain as "+N" in
/// green and a loss as "-N" in red. A write that leaves the amount as it was shows no text.
/// </summary>
public sealed partial class MoneyView : Component
{
    /// <summary>Colour of a gain's floating text.</summary>
    public static readonly Color GainColor = Color.FromHex(0x76FF03);

    /// <summary>Colour of a loss's floating text.</summary>
    public static readonly Color LossColor = Color.FromHex(0xFF5252);

    // A busy crew gains the same few amounts over and over; their texts are made once and kept,
    // up to this many, so the rising texts cost nothing per hit once the game runs.
    private const int TEXT_CACHE_LIMIT = 512;

    private readonly char[] _buffer = new char[16];
    private readonly Dictionary<int, string> _texts = new();
    private TextLabel? _textDisplay;
    private PrefsValueManager? _store;
    private int _prevMoneyCount;

    /// <summary>The amount last shown.</summary>
    public int PrevMoneyCount => _prevMoneyCount;

    /// <summary>The text shown for a change of <paramref name="difference"/>: "+N" for a gain, "-N" for a loss.</summary>
    public string DifferenceText(int difference)
    {
        if (_texts.TryGetValue(difference, out string? text))
        {
            return text;
        }

        text = difference > 0
            ? "+" + difference.ToString(CultureInfo.InvariantCulture)
            : difference.ToString(CultureInfo.InvariantCulture);
        if (_texts.Count < TEXT_CACHE_LIMIT)
        {
            _texts.Add(difference, text);
        }

        return text;
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _textDisplay = GetComponent<TextLabel>();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _store = PrefsValueManager.Instance;
        _prevMoneyCount = _store.Money;
        Show(_prevMoneyCount);
        _store.OnMoneyCountChanged += OnMoneyCountChanged;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_store != null)
        {
            _store.OnMoneyCountChanged -= OnMoneyCountChanged;
            _store = null;
        }
    }

    private void OnMoneyCountChanged()
    {
        if (_store == null)
        {
            return;
        }

        int money = _store.Money;
        Show(money);
        if (money == _prevMoneyCount)
        {
            return;
        }

        // Widened, so a change across the whole int range keeps its sign.
        long difference = (long)money - _prevMoneyCount;
        _prevMoneyCount = money;
        int shown = (int)Math.Clamp(difference, int.MinValue + 1L, int.MaxValue);
        SpawnFloatingText(DifferenceText(shown), shown > 0 ? GainColor : LossColor);
    }

    private void Show(int money)
    {
        if (_textDisplay != null && PrefsValueManager.TryFormatNumberAbbreviation(money, _buffer, out int written))
        {
            _textDisplay.SetText(_buffer.AsSpan(0, written));
        }
    }

    /// <summary>Rises <paramref name="text"/> in <paramref name="color"/> from the floating-text spawner, when there is one.</summary>
    partial void SpawnFloatingText(string text, Color color);
}
