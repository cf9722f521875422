using System.Numerics;
using AppCore;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

// The upgrade button of a tool label: popped up with a countdown ring, gone when the ring is empty.
public sealed partial class ToolUIView
{
    private const float BUTTON_SHOW_SECONDS = 0.35f;
    private const float BUTTON_HIDE_SECONDS = 0.25f;

    /// <summary>True while the upgrade button is shown and counting down.</summary>
    public bool IsUpgradeButtonShown => _upgradeButtonHideTween.IsActive;

    /// <summary>
    /// Pops the upgrade button up (to <see cref="UpgradeButtonScale"/> in 0.35 s, pressable once
    /// it is up) and starts its countdown: the ring empties in <see cref="upgradeButtonHideDelay"/>
    /// seconds, then the button goes. Showing it again starts the countdown over. Without a
    /// button it does nothing.
    /// </summary>
    public void ShowUpgradeButton()
    {
        if (upgradeButton == null)
        {
            return;
        }

        _buttonScaleTweener.KillIfActiveOrPlaying(false);
        upgradeButton.SceneObject.SetActive(true);
        upgradeButton.Interactable = false;
        _buttonScaleTweener = upgradeButton.Transform.ScaleTo(_upgradeButtonScale, BUTTON_SHOW_SECONDS).From(Vector3.Zero).SetEase(Ease.OutBack)
            .OnComplete(this, static view => view.SetButtonInteractable(true));

        _upgradeButtonHideTween.KillIfActiveOrPlaying(false);
        _upgradeButtonHideTween = Tween.FromTo(this, 1f, 0f, upgradeButtonHideDelay, static (view, t) => view.ShowTimeLeft(t))
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(this, static view => view.HideUpgradeButton());
    }

    /// <summary>Stops the countdown and shrinks the upgrade button away (0.25 s), after which it is inactive and not pressable.</summary>
    public void HideUpgradeButton()
    {
        _upgradeButtonHideTween.KillIfActiveOrPlaying(false);
        if (upgradeButton == null)
        {
            return;
        }

        _buttonScaleTweener.KillIfActiveOrPlaying(false);
        if (!upgradeButton.SceneObject.ActiveSelf)
        {
            upgradeButton.Interactable = false;
            return;
        }

        _buttonScaleTweener = upgradeButton.Transform.ScaleTo(0f, BUTTON_HIDE_SECONDS).SetEase(Ease.InBack)
            .OnComplete(this, static view => view.FinishHide());
    }

    /// <summary>
    /// Asks for the rewarded upgrade of the label's tool (bound to the upgrade button's click);
    /// when the reward arrives the tool goes up a level and the button goes.
    /// </summary>
    public void TryUpgrade() => RequestRewardedUpgrade();

    /// <summary>Requests the rewarded advertisement of the upgrade and applies its reward, when the game has advertisements.</summary>
    partial void RequestRewardedUpgrade();

    private void SetButtonInteractable(bool interactable)
    {
        if (upgradeButton != null)
        {
            upgradeButton.Interactable = interactable;
        }
    }

    private void FinishHide()
    {
        if (upgradeButton != null)
        {
            upgradeButton.Interactable = false;
            upgradeButton.SceneObject.SetActive(false);
        }
    }

    private void ShowTimeLeft(float fraction)
    {
        if (upgradeButtonTimerFill != null)
        {
            upgradeButtonTimerFill.FillAmount = fraction;
        }
    }
}
