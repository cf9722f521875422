using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Services;

/// <summary>
/// The consent panel: three check boxes that must all be ticked before the confirm button
/// works. Confirming saves the answer (consent given) and lets the start-up chain go on; the
/// panel is never shown again once answered.
/// </summary>
public sealed class GPDRpanelManager : Component
{
    /// <summary>Number of boxes that must be ticked before the confirm button works.</summary>
    public const int REQUIRED_BOXES = 3;

    /// <summary>The panel's scene object, shown while the player is asked.</summary>
    public SceneObject? GPDR;

    /// <summary>The confirm button; interactable exactly when every box is ticked.</summary>
    public Button? PlayButton;

    /// <summary>How many boxes are ticked.</summary>
    public int activeButton;

    private Action? _ValidateCallBack;

    /// <summary>Shows the panel; <paramref name="callback"/> runs when the player confirms.</summary>
    public void ShowGDPR(Action? callback)
    {
        _ValidateCallBack = callback;
        GPDR?.SetActive(true);
    }

    /// <summary>Bound to each check box: counts it in or out, and enables the confirm button at three.</summary>
    public void CheckToggle(bool value)
    {
        activeButton += value ? 1 : -1;
        if (PlayButton != null)
        {
            PlayButton.Interactable = activeButton == REQUIRED_BOXES;
        }
    }

    /// <summary>Bound to the confirm button: the answer is consent, saved, and the chain goes on.</summary>
    public void ValidateGDPR()
    {
        // A press that reaches here while a box is clear (a test or tool clicking directly) is not an answer.
        if (activeButton != REQUIRED_BOXES)
        {
            return;
        }

        HLGdpr.isGdrpAnswered = true;
        SaveKeys.GdprAnswered.Set(true);
        HLGdpr.hasGdprConsent = true;
        SaveKeys.GdprConsent.Set(true);
        Action? callback = _ValidateCallBack;
        _ValidateCallBack = null;
        SafeEvent.Raise(callback, "Consent panel");
        GPDR?.SetActive(false);
    }

    protected override void OnCreate()
    {
        HLGdpr.Initialisation = ShowGDPR;
        if (PlayButton != null)
        {
            PlayButton.Interactable = activeButton == REQUIRED_BOXES;
        }
    }

    protected override void OnDestroy()
    {
        if (HLGdpr.Initialisation == (Action<Action?>)ShowGDPR)
        {
            HLGdpr.Initialisation = null;
        }
    }
}
