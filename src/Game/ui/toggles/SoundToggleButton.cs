using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI;

/// <summary>
/// The sound switch of the settings panel, on a toggle with an <see cref="ImageSpriteToggle"/>:
/// the toggle is on while the master sound is muted, and the image shows its on sprite while
/// sound plays. Each change of the toggle flips the master mute (saved by the audio settings),
/// updates the image and plays the button sound.
/// </summary>
public sealed class SoundToggleButton : Component
{
    private static readonly Action<SoundToggleButton, bool> _onToggleChanged = static (self, _) => self.OnToggleChanged();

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
            Log.Warning("Sound switch '" + Name + "' has no toggle; it does nothing.");
            return;
        }

        AudioSettingsLayer? master = AudioSettingsManager.Instance?.Settings;
        if (master == null)
        {
            Log.Warning("No audio settings manager; the sound switch '" + Name + "' does nothing.");
            return;
        }

        // Set before the listener is added, so the saved state is not reported as a change.
        _toggle.IsOn = master.Mute;
        _toggle.AddValueChangedListener(this, _onToggleChanged);
        _listening = true;
        _imageSpriteToggle?.Toggle(!master.Mute);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening && _toggle != null)
        {
            _toggle.RemoveValueChangedListener(this, _onToggleChanged);
        }
    }

    // The mute is flipped whatever the toggle reports, so one tap always changes the sound.
    private void OnToggleChanged()
    {
        AudioSettingsLayer? master = AudioSettingsManager.Instance?.Settings;
        if (master == null)
        {
            return;
        }

        master.Mute = !master.Mute;
        _imageSpriteToggle?.Toggle(!master.Mute);
        SFXManager.Instance?.ButtonClip.Play(1f, 1f);
    }
}
