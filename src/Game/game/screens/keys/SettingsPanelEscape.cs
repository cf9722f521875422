using Deepcrew.Engine.Core;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Screens;

/// <summary>Lets Escape fold the settings panel on the same object while its row is unfolded.</summary>
public sealed class SettingsPanelEscape : Component, IEscapeClosable
{
    private SettingsPanel? _panel;

    /// <inheritdoc/>
    public bool IsOpen => _panel != null && _panel.IsOpen;

    /// <inheritdoc/>
    public void CloseByEscape()
    {
        if (IsOpen)
        {
            _panel!.OpenClosePanel();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _panel = GetComponent<SettingsPanel>();

    /// <inheritdoc/>
    protected override void OnEnable() => EscapeClosables.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => EscapeClosables.Unregister(this);
}
