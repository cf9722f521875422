using System;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

public sealed partial class Tool
{
    /// <summary>Plays the mining animation; from now on the model's strikes count.</summary>
    public void StartMining()
    {
        _toolAnimator?.SetPlay(true);
        _isMining = true;
    }

    /// <summary>Stops the mining animation; strikes no longer count.</summary>
    public void StopMining()
    {
        _toolAnimator?.SetPlay(false);
        _isMining = false;
    }

    /// <summary>
    /// Speeds the miner up to the tap speed for the level settings' tap boost duration, in real
    /// seconds; a new tap before it ends starts the duration again.
    /// </summary>
    public void SpeedUpMine()
    {
        LevelSettings settings = Settings;
        _toolAnimator?.ChangeSpeed(settings.ToolAccelerationMineSpeed);
        _accelerationTween.Kill(complete: false);
        _accelerationTween = Tween.After(settings.ToolAccelerationDuration, this, static slot => slot.ReturnToDefaultSpeed())
            .SetRealTime()
            .SetTarget(this);
    }

    /// <summary>
    /// One strike of the model (its mining animation's hit event). While the slot mines it
    /// plays the hit particles and, when the slot holds a model and the column has a current
    /// block, pays <c>EarnedLevel</c> + truncate(block multiplier × 2^(level − 1) × income
    /// boost), takes one point of the block's health, shows the money and gives the hit's
    /// pulse and sound.
    /// </summary>
    public void Hit()
    {
        if (!_isMining)
        {
            return;
        }

        Play(hitParticle);
        Block? block = CurrentBlock;
        if (_currentTool == null || block == null)
        {
            return;
        }

        int paid = PayPerHit(Settings.EarnedLevel, block.MoneyMultiplier, Level, LevelManager.Current?.IncomeEffect ?? 1f);
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = Amounts.Add(store.Money, paid);
        block.TakeDamage(1);
        ShowEarnedMoney(paid, hitParticle != null ? hitParticle.Transform : Transform);
        ToolFeedback.Hit();
    }

    /// <summary>
    /// The money of one strike: <paramref name="earnedLevel"/> plus the block's
    /// <paramref name="moneyMultiplier"/> × 2^(<paramref name="level"/> − 1) ×
    /// <paramref name="incomeEffect"/>, computed in single precision and truncated toward zero;
    /// held at <see cref="int.MaxValue"/> instead of wrapping (see <see cref="Amounts"/>).
    /// </summary>
    public static int PayPerHit(int earnedLevel, float moneyMultiplier, int level, float incomeEffect)
        => Amounts.Add(earnedLevel, Amounts.FromFloat(moneyMultiplier * MathF.Pow(2f, level - 1) * incomeEffect));

    private void ReturnToDefaultSpeed() => _toolAnimator?.ChangeSpeed(Settings.ToolDefaultMineSpeed);
}
