using System;

namespace Deepcrew.Game.Screens;

// The rewarded path of an upgrade button: the advertisement's reward applies the upgrade without payment.
public abstract partial class UpgradeButton
{
    private Action? _rewardGranted;

    partial void RequestRewardedUpgrade()
        => AdsManager.Instance.ShowRewardAd(_rewardGranted ??= GrantRewardedUpgrade, Placement, null);

    // The crew may have filled up while the advertisement ran; a button that cannot be pressed now grants nothing.
    private void GrantRewardedUpgrade()
    {
        if (IsAlive(this) && CanInteract())
        {
            Upgrade();
        }
    }
}
