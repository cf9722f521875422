using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI;

/// <summary>
/// The haptics switch of the settings panel, on a toggle with an <see cref="ImageSpriteToggle"/>:
/// the toggle is on while haptics are enabled (the opposite sense of the sound switch). Each
/// change saves the switch through the haptics manager, updates the image, and switching on
/// gives one medium pulse.
/// </summary>
public sealed class TapticToggleButton : Component
{
    private static readonly Action<TapticToggleButton, bool> _onToggleChanged = static (self, isOn) => self.OnToggleChanged(isOn);

    private ImageSpriteToggle? _imageSpriteToggle;
    private Toggle? _toggle;
    private bool _listening;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _imageSpriteToggle = GetComponent<ImageSpriteToggle>();
        _toggle = GetComponent<Toggle>();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (_toggle == null)
        {
            Log.Warning("Haptics switch '" + Name + "' has no toggle; it does nothing.");
            return;
        }

        TapticManager? haptics = TapticManager.Instance;
        if (haptics == null)
        {
            Log.Warning("No haptics manager; the haptics switch '" + Name + "' does nothing.");
            return;
        }

        bool enabled = haptics.Enabled;
        _toggle.IsOn = enabled;
        _toggle.AddValueChangedListener(this, _onToggleChanged);
        _listening = true;
        _imageSpriteToggle?.Toggle(enabled);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening && _toggle != null)
        {
            _toggle.RemoveValueChangedListener(this, _onToggleChanged);
        }
    }

    private void OnToggleChanged(bool isOn)
    {
        TapticManager? haptics = TapticManager.Instance;
        if (haptics == null)
        {
            return;
        }

        haptics.Enabled = isOn;
        _imageSpriteToggle?.Toggle(isOn);
        if (isOn)
        {
            TapticManager.Call(TapticType.ImpactMedium);
        }
    }
}
