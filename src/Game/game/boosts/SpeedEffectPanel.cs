using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>The boost that makes every miner swing <see cref="EffectPanel.BOOST_FACTOR"/> times as fast (the level manager's <see cref="LevelManager.SpeedEffect"/>).</summary>
public sealed class SpeedEffectPanel : EffectPanel
{
    /// <inheritdoc/>
    protected override void StartEffect()
    {
        base.StartEffect();
        SetSpeed(BOOST_FACTOR);
    }

    /// <inheritdoc/>
    protected override void StopEffect()
    {
        base.StopEffect();
        SetSpeed(1f);
    }

    private static void SetSpeed(float factor)
    {
        LevelManager? level = LevelManager.Current;
        if (level != null)
        {
            level.SpeedEffect = factor;
            level.RaiseToolSpeedChanged();
        }
    }
}
