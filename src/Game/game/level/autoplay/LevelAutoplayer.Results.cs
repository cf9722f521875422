using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

// The keys that lead to the chests, and the pages that end a level. A key hanging in view is
// tapped now and then, so that a few levels later the chests come. On the chests page it spends its keys on the chests in turn,
// takes the offer of more keys once and then declines it, closes the new-skin pop-up and claims
// (every other time the doubled claim, falling back to the plain one when the advertisement
// gave nothing); on the win screen it waits for the plain claim to show, claims (every other win
// through the wheel's advertisement, the plain claim when that gave nothing) and presses the
// next-level button once the results are revealed and the money has counted up.
public sealed partial class LevelAutoplayer
{
    private const int AD_CLAIM_EVERY = 2;
    private const int KEY_LOOK_EVERY_FRAMES = 90;

    // Keys are only tapped in the middle band of the screen, clear of the HUD's buttons.
    private const float KEY_BAND_TOP = 0.15f;
    private const float KEY_BAND_BOTTOM = 0.7f;

    private readonly List<KeyTouch> _keyTouches = new();

    private int _winsSeen;
    private int _chestPagesSeen;
    private bool _onWinPage;
    private bool _onChestsPage;
    private bool _wheelAdTried;
    private bool _doubleClaimTried;
    private bool _moreKeysTaken;

    // A press that a result page waits for, when one is shown.
    private bool TryFindResultsPress(out Vector2 point)
    {
        point = default;
        UIManger? ui = LevelManager.Current?.UI;
        PageChests? chests = ui?.PageChests;
        PageWin? win = ui?.PageWin;
        bool chestsShown = chests != null && chests.IsShown;
        bool winShown = win != null && win.IsShown;
        if (chestsShown && !_onChestsPage)
        {
            _chestPagesSeen++;
            _doubleClaimTried = false;
            _moreKeysTaken = false;
        }

        if (winShown && !_onWinPage)
        {
            _winsSeen++;
            _wheelAdTried = false;
        }

        _onChestsPage = chestsShown;
        _onWinPage = winShown;
        if (chestsShown && TakesInput(chests!.canvasGroup))
        {
            return TryFindChestsPress(chests, out point);
        }

        if (winShown)
        {
            return TakesInput(win!.canvasGroup) && TryFindWinPress(win, out point);
        }

        return !chestsShown && _frame % KEY_LOOK_EVERY_FRAMES == 0 && TryFindKey(out point);
    }

    // A key of the column that hangs in the middle of the screen, before the camera.
    private bool TryFindKey(out Vector2 point)
    {
        point = default;
        SceneObject? keys = LevelManager.Current?.CurrentBlocksGroup?.Keys;
        Camera? camera = Camera.Main;
        if (keys == null || camera == null || !keys.ActiveInHierarchy)
        {
            return false;
        }

        keys.Transform.GetComponentsInChildren(_keyTouches);
        bool found = false;
        for (int i = 0; i < _keyTouches.Count && !found; i++)
        {
            Vector3 screen = camera.WorldToScreenPoint(_keyTouches[i].Transform.Position);
            float height = Application.ScreenHeight;
            if (screen.Z > 0f && screen.X > 0f && screen.X < Application.ScreenWidth && screen.Y > height * KEY_BAND_TOP && screen.Y < height * KEY_BAND_BOTTOM)
            {
                point = new Vector2(screen.X, screen.Y);
                found = true;
            }
        }

        _keyTouches.Clear();
        return found;
    }

    private bool TryFindChestsPress(PageChests page, out Vector2 point)
    {
        point = default;
        NewSkinPanel? skin = page.newSkinPanel;
        if (skin != null && skin.IsOpen)
        {
            Button? close = skin.GetComponentInChildren<Button>();
            return close != null && Shows(close.SceneObject) && TryPress(close, out point);
        }

        if (!page.IsClaimed && Offered(page.claimX2PrizeButton) && !_doubleClaimTried && _chestPagesSeen % AD_CLAIM_EVERY == 0)
        {
            _doubleClaimTried = true;
            return TryPress(page.claimX2PrizeButton!, out point);
        }

        if (!page.IsClaimed && Offered(page.claimPrizeButton) && (_doubleClaimTried || _chestPagesSeen % AD_CLAIM_EVERY != 0))
        {
            return TryPress(page.claimPrizeButton!, out point);
        }

        if (Offered(page.moreKeysButton) && !_moreKeysTaken)
        {
            _moreKeysTaken = true;
            return TryPress(page.moreKeysButton!, out point);
        }

        if (Offered(page.noThanksButton) && _moreKeysTaken)
        {
            return TryPress(page.noThanksButton!, out point);
        }

        if (DataManager.Instance.DataContainer.Keys <= 0)
        {
            return false;
        }

        Chest[] chests = page.chests;
        for (int i = 0; i < chests.Length; i++)
        {
            if (IsAlive(chests[i]) && !chests[i].Opened && chests[i].Transform is RectTransform rect)
            {
                point = Centre(rect);
                return true;
            }
        }

        return false;
    }

    private bool TryFindWinPress(PageWin page, out Vector2 point)
    {
        point = default;
        if (page.IsClaimed)
        {
            // The results are looked at until the money has counted up.
            bool settled = !page.IsRevealing && (page.earnedCoinsPanel == null || !page.earnedCoinsPanel.IsCounting);
            return settled && Offered(page.nextButton) && TryPress(page.nextButton!, out point);
        }

        // The plain claim shows a moment after the page; until then the wheel is watched.
        if (!Offered(page.claimButton))
        {
            return false;
        }

        if (!_wheelAdTried && _winsSeen % AD_CLAIM_EVERY == 0 && Offered(page.claimWithRewardButton))
        {
            _wheelAdTried = true;
            return TryPress(page.claimWithRewardButton!, out point);
        }

        return TryPress(page.claimButton!, out point);
    }

    private static bool IsAlive(Component? component) => Component.IsAlive(component);

    private static bool TakesInput(CanvasGroup? group) => group == null || group.Interactable;

    private static bool Shows(SceneObject sceneObject) => sceneObject.ActiveInHierarchy;

    // A button that has faded in and takes input.
    private static bool Offered(CanvasGroup? button)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy || button.Alpha < 0.99f || !button.Interactable)
        {
            return false;
        }

        Button? press = button.GetComponent<Button>();
        return press == null || press.IsInteractable();
    }

    private static bool TryPress(Component target, out Vector2 point)
    {
        if (target.Transform is not RectTransform rect)
        {
            point = default;
            return false;
        }

        point = Centre(rect);
        return true;
    }
}
