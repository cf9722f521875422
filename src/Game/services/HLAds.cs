using System;
using System.Collections;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Timing;
using Deepcrew.Sdk.Ads;

namespace Deepcrew.Game.Services;

/// <summary>
/// Talks to the ad network for the mediation façade: initialisation, loading with a doubling
/// retry, showing, the per-request result callbacks, the advertisement analytics and the
/// paid-revenue events. One per run (kept across scenes); its state lives in the runtime.
/// While a full-window advertisement is up the game is paused, as a phone app is.
/// </summary>
public sealed partial class HLAds : Component
{
    /// <summary>The SDK name the analytics events carry when no network answered.</summary>
    public const string ADS_SDK_NAME = "Ads";

    /// <summary>The placement of every banner event.</summary>
    public const string BANNER_PLACEMENT = "default";

    private static HLAdsState? State => EngineRuntime.Current?.GetExtension<HLAdsState>();

    private static HLAdsState StateOf(EngineRuntime runtime) => runtime.GetExtension<HLAdsState>();

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8, ... (no upper bound; very long runs stay finite).</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, 100));

    /// <summary>The consecutive interstitial load failures (0 after a fill).</summary>
    public static int InterstitialRetryAttempt => State?.interstitialRetryAttempt ?? 0;

    /// <summary>The consecutive rewarded load failures (0 after a fill).</summary>
    public static int RewardedRetryAttempt => State?.rewardedRetryAttempt ?? 0;

    /// <summary>A banner has loaded.</summary>
    public static bool IsBannerLoaded => State?.isBannerLoaded ?? false;

    /// <summary>The game wants the banner on screen.</summary>
    public static bool ShowBannerAsked => State?.showBannerAsked ?? false;

    /// <summary>The banner is on screen.</summary>
    public static bool IsBannerShowing => State?.isBannerShowing ?? false;

    /// <summary>Asks the network whether a rewarded advertisement is ready.</summary>
    public static bool IsRewardedAdReady() => State is { } s && AdNetwork.Current.IsRewardedAdReady(s.rewardedAdUnitId);

    /// <summary>Shows the banner and loads both full-window formats (no caller in the game).</summary>
    public static void LoadAds()
    {
        ShowBannerAd();
        if (State is { } s)
        {
            AdNetwork.Current.LoadRewardedAd(s.rewardedAdUnitId);
            AdNetwork.Current.LoadInterstitial(s.interstitialAdUnitId);
        }
    }

    /// <summary>An interstitial result handler that only reports the completion (no caller in the game).</summary>
    public static void InterstitialCallbackFunc(string status, string argString, int argInt) => HLAnalyticsManager.NewDesignEvent("InterstitialComplete", 0f);

    protected override void OnCreate()
    {
        EngineRuntime runtime = Runtime!;
        HLAdsState state = StateOf(runtime);
        if (state.instance != null && state.instance != this && IsAlive(state.instance))
        {
            Destroy(this);
            return;
        }

        state.instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
        HLMediation.Initialisation = Initialize;
        HLMediation.InitializeAds = InitializeAds;
        HLMediation.ShowBanner = ShowBannerAd;
        HLMediation.HideBanner = HideBannerAd;
        HLMediation.ShowInter = ShowInterstitial;
        HLMediation.ShowRV = ShowRewarded;
        HLMediation.SetGdprVal = SetGdprValues;

        HLAdsSettings settings = HLAdsSettings.settings;
        AdNetwork network = AdNetwork.Current;
        network.Configure(settings.network);
        network.OnInterstitialAdRevenuePaidEvent += static (unit, info) => Publish(HLRevenueFormat.Interstitial, info);
        network.OnBannerAdRevenuePaidEvent += static (unit, info) => Publish(HLRevenueFormat.Banner, info);
        network.OnRewardedAdRevenuePaidEvent += static (unit, info) => Publish(HLRevenueFormat.Rewarded, info);
        network.OnCrossPromoAdRevenuePaidEvent += static (unit, info) => Publish(HLRevenueFormat.CrossPromotion, info);
        network.OnMRecAdRevenuePaidEvent += static (unit, info) => Publish(HLRevenueFormat.MediumRectangle, info);
        network.OnRewardedInterstitialAdRevenuePaidEvent += static (unit, info) => Publish(HLRevenueFormat.RewardedInterstitial, info);
        network.OnFullscreenAdChanged += PauseForAd;

        state.interstitialAdUnitId = settings.androidInterstitialAdUnitId ?? "";
        state.rewardedAdUnitId = settings.androidRewardedAdUnitId ?? "";
        state.bannerAdUnitId = settings.androidBannerAdUnitId ?? "";
    }

    protected override void OnDestroy()
    {
        HLAdsState? state = Runtime?.FindExtension<HLAdsState>();
        if (state?.instance == this)
        {
            state.instance = null;
        }
    }

    /// <summary>Starts the network with the consent values of the start; <paramref name="endAdsInit"/> runs when it reports initialised.</summary>
    public static void Initialize(Action? endAdsInit)
    {
        AdNetwork network = AdNetwork.Current;
        network.SetHasUserConsent(true);
        network.SetIsAgeRestrictedUser(false);
        network.SetSdkKey(HLAdsSettings.settings.adsSdkKey);
        Action<AdNetworkConfiguration>? initialised = null;
        initialised = configuration =>
        {
            network.OnSdkInitializedEvent -= initialised;
            HLMediation.isConsentApplied = configuration.ConsentDialogState == ConsentDialogState.Applies;
            SafeEvent.Raise(endAdsInit, "HLAds initialised");
        };
        network.OnSdkInitializedEvent += initialised;
        network.SetUserId(DeviceIdentifier());
        network.InitializeSdk();
        Log.Info("Initializing HollinAds");
    }

    /// <summary>Passes the player's consent to the network; age-restricted false, do-not-sell true.</summary>
    public static void SetGdprValues()
    {
        AdNetwork network = AdNetwork.Current;
        network.SetHasUserConsent(HLGdpr.hasGdprConsent);
        network.SetIsAgeRestrictedUser(false);
        network.SetDoNotSell(true);
    }

    /// <summary>Subscribes to every format's events and starts loading; the banner is created hidden. A second call does nothing.</summary>
    public static void InitializeAds()
    {
        HLAdsState? state = State;
        if (state == null || state.adsSubscribed)
        {
            return;
        }

        state.adsSubscribed = true;
        AdNetwork network = AdNetwork.Current;
        network.OnInterstitialLoadedEvent += static (unit, info) => State!.interstitialRetryAttempt = 0;
        network.OnInterstitialLoadFailedEvent += static (unit, error) => InterstitialLoadFailed(error);
        network.OnInterstitialDisplayedEvent += static (unit, info) => InterstitialDisplayed(info);
        network.OnInterstitialAdFailedToDisplayEvent += static (unit, error, info) => InterstitialDisplayFailed(info);
        network.OnInterstitialHiddenEvent += static (unit, info) => InterstitialHidden();
        network.LoadInterstitial(state.interstitialAdUnitId);

        network.OnRewardedAdLoadedEvent += static (unit, info) => RewardedLoaded(info);
        network.OnRewardedAdLoadFailedEvent += static (unit, error) => RewardedLoadFailed(error);
        network.OnRewardedAdFailedToDisplayEvent += static (unit, error, info) => RewardedDisplayFailed(info);
        network.OnRewardedAdDisplayedEvent += static (unit, info) => AdEvent(AdAction.Show, AdType.RewardedVideo, info.NetworkName, State!.rewardedPlacementName);
        network.OnRewardedAdClickedEvent += static (unit, info) => AdEvent(AdAction.Clicked, AdType.RewardedVideo, info.NetworkName, State!.rewardedPlacementName);
        network.OnRewardedAdHiddenEvent += static (unit, info) => RewardedHidden();
        network.OnRewardedAdReceivedRewardEvent += static (unit, reward, info) => RewardReceived(info);
        network.LoadRewardedAd(state.rewardedAdUnitId);

        network.OnBannerAdLoadedEvent += static (unit, info) => BannerLoaded(info);
        network.OnBannerAdLoadFailedEvent += static (unit, error) => AdEvent(AdAction.FailedShow, AdType.Banner, ADS_SDK_NAME, BANNER_PLACEMENT);
        network.OnBannerAdClickedEvent += static (unit, info) => AdEvent(AdAction.Clicked, AdType.Banner, info.NetworkName, BANNER_PLACEMENT);
        network.OnBannerAdExpandedEvent += static (unit, info) => AdEvent(AdAction.Undefined, AdType.Banner, info.NetworkName, BANNER_PLACEMENT);
        network.CreateBanner(state.bannerAdUnitId, BannerPosition.BottomCenter);
        network.SetBannerBackgroundColor(state.bannerAdUnitId, Color.Black);
    }

    private static void AdEvent(AdAction action, AdType type, string sdkName, string placement) => HLAnalyticsManager.NewAdEvent(action, type, sdkName, placement);

    private static void Publish(HLRevenueFormat format, AdInfo info)
        => HLMediation.RaiseRevenue(format, new HLadInfo(info.AdUnitIdentifier, info.AdFormat, info.NetworkName, info.NetworkPlacement, info.Placement, info.CreativeIdentifier, info.Revenue, info.RevenuePrecision));

    // The device's unique identifier: a desktop has none, so one is made once and saved-free per
    // run from the runtime's seeded source, which keeps a replayed run identical.
    private static string DeviceIdentifier()
    {
        EngineRuntime runtime = EngineRuntime.Current!;
        return "desktop-" + runtime.Random.Seed.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void PauseForAd(bool open)
    {
        HLAdsState? state = State;
        if (state == null)
        {
            return;
        }

        ITimeManager? time = Singleton.Live<TimeManager>();
        if (open)
        {
            if (time != null)
            {
                state.pausedForAd = !time.IsPaused;
                time.IsPaused = true;
            }
            else
            {
                state.pausedForAd = true;
                state.timeScaleBeforeAd = Time.TimeScale;
                Time.TimeScale = 0f;
            }

            return;
        }

        if (!state.pausedForAd)
        {
            return;
        }

        state.pausedForAd = false;
        if (time != null)
        {
            time.IsPaused = false;
        }
        else
        {
            Time.TimeScale = state.timeScaleBeforeAd;
        }
    }

    // Loads the format again after the doubling wait; the wait runs on real time on the live component.
    private static void RetryLater(bool rewarded, int attempt)
    {
        HLAds? self = State?.instance;
        if (!IsAlive(self))
        {
            return;
        }

        self.StartRoutine(self.RetryRoutine(rewarded, RetryDelaySeconds(attempt)));
    }

    private IEnumerator RetryRoutine(bool rewarded, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        HLAdsState? state = Runtime?.FindExtension<HLAdsState>();
        if (state == null)
        {
            yield break;
        }

        if (rewarded)
        {
            AdNetwork.Current.LoadRewardedAd(state.rewardedAdUnitId);
        }
        else
        {
            AdNetwork.Current.LoadInterstitial(state.interstitialAdUnitId);
        }
    }
}
