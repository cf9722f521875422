using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

// A look at the skins now and then, once the tutorial is over: open the overlay from the HUD,
// show the legendary tab, turn the preview, go back to the regular tab, wear a skin other than
// the worn one, on every other visit watch an advertisement towards a locked one, and close.
public sealed partial class LevelAutoplayer
{
    private const int SKINS_EVERY_FRAMES = 3600;
    private const int PREVIEW_DRAG_PIXELS = 120;

    private int _nextSkinsFrame = SKINS_EVERY_FRAMES;
    private int _skinsStep;
    private int _skinsVisits;
    private SkinsPage? _skinsPage;

    // Begins the next press of a visit to the skins overlay, or opens it when a visit is due.
    private bool TryDriveSkins(InputState input)
    {
        if (!Component.IsAlive(_skinsPage) && _frame % 60 == 1)
        {
            _skinsPage = SceneObject.FindFirst<SkinsPage>(includeInactive: true);
        }

        SkinsPage? page = _skinsPage;
        if (page == null)
        {
            return false;
        }

        if (page.IsOpen)
        {
            // Nothing else is pressed while the overlay covers the level.
            ContinueSkinsVisit(input, page);
            return true;
        }

        if (_frame < _nextSkinsFrame || (Component.IsAlive(_tutorial) && _tutorial.Step != TutorialStep.Complete && _tutorial.Step != TutorialStep.None))
        {
            return false;
        }

        Transform? canvas = page.Transform.Parent;
        if (canvas?.FindDeep(LevelInterface.SKINS_BUTTON_NAME) is not RectTransform open || !open.SceneObject.ActiveInHierarchy
            || open.SceneObject.GetComponent<Button>() is not Button button || !button.IsInteractable())
        {
            return false;
        }

        _nextSkinsFrame = _frame + SKINS_EVERY_FRAMES;
        _skinsStep = 0;
        _skinsVisits++;
        return Press(input, open);
    }

    private bool ContinueSkinsVisit(InputState input, SkinsPage page)
    {
        int step = _skinsStep++;
        switch (step)
        {
            case 0:
                return Press(input, page.Transform.FindDeep(LevelInterface.LEGENDARY_TAB_TEXT + " Tab"));
            case 1:
                if (page.Transform.FindDeep("Preview Window") is not RectTransform window)
                {
                    return false;
                }

                _from = Centre(window) - new Vector2(PREVIEW_DRAG_PIXELS * 0.5f, 0f);
                _to = _from + new Vector2(PREVIEW_DRAG_PIXELS, 0f);
                Begin(input, DRAG_FRAMES);
                return true;
            case 2:
                return Press(input, page.Transform.FindDeep(LevelInterface.DEFAULT_TAB_TEXT + " Tab"));
            case 3:
                return Press(input, FindSlot(page, available: true));
            case 4:
                return _skinsVisits % 2 == 0 && Press(input, FindSlot(page, available: false));
            default:
                Press(input, page.Transform.FindDeep("Close"));
                return true;
        }
    }

    // The first regular slot whose skin is available and not worn, or the first locked one.
    private static Transform? FindSlot(SkinsPage page, bool available)
    {
        SkinInfo? worn = (LevelManager.Current?.Settings ?? LevelSettings.Instance).CurrentSkin;
        BuySkinButton[] slots = page.defaultButtons;
        for (int i = 0; i < slots.Length; i++)
        {
            SkinInfo? skin = slots[i].currentSkinInfo;
            if (skin != null && slots[i].SceneObject.ActiveInHierarchy && skin.IsAvailable == available && skin != worn)
            {
                return slots[i].Transform;
            }
        }

        return null;
    }

    private bool Press(InputState input, Transform? target)
    {
        if (target is not RectTransform rect || !target.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        _from = Centre(rect);
        _to = _from;
        Begin(input, CLICK_FRAMES);
        return true;
    }
}
