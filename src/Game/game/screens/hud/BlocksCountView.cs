using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>The blocks counter: the label on its own object shows the saved blocks count in the short number format and follows its changes.</summary>
public sealed class BlocksCountView : Component
{
    private readonly char[] _buffer = new char[16];
    private TextLabel? _textDisplay;
    private PrefsValueManager? _store;

    /// <inheritdoc/>
    protected override void OnCreate() => _textDisplay = GetComponent<TextLabel>();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _store = PrefsValueManager.Instance;
        Refresh();
        _store.OnBlocksCountChanged += Refresh;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_store != null)
        {
            _store.OnBlocksCountChanged -= Refresh;
            _store = null;
        }
    }

    private void Refresh()
    {
        if (_textDisplay != null && _store != null && PrefsValueManager.TryFormatNumberAbbreviation(_store.BlocksCount, _buffer, out int written))
        {
            _textDisplay.SetText(_buffer.AsSpan(0, written));
        }
    }
}
