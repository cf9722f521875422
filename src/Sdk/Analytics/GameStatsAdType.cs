namespace Deepcrew.Sdk.Analytics;

/// <summary>The kind of advertisement, as the game-statistics SDK records it.</summary>
public enum GameStatsAdType
{
    /// <summary>A banner strip.</summary>
    Banner = 1,

    /// <summary>A full-screen advertisement between moments of play.</summary>
    Interstitial = 2,

    /// <summary>An offer wall.</summary>
    OfferWall = 3,

    /// <summary>A playable advertisement.</summary>
    Playable = 4,

    /// <summary>A video watched for a reward.</summary>
    RewardedVideo = 5,

    /// <summary>A video.</summary>
    Video = 6,

    /// <summary>Not given.</summary>
    Undefined = 7,
}
