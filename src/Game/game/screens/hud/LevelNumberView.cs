using System.Globalization;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The level number: the label on its own object shows the saved level plus one when created.
/// It is not refreshed; the level scene is loaded anew for every level.
/// </summary>
public sealed class LevelNumberView : Component
{
    /// <inheritdoc/>
    protected override void OnCreate()
    {
        TextLabel? lvlDisplay = GetComponent<TextLabel>();
        if (lvlDisplay != null)
        {
            int shown = DataManager.Instance.DataContainer.Level + 1;
            lvlDisplay.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
