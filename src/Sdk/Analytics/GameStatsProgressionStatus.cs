namespace Deepcrew.Sdk.Analytics;

/// <summary>The step of a progression (a level), as the game-statistics SDK records it.</summary>
public enum GameStatsProgressionStatus
{
    /// <summary>Not given.</summary>
    Undefined = 0,

    /// <summary>The progression started.</summary>
    Start = 1,

    /// <summary>The progression was completed.</summary>
    Complete = 2,

    /// <summary>The progression was failed.</summary>
    Fail = 3,
}
