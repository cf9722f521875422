namespace Deepcrew.Game.Level;

/// <summary>
/// The interface label that floats over a tool slot (its level, and now and then a short-lived
/// button that upgrades that one tool for a rewarded advertisement).
/// </summary>
public interface IToolLabel
{
    /// <summary>Shows the label's rewarded upgrade button for a few seconds.</summary>
    void ShowUpgradeButton();
}
