using System;

namespace Deepcrew.Game.Screens;

// The rewarded path of a tool label's upgrade button: the reward takes the tool one level up.
public sealed partial class ToolUIView
{
    private Action? _rewardGranted;

    partial void RequestRewardedUpgrade()
        => AdsManager.Instance.ShowRewardAd(_rewardGranted ??= GrantRewardedUpgrade, AdPlacements.UPGRADE_TOOL_LEVEL, null);

    private void GrantRewardedUpgrade()
    {
        if (IsAlive(this) && IsAlive(_tool) && !_tool.IsEmpty)
        {
            _tool.UpgradeLevel();
        }

        if (IsAlive(this))
        {
            HideUpgradeButton();
        }
    }
}
