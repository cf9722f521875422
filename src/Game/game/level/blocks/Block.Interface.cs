/*
 * Spawns the money stack when a block breaks, unless a link is null.
 */
namespace Deepcrew.Game.Level;

public sealed partial class Block
{
    partial void SpawnMoneyBurst() => LevelManager.Current?.UI?.EarnedMoneyViewController?.SpawnStackOfMoneys();
}
