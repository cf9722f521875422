using System;
using System.Collections;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Timing;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The timed Tnt offer: after <see cref="secondsDelay"/> seconds and <see cref="blockDelay"/>
/// block changes the offer button pops up with a countdown ring that empties in
/// <see cref="hideDelay"/> seconds. Pressing it asks for a rewarded advertisement; the reward
/// sets off the <see cref="tnt"/> charge. Then, or when the ring is empty, the button goes and
/// the wait starts over. Blocks broken while the button shows count towards its next showing.
/// </summary>
public sealed class DestroyBlocksRewardDisplay : Component
{
    private const float SHOW_SECONDS = 0.35f;
    private const float HIDE_SECONDS = 0.3f;

    /// <summary>The charge the reward sets off. Scene; when unset, the current column's charge.</summary>
    public Tnt? tnt;

    /// <summary>The offer button; its click should call <see cref="DestroyBlocks"/>. Scene.</summary>
    public Button? button;

    /// <summary>The countdown ring over the button (its fill amount shows the time left). Scene, optional.</summary>
    public Image? fillImage;

    /// <summary>Seconds of game time before the button may show again. Default 40.</summary>
    public int secondsDelay = 40;

    /// <summary>Block changes, counted since the button last showed, needed before it shows again. Default 3.</summary>
    public int blockDelay = 3;

    /// <summary>Seconds the button stays offered. Default 5.</summary>
    public int hideDelay = 5;

    private Tween _buttonScaleTweener;
    private RoutineHandle _showRoutine;
    private RoutineHandle _hideRoutine;
    private int _brokenBlocks;
    private WaitCondition? _untilEnoughBlocks;
    private Action? _onReward;

    /// <summary>Block changes counted towards the next showing.</summary>
    public int BrokenBlocks => _brokenBlocks;

    /// <summary>True while the offer counts down.</summary>
    public bool IsOffered => _hideRoutine.IsRunning;

    /// <summary>Asks for the rewarded advertisement of the offer (bound to the button). A skipped or failed advertisement changes nothing; the countdown goes on.</summary>
    public void DestroyBlocks() => AdsManager.Instance.ShowRewardAd(_onReward ??= OnReward, AdPlacements.TNT_REWARD, null);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _untilEnoughBlocks = Wait.Until(() => _brokenBlocks >= blockDelay);
        BlocksGroup? column = LevelManager.Current?.CurrentBlocksGroup;
        if (column != null)
        {
            tnt ??= column.GetComponentInChildren<Tnt>(includeInactive: true);

            // Both live as long as the level scene, so the subscription is never taken back.
            column.OnBlockChanged += CountBlock;
        }

        button?.SceneObject.SetActive(false);
        RestartShowRoutine();
    }

    private void CountBlock() => _brokenBlocks++;

    private void RestartShowRoutine()
    {
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowAfterDelay());
    }

    private IEnumerator ShowAfterDelay()
    {
        yield return Wait.Seconds(secondsDelay);
        yield return _untilEnoughBlocks;
        _brokenBlocks = 0;
        if (button != null)
        {
            _buttonScaleTweener.Kill();
            button.SceneObject.SetActive(true);
            button.Interactable = false;
            _buttonScaleTweener = button.Transform.ScaleTo(Vector3.One, SHOW_SECONDS).From(Vector3.Zero).SetEase(Ease.OutBack)
                .OnComplete(this, static display => display.SetInteractable(true));
        }

        StopRoutine(_hideRoutine);
        _hideRoutine = StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        float left = 1f;
        ShowTimeLeft(left);
        while (left > 0f)
        {
            yield return null;
            left -= Time.DeltaTime / Math.Max(hideDelay, 1e-3f);
            ShowTimeLeft(Math.Max(left, 0f));
        }

        HideButton();
        RestartShowRoutine();
    }

    private void OnReward()
    {
        StopRoutine(_hideRoutine);
        tnt?.Activate();
        HideButton();
        RestartShowRoutine();
    }

    private void HideButton()
    {
        if (button == null)
        {
            return;
        }

        _buttonScaleTweener.Kill();
        _buttonScaleTweener = button.Transform.ScaleTo(Vector3.Zero, HIDE_SECONDS)
            .OnComplete(this, static display => display.SetInteractable(false));
    }

    private void SetInteractable(bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }

    private void ShowTimeLeft(float fraction)
    {
        if (fillImage != null)
        {
            fillImage.FillAmount = fraction;
        }
    }
}
