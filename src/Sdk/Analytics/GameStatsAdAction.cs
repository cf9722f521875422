namespace Deepcrew.Sdk.Analytics;

/// <summary>What happened to an advertisement, as the game-statistics SDK records it.</summary>
public enum GameStatsAdAction
{
    /// <summary>The player clicked the advertisement.</summary>
    Clicked = 1,

    /// <summary>The advertisement could not be shown.</summary>
    FailedShow = 2,

    /// <summary>The advertisement finished loading.</summary>
    Loaded = 3,

    /// <summary>The advertisement was requested.</summary>
    Request = 4,

    /// <summary>The reward was earned.</summary>
    RewardReceived = 5,

    /// <summary>The advertisement was shown (or asked to be shown).</summary>
    Show = 6,

    /// <summary>Not given.</summary>
    Undefined = 7,
}
