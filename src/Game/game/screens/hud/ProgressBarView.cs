using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The column's progress bar: at every physics step the fill shows how much of the current
/// column's health is mined, 1 − current / total, so the bar fills as blocks break. Empty
/// outside a level or on a column without health.
/// </summary>
public sealed class ProgressBarView : Component
{
    /// <summary>The image whose fill amount shows the progress.</summary>
    public Image? fillImage;

    /// <summary>The mined fraction of <paramref name="column"/>'s health, 0 to 1 (0 without a column or without health).</summary>
    public static float Progress(BlocksGroup? column)
    {
        if (column == null || column.IsDestroyed)
        {
            return 0f;
        }

        float total = column.TotalBlocksHealth;
        if (!(total > 0f))
        {
            return 0f;
        }

        return Math.Clamp(1f - (column.CurrentBlocksHealth / total), 0f, 1f);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (fillImage != null)
        {
            fillImage.FillAmount = Progress(LevelManager.Current?.CurrentBlocksGroup);
        }
    }
}
