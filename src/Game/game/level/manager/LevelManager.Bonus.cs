namespace Deepcrew.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>The bonus level's single tool. Set when the scene is composed.</summary>
    public BonusTool? bonusTool;

    /// <summary>The bonus level's single tool, or null when the scene has none.</summary>
    public BonusTool? BonusTool => bonusTool;

    // The bonus level is won when its column is dug through or when its timer runs out,
    // whichever comes first; the other way must not win it a second time (the timer stops
    // itself on the win, and the column's end is let go here).
    private void ConnectBonusLevel()
    {
        if (CurrentBlocksGroup == null)
        {
            return;
        }

        CurrentBlocksGroup.OnBlocksEnded += Win;
        OnWin += DisconnectBonusLevel;
    }

    private void DisconnectBonusLevel()
    {
        OnWin -= DisconnectBonusLevel;
        if (CurrentBlocksGroup != null)
        {
            CurrentBlocksGroup.OnBlocksEnded -= Win;
        }
    }
}
