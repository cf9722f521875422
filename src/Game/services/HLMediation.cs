using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Services;

/// <summary>
/// The game's one door to advertisements: rewarded videos, interstitials and the banner, without
/// knowing the ad network behind them. Each operation has a single handler slot that the mediation
/// component (HLAds) fills when it is created; registering a handler replaces the
/// previous one. The six revenue events accumulate subscribers.
/// All of it lives in the running engine runtime (two runtimes never share a handler or a
/// subscriber); without a runtime the slots read empty and writes are dropped.
/// </summary>
public static class HLMediation
{
    /// <summary>Format tags of the revenue events.</summary>
    public const string INTER_TAG = "INTER";
    public const string BANNER_TAG = "BANNER";
    public const string REWARDED_TAG = "REWARDED";
    public const string XPROMO_TAG = "XPROMO";
    public const string MREC_TAG = "MREC";
    public const string REWARDED_INTER_TAG = "REWARDED_INTER";

    private static readonly Action _noBanner = static () => Log.Warning("HLMediation - no banner handler is registered");

    private static HLMediationState? State => EngineRuntime.Current?.GetExtension<HLMediationState>();

    /// <summary>True when the ad network reported that consent rules apply to this user. Default false.</summary>
    public static bool isConsentApplied
    {
        get => State?.consentApplied ?? false;
        set
        {
            if (State is { } state)
            {
                state.consentApplied = value;
            }
        }
    }

    /// <summary>Starts the ad network; takes the completion callback.</summary>
    public static Action<Action?>? Initialisation
    {
        get => State?.initialisation;
        set => Set(static (s, v) => s.initialisation = v, value);
    }

    /// <summary>Starts loading every advertisement format.</summary>
    public static Action? InitializeAds
    {
        get => State?.initializeAds;
        set => Set(static (s, v) => s.initializeAds = v, value);
    }

    /// <summary>Passes the consent values to the ad network.</summary>
    public static Action? SetGdprVal
    {
        get => State?.setGdprVal;
        set => Set(static (s, v) => s.setGdprVal = v, value);
    }

    /// <summary>Shows an interstitial.</summary>
    public static HLShowHandler? ShowInter
    {
        get => State?.showInter;
        set => Set(static (s, v) => s.showInter = v, value);
    }

    /// <summary>Shows a rewarded video.</summary>
    public static HLShowHandler? ShowRV
    {
        get => State?.showRV;
        set => Set(static (s, v) => s.showRV = v, value);
    }

    /// <summary>
    /// Puts the banner on: call it as <c>HLMediation.ShowBanner()</c>. Reading the slot never gives
    /// null: while nothing is registered it reads a handler that logs a warning and does nothing.
    /// </summary>
    public static Action ShowBanner
    {
        get => State?.showBanner ?? _noBanner;
        set => Set(static (s, v) => s.showBanner = v, value);
    }

    /// <summary>Takes the banner off: call it as <c>HLMediation.HideBanner()</c>; like <see cref="ShowBanner"/> it never reads null.</summary>
    public static Action HideBanner
    {
        get => State?.hideBanner ?? _noBanner;
        set => Set(static (s, v) => s.hideBanner = v, value);
    }

    /// <summary>One paid banner impression: the format tag and the impression.</summary>
    public static event Action<string, HLadInfo>? OnBannerAdRevenuePaidEvent
    {
        add => Subscribe(HLRevenueFormat.Banner, value);
        remove => Unsubscribe(HLRevenueFormat.Banner, value);
    }

    /// <summary>One paid interstitial impression.</summary>
    public static event Action<string, HLadInfo>? OnInterAdRevenuePaidEvent
    {
        add => Subscribe(HLRevenueFormat.Interstitial, value);
        remove => Unsubscribe(HLRevenueFormat.Interstitial, value);
    }

    /// <summary>One paid rewarded impression.</summary>
    public static event Action<string, HLadInfo>? OnRewardedAdRevenuePaidEvent
    {
        add => Subscribe(HLRevenueFormat.Rewarded, value);
        remove => Unsubscribe(HLRevenueFormat.Rewarded, value);
    }

    /// <summary>One paid cross-promotion impression.</summary>
    public static event Action<string, HLadInfo>? OnCrosspromoAdRevenuePaidEvent
    {
        add => Subscribe(HLRevenueFormat.CrossPromotion, value);
        remove => Unsubscribe(HLRevenueFormat.CrossPromotion, value);
    }

    /// <summary>One paid medium-rectangle impression.</summary>
    public static event Action<string, HLadInfo>? OnMrecAdRevenuePaidEvent
    {
        add => Subscribe(HLRevenueFormat.MediumRectangle, value);
        remove => Unsubscribe(HLRevenueFormat.MediumRectangle, value);
    }

    /// <summary>One paid rewarded-interstitial impression.</summary>
    public static event Action<string, HLadInfo>? OnRvInterAdRevenuePaidEvent
    {
        add => Subscribe(HLRevenueFormat.RewardedInterstitial, value);
        remove => Unsubscribe(HLRevenueFormat.RewardedInterstitial, value);
    }

    /// <summary>
    /// Shows a rewarded video through the registered handler; <paramref name="RVCallback"/> hears the
    /// result. With no handler registered it hears "fail" at once (and a warning is logged).
    /// </summary>
    public static void ShowRewarded(HLAdCallback? RVCallback, string rewardedPlacementName, string callbackArgsString, int callbackArgsInt)
    {
        HLShowHandler? handler = ShowRV;
        if (handler == null)
        {
            Log.Warning("HLMediation - no rewarded handler is registered");
            HLAdCallbacks.Invoke(RVCallback, HLAdResult.FAIL, callbackArgsString, callbackArgsInt);
            return;
        }

        handler(RVCallback, rewardedPlacementName ?? "", callbackArgsString ?? "", callbackArgsInt);
    }

    /// <summary>
    /// Shows an interstitial through the registered handler; <paramref name="InterCallback"/> hears the
    /// result. With no handler registered it hears "fail" at once (and a warning is logged).
    /// </summary>
    public static void ShowInterstial(HLAdCallback? InterCallback, string interstitalPlacementName, string callbackArgsString, int callbackArgsInt)
    {
        HLShowHandler? handler = ShowInter;
        if (handler == null)
        {
            Log.Warning("HLMediation - no interstitial handler is registered");
            HLAdCallbacks.Invoke(InterCallback, HLAdResult.FAIL, callbackArgsString, callbackArgsInt);
            return;
        }

        handler(InterCallback, interstitalPlacementName ?? "", callbackArgsString ?? "", callbackArgsInt);
    }

    /// <summary>Starts the ad network through the registered handler, which calls <paramref name="callback"/> when done; without one the callback runs at once.</summary>
    public static void Init(Action? callback)
    {
        Action<Action?>? handler = Initialisation;
        if (handler != null)
        {
            handler(callback);
        }
        else
        {
            SafeEvent.Raise(callback, "HLMediation.Init");
        }
    }

    /// <summary>Starts loading every format through the registered handler; without one nothing happens.</summary>
    public static void InitAds() => InitializeAds?.Invoke();

    /// <summary>Passes the consent values through the registered handler; without one nothing happens.</summary>
    public static void SetGdprValues() => SetGdprVal?.Invoke();

    /// <summary>
    /// Raises the revenue event of <paramref name="format"/> with its format tag; an event without
    /// subscribers is not raised. A faulty subscriber is logged and the others still hear.
    /// </summary>
    internal static void RaiseRevenue(HLRevenueFormat format, HLadInfo adInfo)
    {
        HLMediationState? state = State;
        if (state == null)
        {
            return;
        }

        SafeEvent.Raise(state.revenue[(int)format], TagOf(format), adInfo, "HLMediation revenue");
    }

    /// <summary>The format tag a revenue event carries.</summary>
    public static string TagOf(HLRevenueFormat format) => format switch
    {
        HLRevenueFormat.Interstitial => INTER_TAG,
        HLRevenueFormat.Banner => BANNER_TAG,
        HLRevenueFormat.Rewarded => REWARDED_TAG,
        HLRevenueFormat.CrossPromotion => XPROMO_TAG,
        HLRevenueFormat.MediumRectangle => MREC_TAG,
        HLRevenueFormat.RewardedInterstitial => REWARDED_INTER_TAG,
        _ => "",
    };

    private static void Set<T>(Action<HLMediationState, T?> assign, T? value) where T : class
    {
        if (State is { } state)
        {
            assign(state, value);
        }
    }

    private static void Subscribe(HLRevenueFormat format, Action<string, HLadInfo>? handler)
    {
        if (State is { } state)
        {
            state.revenue[(int)format] += handler;
        }
    }

    private static void Unsubscribe(HLRevenueFormat format, Action<string, HLadInfo>? handler)
    {
        if (State is { } state)
        {
            state.revenue[(int)format] -= handler;
        }
    }
}
