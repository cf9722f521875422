/*
 * Holds what the static methods of HLAds share between calls, one instance per runtime, fetched
 * through GetExtension.
 */
namespace Deepcrew.Game.Services;

/// <summary>The mediation component's state of one engine runtime: pending requests, retry counters, banner state.</summary>
internal sealed class HLAdsState
{
    public string interstitialAdUnitId = "";
    public string interstitalPlacementName = "";
    public string rewardedAdUnitId = "";
    public string rewardedPlacementName = "";
    public string bannerAdUnitId = "";
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public HLAdCallback? rewardedCallback;
    public string rewardedCallbackArgString = "";
    public int rewardedCallbackArgInt;
    public HLAdCallback? interstitialCallback;
    public string interstitialCallbackArgString = "";
    public int interstitialCallbackArgInt;
    public bool isBannerLoaded;
    public bool showBannerAsked;
    public bool isBannerShowing;
    /// <summary>
    /// Set before the handlers are added, so a second InitializeAds returns early instead of
    /// doubling them.
    /// </summary>
    public bool adsSubscribed;
    /// <summary>
    /// With a live TimeManager, stays false if the game was already paused, so closing the
    /// advertisement doesn't resume it.
    /// </summary>
    public bool pausedForAd;
    public float timeScaleBeforeAd = 1f;
    public HLAds? instance;
}
