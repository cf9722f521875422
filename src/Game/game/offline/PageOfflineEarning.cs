using System;
using System.Globalization;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The pop-up that pays for the time away. At the first level of a run, when the player has been
/// away at least <see cref="minMinutesCount"/> minutes (since a level was last left or this offer
/// was last claimed), it offers <see cref="moneyPerMinuteOffline"/> per minute, at most
/// <see cref="maxMoney"/>: the plain amount with <see cref="Claim"/>, or three times as much
/// for a rewarded advertisement with <see cref="Claim3xReward"/>. Later levels of the same run
/// never offer it. A saved time in the future (a clock set back) counts as no time away, and
/// an unreadable one as absent; either is replaced by now at once, so it never holds back a
/// later offer. Leaving the level saves the time too.
/// </summary>
public sealed class PageOfflineEarning : Component, IEscapeClosable
{
    /// <summary>Seconds the pop-up takes to grow in.</summary>
    public const float POPUP_SECONDS = 0.35f;

    /// <summary>Seconds before the plain claim button starts to show.</summary>
    public const float CLAIM_BUTTON_DELAY = 1f;

    /// <summary>Seconds of the plain claim button's fade-in.</summary>
    public const float CLAIM_BUTTON_FADE = 0.3f;

    /// <summary>How many times the plain amount the advertisement claim pays.</summary>
    public const int REWARD_FACTOR = 3;

    /// <summary>The dimmed background, shown when the pop-up opens. Scene.</summary>
    public SceneObject? bg;

    /// <summary>The pop-up window (it grows in). Scene.</summary>
    public Transform? popup;

    /// <summary>The amount offered. Scene.</summary>
    public TextLabel? earnedMoneyDisplay;

    /// <summary>The plain claim button's group (it fades in a moment after the pop-up). Scene.</summary>
    public CanvasGroup? claimButton;

    /// <summary>Minutes away before anything is offered. Default 5.</summary>
    public int minMinutesCount = 5;

    /// <summary>Money per minute away. Default 5.</summary>
    public int moneyPerMinuteOffline = 5;

    /// <summary>The most that is offered. Default 25000.</summary>
    public int maxMoney = 25000;

    private Tween _popupScaleTweener;
    private Sequence _claimButtonSequence;
    private Action? _onTripled;
    private bool _claimed;

    /// <summary>The amount offered; 0 when nothing is.</summary>
    public int EarnedMoney { get; private set; }

    /// <summary>True while the pop-up shows and has not been claimed.</summary>
    public bool IsOpen => bg != null && bg.ActiveSelf && SceneObject.ActiveSelf && !_claimed;

    /// <summary>
    /// The amount for <paramref name="minutesAway"/> minutes away: <see cref="moneyPerMinuteOffline"/>
    /// per minute, truncated, from 0 to <see cref="maxMoney"/>; 0 below <see cref="minMinutesCount"/>.
    /// </summary>
    public int AmountFor(double minutesAway)
    {
        if (double.IsNaN(minutesAway) || minutesAway < minMinutesCount)
        {
            return 0;
        }

        int amount = Amounts.FromFloat((float)minutesAway * moneyPerMinuteOffline);
        return Math.Clamp(amount, 0, Math.Max(maxMoney, 0));
    }

    /// <summary>Shows the pop-up with <see cref="EarnedMoney"/>.</summary>
    public void Open()
    {
        _claimed = false;
        bg?.SetActive(true);
        if (popup != null)
        {
            _popupScaleTweener.Kill();
            _popupScaleTweener = popup.ScaleTo(Vector3.One, POPUP_SECONDS).From(Vector3.Zero).SetEase(Ease.OutBack).SetRealTime();
        }

        earnedMoneyDisplay?.SetText(EarnedMoney.ToString(CultureInfo.InvariantCulture));
        if (claimButton != null)
        {
            // The advertisement claim comes first; the plain one follows a moment later.
            claimButton.SceneObject.SetActive(false);
            _claimButtonSequence.KillIfActiveOrPlaying(false);
            _claimButtonSequence = Sequence.Create()
                .AppendInterval(CLAIM_BUTTON_DELAY)
                .AppendCallback(this, static page => page.RevealClaimButton())
                .Append(claimButton.FadeTo(1f, CLAIM_BUTTON_FADE))
                .SetRealTime()
                .SetTarget(this);
        }

        EscapeClosables.Register(this);
    }

    /// <summary>Adds the plain amount to the money and closes the pop-up (bound to the plain button).</summary>
    public void Claim() => Pay(1);

    /// <summary>Asks for the rewarded advertisement that triples the amount (bound to the second button); without the reward the pop-up stays open.</summary>
    public void Claim3xReward()
    {
        if (IsOpen)
        {
            AdsManager.Instance.ShowRewardAd(_onTripled ??= ClaimTripled, AdPlacements.CLAIM_3X_OFFLINE_REWARD, null);
        }
    }

    /// <inheritdoc/>
    public void CloseByEscape() => Claim();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        EngineRuntime? runtime = Runtime;
        if (runtime == null)
        {
            return;
        }

        IWallClock clock = runtime.Clock.WallClock;
        DateTime now = clock.UtcNow;
        DateTime? saved = TimeInGame.ReadSaved(clock);
        if (SaveKeys.LastTimeInGame.Get().Length > 0 && (saved == null || saved.Value > now))
        {
            TimeInGame.SaveNow();
        }

        OfflineRun run = runtime.GetExtension<OfflineRun>();
        if (run.Decided)
        {
            return;
        }

        run.Decided = true;

        // A first run has no saved time, and a time in the future is no time away.
        if (saved == null || saved.Value > now)
        {
            return;
        }

        double minutes = (now - saved.Value).TotalMinutes;
        if (minutes < minMinutesCount)
        {
            return;
        }

        EarnedMoney = AmountFor(minutes);
        Open();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        EscapeClosables.Unregister(this);
        if (Runtime != null)
        {
            TimeInGame.SaveNow();
        }

        _popupScaleTweener.Kill();
        _claimButtonSequence.KillIfActiveOrPlaying(false);
    }

    private void ClaimTripled()
    {
        if (!IsDestroyed)
        {
            Pay(REWARD_FACTOR);
        }
    }

    // The offer pays once, whichever claim comes first.
    private void Pay(int factor)
    {
        if (!IsOpen)
        {
            return;
        }

        _claimed = true;
        PrefsValueManager store = PrefsValueManager.Instance;
        int amount = (int)Math.Min((long)EarnedMoney * factor, int.MaxValue);
        store.Money = Amounts.Add(store.Money, amount);
        Log.Info("Offline earnings claimed: " + amount.ToString(CultureInfo.InvariantCulture) + " money.");
        TimeInGame.SaveNow();
        EscapeClosables.Unregister(this);
        SceneObject.SetActive(false);
    }

    private void RevealClaimButton()
    {
        if (claimButton != null)
        {
            claimButton.Alpha = 0f;
            claimButton.SceneObject.SetActive(true);
        }
    }
}
