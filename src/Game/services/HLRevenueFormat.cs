namespace Deepcrew.Game.Services;

/// <summary>The advertisement formats that report paid impressions.</summary>
public enum HLRevenueFormat
{
    Interstitial,
    Banner,
    Rewarded,
    CrossPromotion,
    MediumRectangle,
    RewardedInterstitial,
}
