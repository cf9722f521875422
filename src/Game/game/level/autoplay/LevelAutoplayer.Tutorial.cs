using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

// Following the mining tutorial as a new player would: press where the hand points, tap where
// it asks for taps, and drag along the hand's path from one miner to its twin.
public sealed partial class LevelAutoplayer
{
    private const int TUTORIAL_TAP_EVERY_FRAMES = 6;

    private Tutorial? _tutorial;

    // Begins the press or drag the tutorial's hand shows now, if any.
    private bool TryFollowTutorial(InputState input)
    {
        if (!TryFindTutorialGesture(out _from, out _to, out int frames))
        {
            return false;
        }

        Begin(input, frames);
        return true;
    }

    // A click on what the hand points at, a tap in the speed-up step, or the drag the hand
    // draws in the merge step.
    private bool TryFindTutorialGesture(out Vector2 from, out Vector2 to, out int frames)
    {
        from = default;
        to = default;
        frames = CLICK_FRAMES;
        if (!Component.IsAlive(_tutorial) && _frame % 60 == 1)
        {
            _tutorial = SceneObject.FindFirst<Tutorial>(includeInactive: true);
        }

        Tutorial? tutorial = _tutorial;
        RectTransform? hand = tutorial?.pointer;
        if (tutorial == null || hand == null || !hand.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        switch (tutorial.Step)
        {
            case TutorialStep.BuyTool:
            case TutorialStep.BuyAnotherTool:
                // The button takes the press only once the money is there.
                if (!Pays(_buy))
                {
                    return false;
                }

                from = hand.LocalToScreenPoint(Vector2.Zero);
                to = from;
                return true;
            case TutorialStep.SpeedUp:
                if (_frame % TUTORIAL_TAP_EVERY_FRAMES != 0)
                {
                    return false;
                }

                from = hand.LocalToScreenPoint(Vector2.Zero);
                to = from;
                frames = 1;
                return true;
            case TutorialStep.Merge:
                RectTransform? canvas = tutorial.canvasRect;
                if (canvas == null)
                {
                    return false;
                }

                from = canvas.LocalToScreenPoint(new Vector2(tutorial.MergeFrom.X, tutorial.MergeFrom.Y));
                to = canvas.LocalToScreenPoint(new Vector2(tutorial.MergeTo.X, tutorial.MergeTo.Y));
                frames = DRAG_FRAMES;
                return true;
            default:
                return false;
        }
    }
}
