using System;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Buys an earnings level (one more coin on every hit): the k-th costs <c>earningBaseCost</c> × k.
/// Pressable once the tutorial is over.
/// </summary>
public sealed class EarningUpgradeButton : UpgradeButton
{
    /// <summary>Rewarded placement of a free earnings level.</summary>
    public const string PLACEMENT = AdPlacements.UPGRADE_EARNING;

    /// <inheritdoc/>
    public override string Placement => PLACEMENT;

    /// <inheritdoc/>
    public override bool CanInteract() => IsTutorialComplete();

    /// <inheritdoc/>
    public override int GetLvl() => Amounts.Add(Settings.EarnedLevel, 1);

    /// <inheritdoc/>
    protected override long GetPrice() => Math.Max(0L, (long)Settings.EarningBaseCost * ((long)Settings.EarnedLevel + 1));

    /// <inheritdoc/>
    protected override void ApplyUpgrade()
    {
        LevelSettings settings = Settings;
        settings.EarnedLevel = Amounts.Add(settings.EarnedLevel, 1);
    }

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;
}
