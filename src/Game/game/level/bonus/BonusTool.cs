using System;
using System.Collections.Generic;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// The single miner of the bonus level. It swings only when the player taps: each blow
/// (<see cref="SpeedUpMine"/>) pays <c>EarnedLevel</c> + truncate(block multiplier ×
/// <see cref="moneyEarn"/>), without the income boost, and takes one point of the current
/// block's health. It follows the column down block by block and, at its end, to the finish
/// marker. On a default level it switches its own object off.
/// </summary>
/// <remarks>
/// Layout: the component's object stands at the current block's height (the tool follows by
/// moving that height); the model below it stands on the block's top.
/// </remarks>
public sealed partial class BonusTool : Component
{
    /// <summary>The animator trigger that plays one blow.</summary>
    public const string HIT_TRIGGER = "Hit";

    private static readonly int _hitTrigger = Animator.StringToId(HIT_TRIGGER);

    // Reused whenever the skin is put on, so dressing the model allocates nothing.
    private readonly List<SkinController> _skinScratch = new(2);

    /// <summary>Played at every blow; its position is where the blow's money is shown. Optional.</summary>
    public ParticleEmitter? hitParticle;

    /// <summary>Seconds the tool takes to follow the column to the next block or the finish marker. Default 1.</summary>
    public float moveToBlockAnimDuration = 1f;

    /// <summary>Base money of one blow, multiplied by the block's money multiplier. Default 10.</summary>
    public int moneyEarn = 10;

    /// <summary>The model's animator: the first animator below the tool, found when the tool is created.</summary>
    public Animator? animator;

    private BlocksGroup? _column;
    private Action? _blockChangedHandler;
    private Action? _blocksEndedHandler;
    private Tween _moveTween;

    /// <summary>
    /// One blow: on the current block the tool swings, pays
    /// <see cref="PayPerBlow"/> into the money store, takes one point of the block's health,
    /// shows the money rising from <see cref="hitParticle"/> and gives the hit's pulse and
    /// sound. With no current block (the column was dug through) nothing happens.
    /// </summary>
    public void SpeedUpMine()
    {
        Block? block = CurrentBlock;
        if (block == null)
        {
            return;
        }

        animator?.SetTrigger(_hitTrigger);
        int paid = PayPerBlow(Settings.EarnedLevel, block.MoneyMultiplier, moneyEarn);
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = Amounts.Add(store.Money, paid);
        block.TakeDamage(1);
        hitParticle?.Play();
        ShowEarnedMoney(paid, hitParticle != null ? hitParticle.Transform : Transform);
        ToolFeedback.Hit();
    }

    /// <summary>Puts the worn skin's material (<see cref="LevelSettings.CurrentSkin"/>) on every skin controller below the tool; nothing without one.</summary>
    public void TryUpdateSkin()
    {
        Material? material = Settings.CurrentSkin?.skinM;
        if (material == null)
        {
            return;
        }

        _skinScratch.Clear();
        GetComponentsInChildren(_skinScratch, includeInactive: true);
        for (int i = 0; i < _skinScratch.Count; i++)
        {
            _skinScratch[i].UpdateSkin(material);
        }

        _skinScratch.Clear();
    }

    /// <summary>
    /// The money of one blow: <paramref name="earnedLevel"/> plus the block's
    /// <paramref name="moneyMultiplier"/> × <paramref name="moneyEarn"/>, computed in single
    /// precision and truncated toward zero; held at <see cref="int.MaxValue"/> instead of
    /// wrapping (see <see cref="Amounts"/>). The income boost does not apply.
    /// </summary>
    public static int PayPerBlow(int earnedLevel, float moneyMultiplier, int moneyEarn)
        => Amounts.Add(earnedLevel, Amounts.FromFloat(moneyMultiplier * moneyEarn));

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        _blockChangedHandler = MoveToNewBlock;
        _blocksEndedHandler = MoveToFinishBlock;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        LevelManager? level = LevelManager.Current;
        if (level == null || level.CurrentLevelType != LevelType.Bonus)
        {
            SceneObject.SetActive(false);
            return;
        }

        _column = level.CurrentBlocksGroup;
        if (_column != null)
        {
            _column.OnBlockChanged += _blockChangedHandler;
            _column.OnBlocksEnded += _blocksEndedHandler;
            Block? block = _column.CurrentBlock;
            if (block != null)
            {
                Transform.Position = Transform.Position with { Y = block.Transform.Position.Y };
            }
        }

        TryUpdateSkin();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _moveTween.Kill(complete: false);
        if (_column != null)
        {
            _column.OnBlockChanged -= _blockChangedHandler;
            _column.OnBlocksEnded -= _blocksEndedHandler;
            _column = null;
        }
    }

    /// <summary>Shows <paramref name="amount"/> of money rising from <paramref name="at"/>, when the game provides pop-ups.</summary>
    partial void ShowEarnedMoney(int amount, Transform at);

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;

    private static Block? CurrentBlock => LevelManager.Current?.CurrentBlocksGroup?.CurrentBlock;

    private void MoveToNewBlock() => MoveToHeightOf(_column?.CurrentBlock?.Transform);

    private void MoveToFinishBlock() => MoveToHeightOf(_column?.LastBlock?.Transform);

    // Blows go on while the tool moves; a move started before the last one ended takes over from where the tool is.
    private void MoveToHeightOf(Transform? target)
    {
        if (target == null)
        {
            return;
        }

        _moveTween.Kill(complete: false);
        _moveTween = Transform.MoveYTo(target.Position.Y, moveToBlockAnimDuration)
            .SetEase(Ease.OutBounce)
            .SetTarget(this);
    }
}
