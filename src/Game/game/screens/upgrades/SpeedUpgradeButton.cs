using System;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Buys a mining-speed level (one percent faster swings each): the k-th costs
/// <c>speedBaseCost</c> × k. Pressable once the tutorial is over.
/// </summary>
public sealed class SpeedUpgradeButton : UpgradeButton
{
    /// <summary>Rewarded placement of a free speed level.</summary>
    public const string PLACEMENT = AdPlacements.UPGRADE_SPEED;

    /// <inheritdoc/>
    public override string Placement => PLACEMENT;

    /// <inheritdoc/>
    public override bool CanInteract() => IsTutorialComplete();

    /// <inheritdoc/>
    public override int GetLvl() => Amounts.Add(Settings.SpeedLevel, 1);

    /// <inheritdoc/>
    protected override long GetPrice() => Math.Max(0L, (long)Settings.SpeedBaseCost * ((long)Settings.SpeedLevel + 1));

    /// <inheritdoc/>
    protected override void ApplyUpgrade()
    {
        LevelSettings settings = Settings;
        settings.SpeedLevel = Amounts.Add(settings.SpeedLevel, 1);
        LevelManager.Current?.RaiseToolSpeedChanged();
    }

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;
}
