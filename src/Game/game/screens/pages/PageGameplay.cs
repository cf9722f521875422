namespace Deepcrew.Game.Screens;

/// <summary>
/// The page shown while mining: its content (money and blocks counters, level number, the
/// column's progress bar, the upgrade buttons) lives in child objects that follow the game's
/// state on their own.
/// </summary>
public sealed class PageGameplay : Page
{
}
