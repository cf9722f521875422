using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI;

/// <summary>A passive view of one upgrade entry: whoever owns it writes its labels and logo.</summary>
public sealed class ItemUpgrade : Component
{
    [Authored]
    private TextLabel? _txtUpgradeLevel;

    [Authored]
    private TextLabel? _txtUpgradeType;

    [Authored]
    private TextLabel? _txtPrice;

    [Authored]
    private Image? _imgUpgradeLogo;

    /// <summary>The upgrade's level label.</summary>
    public TextLabel? TxtUpgradeLevel
    {
        get => _txtUpgradeLevel;
        set => _txtUpgradeLevel = value;
    }

    /// <summary>The upgrade's kind label.</summary>
    public TextLabel? TxtUpgradeType
    {
        get => _txtUpgradeType;
        set => _txtUpgradeType = value;
    }

    /// <summary>The upgrade's price label.</summary>
    public TextLabel? TxtPrice
    {
        get => _txtPrice;
        set => _txtPrice = value;
    }

    /// <summary>The upgrade's logo.</summary>
    public Image? ImgUpgradeLogo
    {
        get => _imgUpgradeLogo;
        set => _imgUpgradeLogo = value;
    }
}
