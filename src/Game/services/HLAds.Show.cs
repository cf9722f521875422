/*
 * Shows interstitial, rewarded and banner advertisements through AdNetwork and tells the
 * requesters how it went. A full-screen request joins its callback to a pending list in HLAdsState
 * before the network is asked; the private outcome methods later report to analytics, load the
 * next advertisement where needed and answer the list through FinishInterstitial or
 * FinishRewarded. The banner has no callback and runs on three flags: asked, loaded and showing.
 * The public methods tolerate a missing state, while the outcome methods require one.
 */
using System;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Sdk.Ads;

namespace Deepcrew.Game.Services;

public sealed partial class HLAds
{
    /// <summary>
    /// Adds <paramref name="callback"/> to the pending interstitial requests and shows one when
    /// ready; not ready (or an error from the network) answers "fail" to this callback alone and
    /// clears the pending list.
    /// </summary>
    public static void ShowInterstitial(HLAdCallback? callback, string placement, string argString, int argInt)
    {
        HLAdsState? state = State;
        if (state == null)
        {
            HLAdCallbacks.Invoke(callback, HLAdResult.FAIL, argString, argInt);
            return;
        }

        // Joined before the network is asked, so that an outcome arriving during the show call
        // already finds it. The echo values below are single fields, so whatever is pending is
        // answered with those of the latest request.
        state.interstitialCallback += callback;
        state.interstitialCallbackArgString = argString ?? "";
        state.interstitialCallbackArgInt = argInt;
        state.interstitalPlacementName = placement ?? "";
        try
        {
            // Fetching the network and asking for readiness are inside the try as well, so an
            // exception from either also becomes a "fail" answer.
            AdNetwork network = AdNetwork.Current;
            if (network.IsInterstitialReady(state.interstitialAdUnitId))
            {
                // The callback stays pending on this path; InterstitialDisplayed or
                // InterstitialDisplayFailed answers it.
                network.ShowInterstitial(state.interstitialAdUnitId);
                return;
            }
        }
        catch (Exception e)
        {
            state.interstitialCallback = null;
            HLAdCallbacks.Invoke(callback, HLAdResult.FAIL, state.interstitialCallbackArgString, argInt);
            HLAnalyticsManager.NewDesignEvent("Error:UserQuitBeforeEndingAd", 0f);
            Log.Exception(e, "HollinSDK : interstitial show failed");
            return;
        }

        // Cleared before the callback runs, so a requester that asks again from inside its
        // callback starts a new list that is not wiped afterwards.
        state.interstitialCallback = null;
        HLAdCallbacks.Invoke(callback, HLAdResult.FAIL, state.interstitialCallbackArgString, argInt);
    }

    /// <summary>
    /// Adds <paramref name="callback"/> to the pending rewarded requests and shows one when ready:
    /// this callback alone hears "succeeded" at once, and every pending one hears the final
    /// status. Not ready answers "fail" to this callback alone and clears the pending list; an
    /// error from the network answers "fail" to this callback and clears the list.
    /// </summary>
    public static void ShowRewarded(HLAdCallback? callback, string placement, string argString, int argInt)
    {
        HLAdsState? state = State;
        if (state == null)
        {
            HLAdCallbacks.Invoke(callback, HLAdResult.FAIL, argString, argInt);
            return;
        }

        argString ??= "";
        state.rewardedCallback += callback;
        state.rewardedCallbackArgString = argString;
        state.rewardedCallbackArgInt = argInt;
        state.rewardedPlacementName = placement ?? "";
        try
        {
            AdNetwork network = AdNetwork.Current;
            if (network.IsRewardedAdReady(state.rewardedAdUnitId))
            {
                network.ShowRewardedAd(state.rewardedAdUnitId);
                // The argument becomes part of the event name: "Coins" gives
                // "RewardedCoins:succeeded".
                HLAnalyticsManager.NewDesignEvent("Rewarded" + argString + ":succeeded", 0f);
                // This is only a first answer. The callback is also still pending and later hears
                // "success" or "fail", so a requester must grant the reward on "success" alone.
                HLAdCallbacks.Invoke(callback, HLAdResult.SUCCEEDED, argString, argInt);
                return;
            }

            HLAdCallbacks.Invoke(callback, HLAdResult.FAIL, argString, argInt);
            HLAnalyticsManager.NewDesignEvent("RewardedNoAd" + argString + ":NoAdReady", 0f);
            state.rewardedCallback = null;
        }
        catch (Exception e)
        {
            // The request never reached the screen, so nothing will finish it: it is not left pending.
            state.rewardedCallback = null;
            HLAdCallbacks.Invoke(callback, HLAdResult.FAIL, argString, argInt);
            HLAnalyticsManager.NewDesignEvent("RewardedError" + argString + ":UserQuitBeforeEndingAd", 0f);
            Log.Exception(e, "HollinSDK : rewarded show failed");
        }
    }

    /// <summary>Asks for the banner: shown at once when loaded, else as soon as it loads. Asking while it shows does nothing.</summary>
    public static void ShowBannerAd()
    {
        HLAdsState? state = State;
        if (state == null || state.isBannerShowing)
        {
            return;
        }

        // Remembered even when nothing is loaded yet, because BannerLoaded reads it to show the
        // banner on arrival.
        state.showBannerAsked = true;
        if (state.isBannerLoaded)
        {
            AdNetwork.Current.ShowBanner(state.bannerAdUnitId);
            state.isBannerShowing = true;
            AdEvent(AdAction.Show, AdType.Banner, ADS_SDK_NAME, BANNER_PLACEMENT);
        }
    }

    /// <summary>Takes the banner off once it has loaded, and forgets the request.</summary>
    public static void HideBannerAd()
    {
        HLAdsState? state = State;
        if (state == null || !state.isBannerLoaded)
        {
            return;
        }

        AdNetwork.Current.HideBanner(state.bannerAdUnitId);
        // With this flag clear, ShowBannerAd gets past its first check again, and as the banner
        // still counts as loaded it returns at once. Clearing the request as well keeps a later
        // BannerLoaded from bringing the banner back.
        state.isBannerShowing = false;
        state.showBannerAsked = false;
    }

    /// <summary>
    /// Answers everyone waiting for an interstitial with one status. With nobody waiting it does
    /// nothing, so outcome methods may call it without checking.
    /// </summary>
    private static void FinishInterstitial(string status)
    {
        HLAdsState state = State!;
        HLAdCallback? pending = state.interstitialCallback;
        // Emptied before the callbacks run, so a request made from inside one joins a fresh list
        // instead of being lost. The echo values are read before the first callback too, so such a
        // request cannot alter this round's answers.
        state.interstitialCallback = null;
        HLAdCallbacks.Invoke(pending, status, state.interstitialCallbackArgString, state.interstitialCallbackArgInt);
    }

    /// <summary>
    /// The rewarded counterpart of FinishInterstitial, with the same order: take the list, empty
    /// it, then call.
    /// </summary>
    private static void FinishRewarded(string status)
    {
        HLAdsState state = State!;
        HLAdCallback? pending = state.rewardedCallback;
        state.rewardedCallback = null;
        HLAdCallbacks.Invoke(pending, status, state.rewardedCallbackArgString, state.rewardedCallbackArgInt);
    }

    /// <summary>
    /// Counts the failure first, so RetryLater receives 1 after the first one, then fails any
    /// request still waiting. AdAction has no value for a failed load, so it is reported as
    /// FailedShow.
    /// </summary>
    private static void InterstitialLoadFailed(AdError error)
    {
        HLAdsState state = State!;
        AdEvent(AdAction.FailedShow, AdType.Interstitial, ADS_SDK_NAME, state.interstitalPlacementName);
        state.interstitialRetryAttempt++;
        RetryLater(rewarded: false, state.interstitialRetryAttempt);
        FinishInterstitial(HLAdResult.FAIL);
    }

    /// <summary>
    /// "success" is sent as the advertisement appears, so requesters hear it while it is still on
    /// screen.
    /// </summary>
    private static void InterstitialDisplayed(AdInfo info)
    {
        AdEvent(AdAction.Show, AdType.Interstitial, info.NetworkName, State!.interstitalPlacementName);
        FinishInterstitial(HLAdResult.SUCCESS);
    }

    /// <summary>
    /// Loads a replacement directly, without the retry counter, since it was the display that
    /// failed and not a load.
    /// </summary>
    private static void InterstitialDisplayFailed(AdInfo info)
    {
        HLAdsState state = State!;
        AdEvent(AdAction.FailedShow, AdType.Interstitial, info.NetworkName, state.interstitalPlacementName);
        AdNetwork.Current.LoadInterstitial(state.interstitialAdUnitId);
        FinishInterstitial(HLAdResult.FAIL);
    }

    /// <summary>
    /// Only prepares the next interstitial; the requesters were already answered when this one
    /// appeared.
    /// </summary>
    private static void InterstitialHidden()
    {
        HLAnalyticsManager.NewDesignEvent("Interstitial", 0f);
        AdNetwork.Current.LoadInterstitial(State!.interstitialAdUnitId);
    }

    private static void RewardedLoaded(AdInfo info)
    {
        HLAdsState state = State!;
        AdEvent(AdAction.Loaded, AdType.RewardedVideo, info.NetworkName, state.rewardedPlacementName);
        // A successful load ends the run of failures: after three failed attempts and a load, the
        // next failure counts as 1 again.
        state.rewardedRetryAttempt = 0;
    }

    private static void RewardedLoadFailed(AdError error)
    {
        HLAdsState state = State!;
        AdEvent(AdAction.FailedShow, AdType.RewardedVideo, ADS_SDK_NAME, state.rewardedPlacementName);
        state.rewardedRetryAttempt++;
        RetryLater(rewarded: true, state.rewardedRetryAttempt);
        FinishRewarded(HLAdResult.FAIL);
    }

    /// <summary>
    /// The requester has already heard "succeeded" for this advertisement; the "fail" sent here is
    /// its final status.
    /// </summary>
    private static void RewardedDisplayFailed(AdInfo info)
    {
        HLAdsState state = State!;
        AdEvent(AdAction.FailedShow, AdType.RewardedVideo, info.NetworkName, state.rewardedPlacementName);
        AdNetwork.Current.LoadRewardedAd(state.rewardedAdUnitId);
        FinishRewarded(HLAdResult.FAIL);
    }

    /// <summary>
    /// Finishing here empties the pending list, which is how RewardedHidden knows that the reward
    /// was earned. This relies on the reward being reported before the close.
    /// </summary>
    private static void RewardReceived(AdInfo info)
    {
        AdEvent(AdAction.RewardReceived, AdType.RewardedVideo, info.NetworkName, State!.rewardedPlacementName);
        FinishRewarded(HLAdResult.SUCCESS);
    }

    private static void RewardedHidden()
    {
        AdNetwork.Current.LoadRewardedAd(State!.rewardedAdUnitId);
        // A callback still pending at the close means that no reward came, so it is answered with
        // "fail".
        if (State!.rewardedCallback != null)
        {
            FinishRewarded(HLAdResult.FAIL);
        }
    }

    private static void BannerLoaded(AdInfo info)
    {
        HLAdsState state = State!;
        AdEvent(AdAction.Loaded, AdType.Banner, info.NetworkName, BANNER_PLACEMENT);
        // A load while the banner is on screen counts as another showing. The check must stay
        // ahead of the ShowBannerAd call below, which reports its own Show event; after it, a
        // first showing would be reported twice.
        if (state.isBannerShowing)
        {
            AdEvent(AdAction.Show, AdType.Banner, info.NetworkName, BANNER_PLACEMENT);
        }

        // Set before ShowBannerAd, which shows nothing while this flag is false. If the banner is
        // already up, that call returns at once.
        state.isBannerLoaded = true;
        if (state.showBannerAsked)
        {
            ShowBannerAd();
        }
    }
}
