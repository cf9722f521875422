using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

// The bonus level: press the start control, then tap the column as fast as taps go until the
// countdown stops (the column was dug through or the time ran out).
public sealed partial class LevelAutoplayer
{
    // True when the bonus page is up and this frame's press was taken care of (or there was
    // nothing to press on it); false leaves the frame to the rest of the player.
    private bool TryPlayBonus(LevelManager level, InputState input)
    {
        if (level.CurrentLevelType != LevelType.Bonus)
        {
            return false;
        }

        PageBonusLevel? page = level.UI?.PageBonusLevel;
        if (page == null || !page.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        Button? start = page.startDiggingButton;
        bool startShown = start != null && start.SceneObject.ActiveInHierarchy;
        if (!startShown && (page.timer == null || !page.timer.IsRunning))
        {
            return false;
        }

        Transform target = startShown ? start!.Transform : page.Transform;
        if (target is not RectTransform rect)
        {
            return false;
        }

        _from = Centre(rect);
        _to = _from;
        Begin(input, 1);
        return true;
    }
}
