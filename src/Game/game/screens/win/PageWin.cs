using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Services;
using Deepcrew.Sdk.Ads;
using Deepcrew.Tweening;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The page shown once a level is won: the multiplier the finish boss landed on, the level's
/// money, and a choice between the plain claim and a rewarded advertisement that multiplies
/// the money by the wheel's value under its needle. Either claim hides the wheel and reveals
/// the results one block after another, then the money counts up and the next-level button
/// fades in; that button's own action (a scene load) leaves the page.
/// </summary>
public sealed class PageWin : Page
{
    /// <summary>Seconds before the plain claim button fades in, so the wheel is seen first.</summary>
    public const float CLAIM_DELAY = 1.5f;

    /// <summary>Seconds of the claim button's and the wheel panel's fades.</summary>
    public const float BUTTON_FADE = 0.2f;

    /// <summary>Real seconds between the press of the advertisement claim and the advertisement, so the stopped zone is seen.</summary>
    public const float AD_DELAY = 1f;

    /// <summary>Seconds each revealed block takes to unfold.</summary>
    public const float REVEAL_SECONDS = 0.2f;

    /// <summary>Seconds of the next-level button's fade-in.</summary>
    public const float NEXT_FADE = 0.25f;

    /// <summary>The counter that counts up to the player's money at the end of the reveal.</summary>
    public EarnedCoinsPanel? earnedCoinsPanel;

    /// <summary>The block showing the finish boss's multiplier (revealed on a default level only).</summary>
    public Transform? bossMultiplierView;

    /// <summary>The block showing the multiplier the claim obtained.</summary>
    public Transform? rewardMultiplierView;

    /// <summary>Text of <see cref="bossMultiplierView"/>.</summary>
    public TextLabel? bossMultiplierDisplay;

    /// <summary>Text of <see cref="rewardMultiplierView"/>.</summary>
    public TextLabel? rewardMultiplierDisplay;

    /// <summary>The next-level button (its action is its own, a scene load).</summary>
    public CanvasGroup? nextButton;

    /// <summary>The plain claim button (bound to <see cref="ClaimReward"/>).</summary>
    public CanvasGroup? claimButton;

    /// <summary>The claim with a rewarded advertisement (bound to <see cref="ClaimRewardWithMultiplier"/>).</summary>
    public CanvasGroup? claimWithRewardButton;

    /// <summary>The multiplier wheel.</summary>
    public AdWheel? adWheel;

    /// <summary>The panel holding the wheel and both claim buttons.</summary>
    public CanvasGroup? wheelPanel;

    /// <summary>The live multiplier under the needle.</summary>
    public TextLabel? wheelMultiplierDisplay;

    /// <summary>The level's money at the win, abbreviated.</summary>
    public TextLabel? earnedText;

    /// <summary>The blocks revealed one after another; rebuilt at every opening.</summary>
    public List<Transform> winAnimatedObjects = new();

    private Sequence _winAnimSequence;
    private Sequence _claimSequence;
    private Tween _wheelPanelTweener;
    private Tween _nextButtonTweener;
    private RoutineHandle _adRoutine;
    private float _adMultiplier;
    private bool _claimed;
    private bool _waitingForAd;
    private readonly char[] _multiplierText = new char[16];
    private Action? _onAdReward;
    private Action? _onAdSkipped;

    /// <summary>True once a claim was made since the page last opened (a second one is ignored).</summary>
    public bool IsClaimed => _claimed;

    /// <summary>True while the reveal plays.</summary>
    public bool IsRevealing => _winAnimSequence.IsActive;

    /// <summary>
    /// Shows the page: the wheel starts swinging, the boss's multiplier (on a default level) and
    /// the level's money are written, the results are hidden for the reveal, and the plain claim
    /// button fades in after <see cref="CLAIM_DELAY"/>.
    /// </summary>
    public override void Open()
    {
        base.Open();
        _claimed = false;
        StopRoutine(_adRoutine);
        ResetClaimPanel();
        adWheel?.StartRotate();
        UpdateWheelMultiplier();

        winAnimatedObjects = new List<Transform>();
        LevelManager? level = LevelManager.Current;
        if (level != null && level.CurrentLevelType == LevelType.Default && bossMultiplierView != null)
        {
            if (level.multiplier != null && bossMultiplierDisplay != null)
            {
                bossMultiplierDisplay.Text = Times(level.multiplier.Value);
            }

            winAnimatedObjects.Add(bossMultiplierView);
        }

        if (earnedText != null)
        {
            earnedText.Text = LevelManager.GetNumberAbbreviations(level?.EarnedMoney ?? 0);
        }

        if (rewardMultiplierView != null)
        {
            winAnimatedObjects.Add(rewardMultiplierView);
        }

        if (earnedCoinsPanel != null)
        {
            winAnimatedObjects.Add(earnedCoinsPanel.Transform);
            earnedCoinsPanel.SceneObject.SetActive(false);
            earnedCoinsPanel.SetValue(0);
        }

        rewardMultiplierView?.SceneObject.SetActive(false);
        bossMultiplierView?.SceneObject.SetActive(false);
        _winAnimSequence.Kill(false);
        nextButton?.SceneObject.SetActive(false);

        _claimSequence.Kill(false);
        if (claimButton != null)
        {
            claimButton.SceneObject.SetActive(false);
            _claimSequence = Sequence.Create()
                .AppendInterval(CLAIM_DELAY)
                .AppendCallback(claimButton, static button => button.SceneObject.SetActive(true))
                .Append(claimButton.FadeTo(1f, BUTTON_FADE).From(0f))
                .SetTarget(this);
        }
    }

    /// <summary>
    /// The plain claim (and what a failed or skipped advertisement ends in): the wheel stops and
    /// fades, the obtained multiplier reads "1x" and the results are revealed.
    /// </summary>
    public void ClaimReward()
    {
        // A claim counts once; the advertisement's skip handler finishes the one it began.
        if (_claimed && !_waitingForAd)
        {
            return;
        }

        _claimed = true;
        _waitingForAd = false;
        StopRoutine(_adRoutine);
        if (adWheel != null)
        {
            adWheel.StopRotate();
            adWheel.Hide();
        }

        if (rewardMultiplierDisplay != null)
        {
            rewardMultiplierDisplay.Text = Times(1f);
        }

        ShowNextLevelPanel();
    }

    /// <summary>
    /// The claim with a rewarded advertisement, when its button takes input and an advertisement
    /// is ready (otherwise ignored, the wheel swinging on): both claims stop taking input, the
    /// wheel stops on its multiplier m, and after <see cref="AD_DELAY"/> real seconds the
    /// advertisement is asked for. Its reward adds m times the level's money; a failed or
    /// skipped one ends as the plain claim.
    /// </summary>
    public void ClaimRewardWithMultiplier()
    {
        if (_claimed || claimWithRewardButton == null || !claimWithRewardButton.Interactable || !IsRewardedReady())
        {
            return;
        }

        _claimed = true;
        _waitingForAd = true;
        claimWithRewardButton.Interactable = false;
        if (claimButton != null)
        {
            claimButton.Interactable = false;
        }

        _adMultiplier = adWheel?.CurrentMultiplier ?? 1f;
        adWheel?.StopRotate();
        _adRoutine = StartRoutine(ShowAdAfterDelay());
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _onAdReward = GrantMultiplier;
        _onAdSkipped = ClaimReward;

        // Followed from the first opening on, which starts the wheel in the same frame.
        if (adWheel != null)
        {
            adWheel.OnMultiplierChanged += UpdateWheelMultiplier;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (adWheel != null)
        {
            adWheel.OnMultiplierChanged -= UpdateWheelMultiplier;
        }

        _winAnimSequence.Kill(false);
        _claimSequence.Kill(false);
        _wheelPanelTweener.Kill(false);
        _nextButtonTweener.Kill(false);
    }

    private static string Times(float multiplier) => multiplier.ToString(CultureInfo.InvariantCulture) + "x";

    // The ad network itself is asked, for the rewarded unit the mediation settings name.
    private static bool IsRewardedReady()
    {
        try
        {
            return AdNetwork.Current.IsRewardedAdReady(HLAdsSettings.settings.androidRewardedAdUnitId);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private IEnumerator ShowAdAfterDelay()
    {
        yield return Wait.RealSeconds(AD_DELAY);
        AdsManager.Instance.ShowRewardAd(_onAdReward, AdPlacements.FINISH_REWARD_MULTIPLIER, _onAdSkipped);
    }

    private void GrantMultiplier()
    {
        // The manager outlives the level: a late answer after the page went finds nothing to do.
        if (!IsAlive(this) || !_waitingForAd)
        {
            return;
        }

        _waitingForAd = false;
        LevelManager? level = LevelManager.Current;
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = Amounts.Add(store.Money, Amounts.FromFloat(_adMultiplier * (level?.EarnedMoney ?? 0)));
        if (rewardMultiplierDisplay != null)
        {
            rewardMultiplierDisplay.Text = Times(adWheel?.CurrentMultiplier ?? _adMultiplier);
        }

        ShowNextLevelPanel();
    }

    // Written while the wheel swings, so through a reused buffer rather than a new string.
    private void UpdateWheelMultiplier()
    {
        if (wheelMultiplierDisplay == null || adWheel == null)
        {
            return;
        }

        if (adWheel.CurrentMultiplier.TryFormat(_multiplierText, out int written, default, CultureInfo.InvariantCulture) && written < _multiplierText.Length)
        {
            _multiplierText[written] = 'x';
            wheelMultiplierDisplay.SetText(_multiplierText.AsSpan(0, written + 1));
        }
    }

    // A new opening starts from the wheel panel as the scene made it: shown and taking input.
    private void ResetClaimPanel()
    {
        _wheelPanelTweener.Kill(false);
        _nextButtonTweener.Kill(false);
        if (wheelPanel != null)
        {
            wheelPanel.SceneObject.SetActive(true);
            wheelPanel.Alpha = 1f;
            wheelPanel.Interactable = true;
        }

        if (claimButton != null)
        {
            claimButton.Interactable = true;
        }

        if (claimWithRewardButton != null)
        {
            claimWithRewardButton.Interactable = true;
        }
    }

    private void ShowNextLevelPanel()
    {
        if (!IsAlive(this))
        {
            return;
        }

        _claimSequence.Kill(false);
        _wheelPanelTweener.Kill(false);
        if (wheelPanel == null)
        {
            Reveal();
            return;
        }

        wheelPanel.Interactable = false;
        _wheelPanelTweener = wheelPanel.FadeTo(0f, BUTTON_FADE).SetTarget(this).OnComplete(this, static page => page.Reveal());
    }

    private void Reveal()
    {
        wheelPanel?.SceneObject.SetActive(false);
        _winAnimSequence.Kill(false);
        _winAnimSequence = Sequence.Create();
        for (int i = 0; i < winAnimatedObjects.Count; i++)
        {
            Transform block = winAnimatedObjects[i];
            if (block == null || block.IsDestroyed)
            {
                continue;
            }

            _winAnimSequence
                .AppendCallback(block.SceneObject, static o => o.SetActive(true))
                .Append(block.ScaleYTo(1f, REVEAL_SECONDS).From(0f));
        }

        _winAnimSequence.SetTarget(this).OnComplete(this, static page => page.CountMoney());

        if (nextButton != null)
        {
            nextButton.SceneObject.SetActive(true);
            _nextButtonTweener.Kill(false);
            _nextButtonTweener = nextButton.FadeTo(1f, NEXT_FADE).From(0f).SetTarget(this);
        }
    }

    private void CountMoney() => earnedCoinsPanel?.SetValue(0).AnimateTo(PrefsValueManager.Instance.Money);
}
