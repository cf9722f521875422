/*
 * Passes a blow's pay and position to the level's UI, doing nothing when a link is null.
 */
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

public sealed partial class BonusTool
{
    partial void ShowEarnedMoney(int amount, Transform at) => LevelManager.Current?.UI?.EarnedMoneyViewController?.Show(amount, at);
}
