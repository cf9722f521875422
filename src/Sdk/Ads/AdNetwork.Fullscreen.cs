using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Sdk.Ads;

public sealed partial class AdNetwork
{
    private static readonly string[] _creatives =
    {
        "Crystal Caverns: dig deeper, shine brighter!",
        "Tiny Tavern: serve the whole valley",
        "Sky Sprouts: grow a garden on a cloud",
        "Rocket Rally: race to the moon and back",
    };

    private static readonly AdReward _reward = new("reward", 1);

    /// <summary>An interstitial filled for the unit.</summary>
    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;

    /// <summary>An interstitial load failed (no fill, not initialised, empty unit).</summary>
    public event Action<string, AdError>? OnInterstitialLoadFailedEvent;

    /// <summary>An interstitial was put on screen.</summary>
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;

    /// <summary>A show was asked for while no interstitial was ready.</summary>
    public event Action<string, AdError, AdInfo>? OnInterstitialAdFailedToDisplayEvent;

    /// <summary>The player pressed the interstitial's call to action.</summary>
    public event Action<string, AdInfo>? OnInterstitialClickedEvent;

    /// <summary>An interstitial was closed.</summary>
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;

    /// <summary>An interstitial impression was paid (raised when it is displayed).</summary>
    public event Action<string, AdInfo>? OnInterstitialAdRevenuePaidEvent;

    /// <summary>A rewarded advertisement filled for the unit.</summary>
    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;

    /// <summary>A rewarded load failed.</summary>
    public event Action<string, AdError>? OnRewardedAdLoadFailedEvent;

    /// <summary>A rewarded advertisement was put on screen.</summary>
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;

    /// <summary>A show was asked for while no rewarded advertisement was ready.</summary>
    public event Action<string, AdError, AdInfo>? OnRewardedAdFailedToDisplayEvent;

    /// <summary>The player pressed the rewarded advertisement's call to action.</summary>
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;

    /// <summary>A rewarded advertisement was closed (after its reward, or early without one).</summary>
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;

    /// <summary>A rewarded advertisement's countdown ran out: the reward is earned.</summary>
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;

    /// <summary>A rewarded impression was paid (raised when it is displayed).</summary>
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    /// <summary>Paid cross-promotion impressions; the local network serves no such format, so it is never raised.</summary>
    public event Action<string, AdInfo>? OnCrossPromoAdRevenuePaidEvent
    {
        add { }
        remove { }
    }

    /// <summary>Paid medium-rectangle impressions; never raised by the local network.</summary>
    public event Action<string, AdInfo>? OnMRecAdRevenuePaidEvent
    {
        add { }
        remove { }
    }

    /// <summary>Paid rewarded-interstitial impressions; never raised by the local network.</summary>
    public event Action<string, AdInfo>? OnRewardedInterstitialAdRevenuePaidEvent
    {
        add { }
        remove { }
    }

    /// <summary>Starts loading an interstitial for <paramref name="adUnitId"/>; a unit already loading or ready is left as it is.</summary>
    public void LoadInterstitial(string adUnitId) => StartLoad(UnitOf(adUnitId, AdFormat.Interstitial));

    /// <summary>Starts loading a rewarded advertisement for <paramref name="adUnitId"/>; a unit already loading or ready is left as it is.</summary>
    public void LoadRewardedAd(string adUnitId) => StartLoad(UnitOf(adUnitId, AdFormat.Rewarded));

    /// <summary>True when an interstitial is loaded for the unit and not yet shown.</summary>
    public bool IsInterstitialReady(string adUnitId) => FindUnit(adUnitId, AdFormat.Interstitial)?.State == AdUnitState.Ready;

    /// <summary>True when a rewarded advertisement is loaded for the unit and not yet shown.</summary>
    public bool IsRewardedAdReady(string adUnitId) => FindUnit(adUnitId, AdFormat.Rewarded)?.State == AdUnitState.Ready;

    /// <summary>
    /// Shows the loaded interstitial of the unit over the whole window; not ready raises the
    /// display-failed event.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another full-window advertisement is on screen.</exception>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
        => Show(FindUnit(adUnitId, AdFormat.Interstitial) ?? UnitOf(adUnitId, AdFormat.Interstitial), placement);

    /// <summary>
    /// Shows the loaded rewarded advertisement of the unit over the whole window; the reward is
    /// earned when its countdown runs out. Not ready raises the display-failed event.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another full-window advertisement is on screen.</exception>
    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null)
        => Show(FindUnit(adUnitId, AdFormat.Rewarded) ?? UnitOf(adUnitId, AdFormat.Rewarded), placement);

    private void StartLoad(AdUnit unit)
    {
        if (unit.State != AdUnitState.Idle)
        {
            return;
        }

        unit.State = AdUnitState.Loading;
        unit.LoadDueAt = Runtime().Clock.RealElapsed + Settings.loadLatencySeconds;
        EnsureHost();
    }

    private void FinishLoad(AdUnit unit)
    {
        AdError? error = null;
        if (!IsInitialized)
        {
            error = new AdError(AdError.INVALID_REQUEST, "The ad network is not initialised");
        }
        else if (unit.Id.Length == 0)
        {
            error = new AdError(AdError.INVALID_REQUEST, "The ad unit identifier is empty");
        }
        else if (Runtime().Random.NextFloat() >= Settings.fillRate)
        {
            error = new AdError(AdError.NO_FILL, "No fill");
        }

        if (error != null)
        {
            unit.State = AdUnitState.Idle;
            unit.Loaded = null;
            Action<string, AdError>? failed = unit.Format == AdFormat.Rewarded ? OnRewardedAdLoadFailedEvent
                : unit.Format == AdFormat.Banner ? OnBannerAdLoadFailedEvent : OnInterstitialLoadFailedEvent;
            SafeEvent.Raise(failed, unit.Id, error, "LocalAdNetwork load failed");
            if (unit.Format == AdFormat.Banner)
            {
                BannerLoadFailed(unit);
            }

            return;
        }

        int creative = Runtime().Random.Next(_creatives.Length);
        unit.Loaded = new AdInfo(unit.Id, FormatTag(unit.Format), NETWORK_NAME, "local-" + FormatTag(unit.Format).ToLowerInvariant(), "", "creative-" + creative, 0, "exact");
        unit.State = AdUnitState.Ready;
        if (unit.Format == AdFormat.Banner)
        {
            BannerLoaded(unit);
            return;
        }

        SafeEvent.Raise(unit.Format == AdFormat.Rewarded ? OnRewardedAdLoadedEvent : OnInterstitialLoadedEvent, unit.Id, unit.Loaded, "LocalAdNetwork loaded");
    }

    private void Show(AdUnit unit, string? placement)
    {
        if (_onScreen != null)
        {
            throw new InvalidOperationException("An advertisement is already on screen.");
        }

        bool rewarded = unit.Format == AdFormat.Rewarded;
        if (unit.State != AdUnitState.Ready || unit.Loaded == null)
        {
            var error = new AdError(AdError.NOT_READY, "No advertisement is ready");
            var empty = new AdInfo(unit.Id, FormatTag(unit.Format), NETWORK_NAME, "", placement ?? "", "", 0, "");
            AdEvents.Raise(rewarded ? OnRewardedAdFailedToDisplayEvent : OnInterstitialAdFailedToDisplayEvent, unit.Id, error, empty, "LocalAdNetwork display failed");
            return;
        }

        AdInfo loaded = unit.Loaded;
        var shown = new AdInfo(loaded.AdUnitIdentifier, loaded.AdFormat, loaded.NetworkName, loaded.NetworkPlacement, placement ?? "", loaded.CreativeIdentifier,
            rewarded ? Settings.rewardedRevenue : Settings.interstitialRevenue, loaded.RevenuePrecision);
        unit.Loaded = shown;
        unit.State = AdUnitState.Showing;
        _onScreen = unit;
        int creative = CreativeIndex(shown.CreativeIdentifier);
        float countdown = rewarded ? Settings.rewardedCountdownSeconds : Settings.interstitialCountdownSeconds;
        EnsureHost().OpenScreen(rewarded, _creatives[creative], creative, countdown);
        Log.Info("LocalAdNetwork: showing " + (rewarded ? "a rewarded advertisement" : "an interstitial") + " for " + unit.Id);
        SafeEvent.Raise(OnFullscreenAdChanged, true, "LocalAdNetwork full-window");
        SafeEvent.Raise(rewarded ? OnRewardedAdDisplayedEvent : OnInterstitialDisplayedEvent, unit.Id, shown, "LocalAdNetwork displayed");
        SafeEvent.Raise(rewarded ? OnRewardedAdRevenuePaidEvent : OnInterstitialAdRevenuePaidEvent, unit.Id, shown, "LocalAdNetwork revenue");
    }

    // The screen's countdown ran out on a rewarded advertisement.
    internal void RewardEarned()
    {
        AdUnit? unit = _onScreen;
        if (unit != null && unit.Format == AdFormat.Rewarded && unit.Loaded != null)
        {
            AdEvents.Raise(OnRewardedAdReceivedRewardEvent, unit.Id, _reward, unit.Loaded, "LocalAdNetwork reward");
        }
    }

    // The player pressed the screen's call to action.
    internal void ScreenClicked()
    {
        AdUnit? unit = _onScreen;
        if (unit?.Loaded != null)
        {
            SafeEvent.Raise(unit.Format == AdFormat.Rewarded ? OnRewardedAdClickedEvent : OnInterstitialClickedEvent, unit.Id, unit.Loaded, "LocalAdNetwork clicked");
        }
    }

    // The player closed the screen (or its host went away).
    internal void ScreenClosed()
    {
        AdUnit? unit = _onScreen;
        if (unit == null)
        {
            return;
        }

        _onScreen = null;
        AdInfo info = unit.Loaded ?? new AdInfo(unit.Id, FormatTag(unit.Format), NETWORK_NAME, "", "", "", 0, "");
        unit.Loaded = null;
        unit.State = AdUnitState.Idle;
        SafeEvent.Raise(OnFullscreenAdChanged, false, "LocalAdNetwork full-window");
        SafeEvent.Raise(unit.Format == AdFormat.Rewarded ? OnRewardedAdHiddenEvent : OnInterstitialHiddenEvent, unit.Id, info, "LocalAdNetwork hidden");
    }

    private static int CreativeIndex(string creativeIdentifier)
    {
        int dash = creativeIdentifier.LastIndexOf('-');
        return dash >= 0 && int.TryParse(creativeIdentifier.AsSpan(dash + 1), out int index) && (uint)index < (uint)_creatives.Length ? index : 0;
    }

    private static string FormatTag(AdFormat format) => format switch
    {
        AdFormat.Rewarded => REWARDED_FORMAT,
        AdFormat.Banner => BANNER_FORMAT,
        _ => INTER_FORMAT,
    };
}
