namespace Deepcrew.Game.Services;

/// <summary>The advertisement format, as the analytics hub reports it.</summary>
public enum AdType
{
    Banner = 1,
    Interstitial = 2,
    OfferWall = 3,
    Playable = 4,
    RewardedVideo = 5,
    Video = 6,
    Undefined = 7,
}
