using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The first-run guide of the mining level. A pulsing hand points at the miner button until a
/// miner stands, then at the middle of the screen (tap to speed the crew up) until the next
/// miner is affordable, then at the button again until a second miner stands, and at last
/// moves from the first miner to the second until two miners merge. Then it saves
/// <see cref="SaveKeys.TutorialComplete"/> (which unlocks the other upgrades, their ad offers and
/// interstitials) and keeps the forced interstitial held back for
/// <see cref="INTERSTITIAL_HOLD_SECONDS"/> more real seconds. Its progress is not saved: a reload
/// starts it again at the first step, whose condition may hold at once. Once the flag is set it
/// never shows again. It also highlights the village button, from the second level on, until
/// the village tutorial is done.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>Largest scale of a hand's pulse.</summary>
    public const float PULSE_SCALE = 1.2f;

    /// <summary>Seconds of one half of a hand's pulse.</summary>
    public const float PULSE_SECONDS = 0.5f;

    /// <summary>Seconds the hand takes from the first miner to the second in the merge step.</summary>
    public const float MERGE_MOVE_SECONDS = 1f;

    /// <summary>Real seconds the forced interstitial stays held back after the tutorial ends.</summary>
    public const float INTERSTITIAL_HOLD_SECONDS = 30f;

    /// <summary>The instruction line.</summary>
    public TextLabel? tutorialText;

    /// <summary>The hand. Its pivot is its fingertip, so its position is the point it shows.</summary>
    public RectTransform? pointer;

    /// <summary>The second hand, on the village button.</summary>
    public RectTransform? villageButtonPointer;

    /// <summary>The miner button, target of the first and third steps.</summary>
    public BuyToolButton? buyToolButton;

    /// <summary>
    /// The rectangle the hand's positions are measured in: it covers the whole screen and the
    /// hand is anchored at its centre.
    /// </summary>
    public RectTransform? canvasRect;

    /// <summary>The mining HUD's group, locked while the merge step runs.</summary>
    public CanvasGroup? pageGameplay;

    /// <summary>The button that opens the village level (its action is its own).</summary>
    public Button? openVillageButton;

    /// <summary>The highlight behind the village button.</summary>
    public SceneObject? villageButtonBg;

    /// <summary>Text of the buy-tool step.</summary>
    public string buyToolT = "Buy tool";

    /// <summary>Text of the speed-up step.</summary>
    public string speedUpT = "点击加速挖掘";

    /// <summary>Text of the buy-another-tool step.</summary>
    public string buyAnotherToolT = "买另一个工具";

    /// <summary>Text of the merge step.</summary>
    public string mergeT = "Drag and drop or double tap on character to merge";

    private readonly List<UpgradeButton> _buttonScratch = new(4);
    private Tween _pointerTweener;
    private Tween _villageButtonPointerTweener;
    private ToolsController? _crew;
    private Action? _mergedHandler;
    private Action? _endedHandler;
    private BlocksGroup? _column;
    private RoutineHandle _routine;
    private bool _merged;
    private bool _holdsInterstitial;
    private TutorialStep _step;
    private Vector3 _mergeFrom;
    private Vector3 _mergeTo;

    /// <summary>The step that shows now; <see cref="TutorialStep.None"/> before it starts and when it never runs.</summary>
    public TutorialStep Step => _step;

    /// <summary>In the merge step, the point (in <see cref="canvasRect"/>'s units, from its centre) the hand starts from: the first miner.</summary>
    public Vector3 MergeFrom => _mergeFrom;

    /// <summary>In the merge step, the point the hand moves to: the second miner.</summary>
    public Vector3 MergeTo => _mergeTo;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        DataContainer data = DataManager.Instance.DataContainer;
        LevelManager? level = LevelManager.Current;

        // The bonus level has no crew and no miner button to point at: the guide waits for the
        // next mining level.
        if (data.TutorialComplete || (level != null && level.CurrentLevelType == LevelType.Bonus))
        {
            SetGuideActive(false);
        }
        else
        {
            _crew = level?.ToolsController;
            _mergedHandler = OnToolsMerged;
            if (_crew != null)
            {
                _crew.OnToolsMerged += _mergedHandler;
            }

            _column = level?.CurrentBlocksGroup;
            _endedHandler = OnBlocksEnded;
            if (_column != null)
            {
                _column.OnBlocksEnded += _endedHandler;
            }

            _routine = StartRoutine(Run());
            AdsManager.Instance.PauseInterstitialDelay();
            _holdsInterstitial = true;
        }

        if (data.Level == 0)
        {
            openVillageButton?.SceneObject.SetActive(false);
            return;
        }

        if (!data.VillageTutorialComplete)
        {
            villageButtonBg?.SetActive(true);
            if (villageButtonPointer != null)
            {
                villageButtonPointer.SceneObject.SetActive(true);
                _villageButtonPointerTweener = Pulse(villageButtonPointer);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _pointerTweener.KillIfActiveOrPlaying(complete: false);
        _villageButtonPointerTweener.KillIfActiveOrPlaying(complete: false);
        if (_crew != null && _mergedHandler != null)
        {
            _crew.OnToolsMerged -= _mergedHandler;
        }

        if (_column != null && _endedHandler != null)
        {
            _column.OnBlocksEnded -= _endedHandler;
        }

        // The advertisement manager outlives the level: a hold left in place would keep the
        // forced interstitial back for the rest of the session. Until the flag is saved the
        // manager shows no interstitial anyway, and the next level's tutorial holds it again.
        AdsManager? ads = Singleton.Live<AdsManager>();
        if (_holdsInterstitial && ads != null)
        {
            _holdsInterstitial = false;
            ads.ResumeInterstitialDelay();
        }
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (_step == TutorialStep.BuyTool || _step == TutorialStep.BuyAnotherTool)
        {
            PointAtBuyButton();
        }
    }

    private IEnumerator Run()
    {
        yield return Wait.EndOfFrame;

        _step = TutorialStep.BuyTool;
        SetGuideActive(true);
        SetText(buyToolT);
        PointAtBuyButton();
        if (pointer != null)
        {
            _pointerTweener = Pulse(pointer);
        }

        yield return Wait.Until(() => ToolCount() >= 1);

        _step = TutorialStep.SpeedUp;
        if (pointer != null)
        {
            pointer.AnchoredPosition = Vector2.Zero;
        }

        SetText(speedUpT);
        yield return Wait.Until(() => buyToolButton == null || PrefsValueManager.Instance.Money >= buyToolButton.CurrentCost);

        _step = TutorialStep.BuyAnotherTool;
        SetText(buyAnotherToolT);
        PointAtBuyButton();
        yield return Wait.Until(() => ToolCount() > 1);

        _step = TutorialStep.Merge;
        if (pageGameplay != null)
        {
            pageGameplay.Interactable = false;
        }

        SetText(mergeT);
        _pointerTweener.KillIfActiveOrPlaying(complete: false);
        StartMergeHand();

        // Only a merge made in this step ends it (one made earlier, by a player who came back
        // with two miners, does not).
        _merged = false;
        yield return Wait.Until(() => _merged);

        if (pageGameplay != null)
        {
            pageGameplay.Interactable = true;
        }

        _pointerTweener.KillIfActiveOrPlaying(complete: false);
        SetGuideActive(false);
        SaveKeys.TutorialComplete.Set(true);
        _step = TutorialStep.Complete;
        RefreshUpgradeButtons();
        yield return Wait.RealSeconds(INTERSTITIAL_HOLD_SECONDS);
        _holdsInterstitial = false;
        AdsManager.Instance.ResumeInterstitialDelay();
    }

    private void OnToolsMerged() => _merged = true;

    // A player who reaches the end of the column before finishing is not guided over the boss
    // and the results: the guide goes, and comes back with the next level.
    private void OnBlocksEnded()
    {
        if (_step == TutorialStep.Complete)
        {
            return;
        }

        StopRoutine(_routine);
        _pointerTweener.KillIfActiveOrPlaying(complete: false);
        SetGuideActive(false);
        if (pageGameplay != null)
        {
            pageGameplay.Interactable = true;
        }

        _step = TutorialStep.None;
    }

    // The two first slots' miners, from the main camera's viewport into the canvas's units.
    private void StartMergeHand()
    {
        Tool[] tools = _crew?.Tools ?? Array.Empty<Tool>();
        Camera? camera = Camera.Main;
        if (pointer == null || tools.Length < 2 || camera == null)
        {
            return;
        }

        _mergeFrom = CanvasPoint(camera, tools[0]);
        _mergeTo = CanvasPoint(camera, tools[1]);
        pointer.LocalScale = Vector3.One;
        Vector2 from = new(_mergeFrom.X, _mergeFrom.Y);
        pointer.AnchoredPosition = from;
        _pointerTweener = Tween.To(pointer, static p => p.AnchoredPosition, static (p, v) => p.AnchoredPosition = v, new Vector2(_mergeTo.X, _mergeTo.Y), MERGE_MOVE_SECONDS)
            .From(from)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(pointer);
    }

    private Vector3 CanvasPoint(Camera camera, Tool tool)
    {
        Vector3 viewport = camera.WorldToViewportPoint(tool.Transform.Position);
        Vector2 size = canvasRect?.Size ?? Vector2.Zero;
        return new Vector3((viewport.X * size.X) - (size.X / 2f), (viewport.Y * size.Y) - (size.Y / 2f), 0f);
    }

    private int ToolCount()
    {
        Tool[] tools = _crew?.Tools ?? Array.Empty<Tool>();
        int count = 0;
        for (int i = 0; i < tools.Length; i++)
        {
            if (tools[i] != null && !tools[i].IsEmpty)
            {
                count++;
            }
        }

        return count;
    }

    // Through the screen, so the hand finds the button wherever the layout put it; kept up every
    // frame of the two buying steps, as the canvas may be laid out anew (a resized window).
    private void PointAtBuyButton()
    {
        if (pointer == null || buyToolButton == null || canvasRect == null || buyToolButton.Transform is not RectTransform button)
        {
            return;
        }

        Rect screen = button.ScreenRect;
        Vector2 centre = new(screen.X + (screen.Width * 0.5f), screen.Y + (screen.Height * 0.5f));
        if (canvasRect.TryScreenToLocalPoint(centre, out Vector2 local))
        {
            pointer.AnchoredPosition = local;
        }
    }

    private void SetText(string text)
    {
        if (tutorialText != null)
        {
            tutorialText.Text = text;
        }
    }

    private void SetGuideActive(bool active)
    {
        tutorialText?.SceneObject.SetActive(active);
        pointer?.SceneObject.SetActive(active);
    }

    // The speed and earnings buttons unlock with the flag: refreshed at once, so the very next
    // press is taken.
    private void RefreshUpgradeButtons()
    {
        if (pageGameplay == null)
        {
            return;
        }

        _buttonScratch.Clear();
        pageGameplay.SceneObject.GetComponentsInChildren(_buttonScratch, includeInactive: true);
        for (int i = 0; i < _buttonScratch.Count; i++)
        {
            _buttonScratch[i].Refresh();
        }

        _buttonScratch.Clear();
    }

    private static Tween Pulse(RectTransform hand)
    {
        hand.LocalScale = Vector3.One;
        return hand.ScaleTo(PULSE_SCALE, PULSE_SECONDS).SetLoops(-1, LoopType.Yoyo);
    }
}
