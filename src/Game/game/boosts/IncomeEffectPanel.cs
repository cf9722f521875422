using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>The boost that multiplies the money of every hit and every broken block by <see cref="EffectPanel.BOOST_FACTOR"/> (the level manager's <see cref="LevelManager.IncomeEffect"/>).</summary>
public sealed class IncomeEffectPanel : EffectPanel
{
    /// <inheritdoc/>
    protected override void StartEffect()
    {
        base.StartEffect();
        SetIncome(BOOST_FACTOR);
    }

    /// <inheritdoc/>
    protected override void StopEffect()
    {
        base.StopEffect();
        SetIncome(1f);
    }

    private static void SetIncome(float factor)
    {
        LevelManager? level = LevelManager.Current;
        if (level != null)
        {
            level.IncomeEffect = factor;
        }
    }
}
