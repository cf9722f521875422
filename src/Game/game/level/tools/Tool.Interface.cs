/*
 * Connects the slot to the level's interface, doing without labels and pop-ups when none exists.
 */
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

public sealed partial class Tool
{
    /// <summary>
    /// Assigns even when the interface is missing, so a preset label becomes null.
    /// </summary>
    partial void SpawnLabel(ref IToolLabel? label) => label = LevelManager.Current?.UI?.SpawnToolView(this);

    partial void ShowEarnedMoney(int amount, Transform at) => LevelManager.Current?.UI?.EarnedMoneyViewController?.Show(amount, at);
}
