using System;
using System.Collections;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// A HUD panel that offers a timed boost for a rewarded advertisement. While no boost runs the
/// panel is slid in and draws the eye every <see cref="animDelay"/> seconds; a watched
/// advertisement starts a boost of <see cref="defaultTotalSeconds"/>, slides the panel out and
/// shows <see cref="activePanel"/> with a mm:ss countdown in real seconds (a paused game does not
/// stop it). The seconds left are saved at every tick under the panel object's name followed by
/// "_effect_seconds", so a boost goes on across level changes; they are set to 0 when the game
/// quits. Panel names must therefore be unique. What the boost does is the subclass's
/// <see cref="StartEffect"/> and <see cref="StopEffect"/>.
/// </summary>
public abstract class EffectPanel : Component
{
    /// <summary>Anchored x of the panel when slid in, in canvas units.</summary>
    public const float SHOWN_X = 0f;

    /// <summary>Anchored x of the panel when slid out, in canvas units.</summary>
    public const float HIDDEN_X = -500f;

    /// <summary>Seconds of a slide in or out.</summary>
    public const float SLIDE_SECONDS = 0.5f;

    /// <summary>Seconds the active panel takes to pop up or shrink away.</summary>
    public const float ACTIVE_PANEL_SECONDS = 0.25f;

    /// <summary>Local x the attention animation starts from, in canvas units.</summary>
    public const float ANIMATION_START_X = -150f;

    /// <summary>The factor a running boost applies.</summary>
    public const float BOOST_FACTOR = 2f;

    /// <summary>The countdown text (mm:ss) while a boost runs. Scene.</summary>
    public TextLabel? timerDisplay;

    /// <summary>What shows while the boost runs (it holds <see cref="timerDisplay"/>); it must not move with the panel. Scene.</summary>
    public Transform? activePanel;

    /// <summary>What slides with the panel and is hidden once it is out (the offer's picture and button); optional. Scene.</summary>
    public SceneObject? offerView;

    /// <summary>The advertisement button; its click should call <see cref="TryAddSeconds"/>. Scene.</summary>
    public Button? addSecondsButton;

    /// <summary>The attention animation, moved to <see cref="ANIMATION_START_X"/> and restarted every <see cref="animDelay"/> seconds; optional. Scene.</summary>
    public ShineSweep? animation;

    /// <summary>Seconds between two attention animations. Default 5.</summary>
    public float animDelay = 5f;

    /// <summary>Seconds a bought boost lasts; also the most a saved value can give. Default 300.</summary>
    public int defaultTotalSeconds = 300;

    private readonly char[] _timerText = new char[5];
    private RectTransform? _rectTransform;
    private string _key = "";
    private Tween _moveTweener;
    private Tween _activePanelScaleTweener;
    private Tween _adButtonPunchTweener;
    private Action? _onReward;
    private bool _started;

    /// <summary>Raised when a boost is bought.</summary>
    public event Action? OnActivate;

    /// <summary>Raised when a boost ends.</summary>
    public event Action? OnEffectEnded;

    /// <summary>True while the panel is slid in.</summary>
    public bool IsShowed { get; private set; }

    /// <summary>True while a boost runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The saved key of the seconds left.</summary>
    public string SecondsKey => _key;

    /// <summary>
    /// Seconds left of the boost, as saved. A value edited below 0 reads as 0 and one above
    /// <see cref="defaultTotalSeconds"/> as that length, so an edited save never makes a boost
    /// run backwards or for longer than a bought one.
    /// </summary>
    public int RemainingSeconds
    {
        get => Math.Clamp(SaveKeys.EffectSeconds.Get(_key), 0, Math.Max(defaultTotalSeconds, 0));
        private set => SaveKeys.EffectSeconds.Set(_key, value);
    }

    /// <summary>Asks for the rewarded advertisement that buys a boost (bound to the button). A skipped or failed advertisement changes nothing.</summary>
    public void TryAddSeconds() => AdsManager.Instance.ShowRewardAd(_onReward ??= AddSeconds, AdPlacements.EFFECT_BOOSTER, null);

    /// <summary>Starts the boost's effect, the countdown and the active panel. Subclasses add the effect after the base.</summary>
    protected virtual void StartEffect()
    {
        if (addSecondsButton != null)
        {
            addSecondsButton.Interactable = false;
        }

        if (activePanel != null)
        {
            activePanel.SceneObject.SetActive(true);
            _activePanelScaleTweener.Kill();
            _activePanelScaleTweener = activePanel.ScaleTo(Vector3.One, ACTIVE_PANEL_SECONDS).From(Vector3.Zero).SetEase(Ease.OutBack);
        }

        // The attention animation stops with the rest and comes back with the next level.
        StopAllRoutines();
        StartRoutine(CountDown());
        IsActive = true;
    }

    /// <summary>Ends the boost's effect and slides the panel in again. Subclasses add the effect after the base.</summary>
    protected virtual void StopEffect()
    {
        if (addSecondsButton != null)
        {
            addSecondsButton.Interactable = true;
        }

        if (activePanel != null)
        {
            _activePanelScaleTweener.Kill();
            _activePanelScaleTweener = activePanel.ScaleTo(Vector3.Zero, ACTIVE_PANEL_SECONDS)
                .OnComplete(this, static panel => panel.activePanel?.SceneObject.SetActive(false));
        }

        IsActive = false;
        Show();
        SafeEvent.Raise(OnEffectEnded, "Boost end");
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _rectTransform = Transform as RectTransform;
        _key = SaveKeys.EffectSeconds.Form(Name);
        if (Runtime != null)
        {
            BoostRun.Of(Runtime).Register(_key);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _started = true;
        if (RemainingSeconds <= 0)
        {
            activePanel?.SceneObject.SetActive(false);
            Show();
            StartRoutine(Attention());
            return;
        }

        // A boost bought in an earlier level goes on with the seconds it had left; the offer
        // stays out of sight.
        offerView?.SetActive(false);
        StartEffect();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Hiding the interface (the developer panel does) stops the panel's routines; they go
        // on when it shows again.
        if (!_started)
        {
            return;
        }

        StartRoutine(IsActive ? CountDown() : Attention());
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _moveTweener.Kill();
        _activePanelScaleTweener.Kill();
        _adButtonPunchTweener.Kill();
    }

    private void AddSeconds()
    {
        if (IsDestroyed)
        {
            return;
        }

        RemainingSeconds = Math.Max(defaultTotalSeconds, 0);
        StartEffect();
        SafeEvent.Raise(OnActivate, "Boost start");
        Hide();
    }

    private void Show()
    {
        IsShowed = true;
        offerView?.SetActive(true);
        _moveTweener.Kill();
        if (_rectTransform != null)
        {
            _moveTweener = _rectTransform.AnchorMoveXTo(SHOWN_X, SLIDE_SECONDS).SetEase(Ease.OutBack);
        }
    }

    private void Hide()
    {
        IsShowed = false;
        _moveTweener.Kill();
        if (_rectTransform != null)
        {
            // Out of the column is not always out of the window (a wide one shows the scene beside it).
            _moveTweener = _rectTransform.AnchorMoveXTo(HIDDEN_X, SLIDE_SECONDS)
                .OnComplete(this, static panel => panel.offerView?.SetActive(panel.IsShowed));
        }
    }

    private IEnumerator Attention()
    {
        while (true)
        {
            yield return Wait.Seconds(animDelay);
            if (animation != null)
            {
                Vector3 position = animation.Transform.LocalPosition;
                animation.Transform.LocalPosition = new Vector3(ANIMATION_START_X, position.Y, position.Z);
                animation.Restart();
            }

            if (addSecondsButton != null && addSecondsButton.Interactable)
            {
                _adButtonPunchTweener.Kill(complete: true);
                _adButtonPunchTweener = addSecondsButton.Transform.PunchScale(new Vector3(0.08f, 0.08f, 0f), 0.4f, 6);
            }
        }
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            int left = RemainingSeconds;
            if (left <= 0)
            {
                StopEffect();
                yield break;
            }

            left--;
            RemainingSeconds = left;
            ShowTime(left);
            yield return Wait.RealSeconds(1f);
        }
    }

    private void ShowTime(int seconds)
    {
        if (timerDisplay == null)
        {
            return;
        }

        // Boosts are shorter than 100 minutes; the two digits of each part never overflow.
        int minutes = Math.Min(seconds / 60, 99);
        int rest = seconds % 60;
        _timerText[0] = (char)('0' + (minutes / 10));
        _timerText[1] = (char)('0' + (minutes % 10));
        _timerText[2] = ':';
        _timerText[3] = (char)('0' + (rest / 10));
        _timerText[4] = (char)('0' + (rest % 10));
        timerDisplay.SetText(_timerText);
    }
}
