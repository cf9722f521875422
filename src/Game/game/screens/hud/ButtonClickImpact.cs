using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Screens;

/// <summary>The click feel of a button: the button sound and a light haptic pulse on every click of the button on the same object.</summary>
public sealed class ButtonClickImpact : Component
{
    /// <summary>Plays the button sound at volume 1, pitch 1, and asks for a light pulse.</summary>
    public void Play()
    {
        SFXManager.Instance?.ButtonClip.Play(1f, 1f);
        TapticManager.Call(TapticType.ImpactLight);
    }

    /// <inheritdoc/>
    protected override void OnCreate() => GetComponent<Button>()?.AddClickListener(this, static impact => impact.Play());
}
