using System;
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The money counter: the label on its own object shows the money in the short number format,
/// and every change of the amount rises as a floating text from the spawner, a gain as "+N" in
/// green and a loss as "-N" in red. A write that leaves the amount as it was shows no text.
/// </summary>
public sealed class MoneyView : Component
{
    /// <summary>Where the changes rise from; without one they are not shown.</summary>
    public FloatingTextSpawner? floatingTextSpawner;

    /// <summary>Colour of a gain's floating text.</summary>
    public static readonly Color GainColor = Color.FromHex(0x76FF03);

    /// <summary>Colour of a loss's floating text.</summary>
    public static readonly Color LossColor = Color.FromHex(0xFF5252);

    // Room for the short form of any amount and for a sign and the digits of any change.
    private readonly char[] _buffer = new char[16];
    private readonly char[] _changeBuffer = new char[16];
    private TextLabel? _textDisplay;
    private PrefsValueManager? _store;
    private int _prevMoneyCount;

    /// <summary>The amount last shown.</summary>
    public int PrevMoneyCount => _prevMoneyCount;

    /// <summary>
    /// Writes the text shown for a change of <paramref name="difference"/> into
    /// <paramref name="destination"/> (16 characters always do): "+N" for a gain, "-N" for a loss.
    /// Returns the number of characters written.
    /// </summary>
    public static int WriteDifference(int difference, Span<char> destination)
    {
        int start = 0;
        if (difference > 0)
        {
            destination[0] = '+';
            start = 1;
        }

        difference.TryFormat(destination[start..], out int written, default, CultureInfo.InvariantCulture);
        return start + written;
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
        int shown = (int)Math.Clamp(difference, int.MinValue, int.MaxValue);
        if (floatingTextSpawner != null)
        {
            int length = WriteDifference(shown, _changeBuffer);
            floatingTextSpawner.Spawn(_changeBuffer.AsSpan(0, length), shown > 0 ? GainColor : LossColor);
        }
    }

    private void Show(int money)
    {
        if (_textDisplay != null && PrefsValueManager.TryFormatNumberAbbreviation(money, _buffer, out int written))
        {
            _textDisplay.SetText(_buffer.AsSpan(0, written));
        }
    }
}
