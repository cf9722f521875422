using System;
using AppCore;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The game's single entry point for advertisements. Screens ask it for a rewarded
/// advertisement with a placement name and receive their reward callback only when the
/// advertisement was watched to the end; it decides when an interstitial may be shown (never
/// within <see cref="interstitialShowDelay"/> real seconds of the last advertisement, never
/// before the tutorial is finished or on a bonus level, and on its own after
/// <see cref="forceInterstitialDelay"/>). One instance lives across scene changes; a second one
/// removes its own object.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Real seconds after an advertisement before an interstitial is allowed again. Default 60.</summary>
    public float interstitialShowDelay = 60f;

    /// <summary>Real seconds after an advertisement after which an interstitial is requested on its own. Default 90.</summary>
    public float forceInterstitialDelay = 90f;

    /// <summary>
    /// The advertisement manager of the running game, or null when none was made (the level
    /// scene makes one).
    /// </summary>
    public static AdsManager? Instance => Singleton.Live<AdsManager>();

    /// <summary>
    /// Requests a rewarded advertisement for <paramref name="placement"/>. <paramref name="onComplete"/>
    /// runs once when the reward was earned; <paramref name="onSkipped"/> (may be null) when it
    /// was not. A request made while another is pending replaces it: only the newest handlers run.
    /// </summary>
    public void ShowRewardAd(Action? onComplete, string placement, Action? onSkipped = null)
    {
    }

    /// <summary>Requests an interstitial when one is allowed now; otherwise does nothing.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>Holds back the forced interstitial until <see cref="ResumeInterstitialDelay"/>. Not a count: one resume lifts any number of pauses.</summary>
    public void PauseInterstitialDelay()
    {
    }

    /// <summary>Lets the forced interstitial come again.</summary>
    public void ResumeInterstitialDelay()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Singleton.Claim(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);
}
