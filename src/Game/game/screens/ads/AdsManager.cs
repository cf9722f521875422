using System;
using System.Collections;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;
using Deepcrew.Game.Level;
using Deepcrew.Game.Services;
using Deepcrew.Sdk.Ads;
using Deepcrew.Sdk.Analytics;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The game's single entry point for advertisements. Screens ask it for a rewarded
/// advertisement with a placement name and receive their reward callback only when the
/// advertisement was watched to the end; it decides when an interstitial may be shown (never
/// within <see cref="interstitialShowDelay"/> real seconds of the last advertisement, never
/// before the tutorial is finished or on a bonus level, and on its own after
/// <see cref="forceInterstitialDelay"/>), announces it with the level's pop-up, shows the banner
/// once, and reports every outcome to the game statistics. It talks to the mediation façade
/// (<see cref="HLMediation"/>) only. One instance lives across scene changes; a second one
/// removes its own object.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>The network name every advertisement event is reported with.</summary>
    public const string AD_SDK_NAME = "ad_network";

    /// <summary>Real seconds the interstitial pop-up shows before the interstitial is asked for.</summary>
    public const float POPUP_LEAD_SECONDS = 0.4f;

    /// <summary>Real seconds after an advertisement before an interstitial is allowed again. Default 60.</summary>
    public float interstitialShowDelay = 60f;

    /// <summary>Real seconds after an advertisement after which an interstitial is requested on its own (once no pause holds it back). Default 90.</summary>
    public float forceInterstitialDelay = 90f;

    /// <summary>Reward handler of the pending rewarded advertisement.</summary>
    public Action? rewardAction;

    /// <summary>Skip handler of the pending rewarded advertisement (may be absent).</summary>
    public Action? rewardSkippedAction;

    /// <summary>Placement of the pending rewarded advertisement, for the reports.</summary>
    public string? rewardPlacement;

    /// <summary>Holds back the forced interstitial while set.</summary>
    public bool interstitialDelayPaused;

    private bool _cantShowInterstitial;
    private bool _rewardPending;
    private RoutineHandle _showDelayRoutine;
    private RoutineHandle _forceDelayRoutine;
    private HLAdCallback? _rewardCallback;
    private HLAdCallback? _interstitialCallback;
    private WaitCondition? _untilResumed;

    /// <summary>
    /// The advertisement manager of the running game. When none exists, one is made on a root
    /// object named "AdsManager" that survives scene changes. Throws
    /// <see cref="InvalidOperationException"/> when no engine runs.
    /// </summary>
    public static AdsManager Instance => Singleton.Live<AdsManager>() ?? CreateInstance();

    /// <summary>True while interstitials are held back by the spacing after the last advertisement.</summary>
    public bool IsInterstitialBlocked => _cantShowInterstitial;

    /// <summary>
    /// Requests a rewarded advertisement for <paramref name="placement"/>. <paramref name="onComplete"/>
    /// runs once when the reward was earned; <paramref name="onSkipped"/> (may be null) when it
    /// was not. A request made while another is pending replaces it: only the newest handlers run.
    /// The request stops the interstitial spacing (not the forced interstitial) until its answer.
    /// </summary>
    public void ShowRewardAd(Action? onComplete, string placement, Action? onSkipped = null)
    {
        placement ??= "";
        StopRoutine(_showDelayRoutine);
        rewardAction = onComplete;
        rewardSkippedAction = onSkipped;
        rewardPlacement = placement;
        _rewardPending = true;
        GameStats.NewAdEvent(GameStatsAdAction.Show, GameStatsAdType.RewardedVideo, AD_SDK_NAME, placement);
        HLMediation.ShowRewarded(_rewardCallback ??= OnRewardedResult, placement, "", 0);
    }

    /// <summary>
    /// Requests an interstitial when one is allowed now: the spacing has passed, the level (if
    /// any) is not a bonus level, the tutorial is finished and the network has one ready. The
    /// level's pop-up shows for <see cref="POPUP_LEAD_SECONDS"/> first. Otherwise does nothing.
    /// </summary>
    public void ShowInterstitial()
    {
        if (_cantShowInterstitial || IsBonusLevel() || !DataManager.Instance.DataContainer.TutorialComplete || !IsInterstitialReady())
        {
            return;
        }

        SetPopupActive(true);
        StartRoutine(ShowInterstitialAfterPopup());
    }

    /// <summary>Holds back the forced interstitial until <see cref="ResumeInterstitialDelay"/>. Not a count: one resume lifts any number of pauses.</summary>
    public void PauseInterstitialDelay() => interstitialDelayPaused = true;

    /// <summary>Lets the forced interstitial come again.</summary>
    public void ResumeInterstitialDelay() => interstitialDelayPaused = false;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Singleton.Claim(this))
        {
            _untilResumed = Wait.Until(() => !interstitialDelayPaused);
            SceneObject.AddComponent<AdScreenEscape>();
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        StartInterstitialDelay();
        HLMediation.ShowBanner();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);

    private static AdsManager CreateInstance()
    {
        SceneObject host = new(nameof(AdsManager));
        AdsManager manager = host.AddComponent<AdsManager>();

        // While a scene is being built its creation calls wait; claim the slot now so that
        // every use until then finds this manager instead of making another.
        if (Singleton.Live<AdsManager>() == null)
        {
            Singleton.Claim(manager);
            manager._untilResumed ??= Wait.Until(() => !manager.interstitialDelayPaused);
        }

        return Singleton.Live<AdsManager>()!;
    }

    private static bool IsBonusLevel()
    {
        LevelManager? level = LevelManager.Current;
        return level != null && level.CurrentLevelType == LevelType.Bonus;
    }

    // The one question asked of the ad network itself rather than the façade.
    private static bool IsInterstitialReady() => AdNetwork.Current.IsInterstitialReady(HLAdsSettings.settings.androidInterstitialAdUnitId);

    private static void SetPopupActive(bool active)
    {
        SceneObject? popup = LevelManager.Current?.UI?.InterstitialAdPopup;
        if (popup != null && !popup.IsDestroyed)
        {
            popup.SetActive(active);
        }
    }

    // Restarted at start and after every advertisement's answer: interstitials wait the
    // spacing again, and the forced one counts from now.
    private void StartInterstitialDelay()
    {
        StopRoutine(_showDelayRoutine);
        StopRoutine(_forceDelayRoutine);
        _cantShowInterstitial = true;
        _showDelayRoutine = StartRoutine(ShowDelay());
        _forceDelayRoutine = StartRoutine(ForceDelay());
    }

    private IEnumerator ShowDelay()
    {
        yield return Wait.RealSeconds(interstitialShowDelay);
        _cantShowInterstitial = false;
    }

    private IEnumerator ForceDelay()
    {
        yield return Wait.RealSeconds(forceInterstitialDelay);
        yield return _untilResumed;
        _cantShowInterstitial = false;
        ShowInterstitial();
    }

    private IEnumerator ShowInterstitialAfterPopup()
    {
        yield return Wait.RealSeconds(POPUP_LEAD_SECONDS);
        HLMediation.ShowInterstial(_interstitialCallback ??= OnInterstitialResult, AdPlacements.SHOW_DELAY, "", 0);
    }

    private void OnInterstitialResult(string status, string callbackArgsString, int callbackArgsInt)
    {
        SetPopupActive(false);
        GameStatsAdAction action = status == HLAdResult.SUCCESS ? GameStatsAdAction.Show : GameStatsAdAction.FailedShow;
        GameStats.NewAdEvent(action, GameStatsAdType.Interstitial, AD_SDK_NAME, AdPlacements.SHOW_DELAY);
        StartInterstitialDelay();
    }

    // The network answers every pending request with the final outcome, so two requests in a
    // row hear it twice; only the first answer is the outcome of the (newest) request, and the
    // second is neither granted nor reported again.
    private void OnRewardedResult(string status, string callbackArgsString, int callbackArgsInt)
    {
        try
        {
            if (!_rewardPending)
            {
                return;
            }

            if (status == HLAdResult.SUCCESS)
            {
                _rewardPending = false;
                Action? reward = rewardAction;
                rewardAction = null;
                SafeEvent.Raise(reward, "Rewarded advertisement reward");
                GameStats.NewAdEvent(GameStatsAdAction.RewardReceived, GameStatsAdType.RewardedVideo, AD_SDK_NAME, rewardPlacement ?? "");
            }
            else if (status == HLAdResult.FAIL)
            {
                _rewardPending = false;
                Action? skipped = rewardSkippedAction;
                rewardSkippedAction = null;
                SafeEvent.Raise(skipped, "Rewarded advertisement skip");
                GameStats.NewAdEvent(GameStatsAdAction.FailedShow, GameStatsAdType.RewardedVideo, AD_SDK_NAME, rewardPlacement ?? "");
            }
        }
        finally
        {
            StartInterstitialDelay();
        }
    }
}
