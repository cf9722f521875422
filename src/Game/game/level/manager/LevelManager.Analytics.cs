using Deepcrew.Sdk.Analytics;

namespace Deepcrew.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>The progression name a level is reported under: "Level" followed by the saved level number (the first level is Level0).</summary>
    public const string PROGRESSION_PREFIX = "Level";

    partial void SendLevelStartEvent(int level)
        => GameStats.NewProgressionEvent(GameStatsProgressionStatus.Start, PROGRESSION_PREFIX + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    partial void SendLevelCompleteEvent(int level)
        => GameStats.NewProgressionEvent(GameStatsProgressionStatus.Complete, PROGRESSION_PREFIX + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
