using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;

namespace Deepcrew.Game.Level;

// What covers the level now and then: the advertisement screen and the consent panel, found by
// reading the scene, and the ad offers: the Tnt charge and the upgrade buttons'.
public sealed partial class LevelAutoplayer
{
    // Names the desktop advertisement screen is built with.
    private const string AD_SCREEN_NAME = "Ad Screen";
    private const string AD_CLOSE_NAME = "Close Button";
    private const string AD_CAPTION_NAME = "Caption";

    private const int AD_OFFER_EVERY_FRAMES = 1800;
    private const int CLOSE_EARLY_EVERY = 4;
    private const int CLOSE_AFTER_FRAMES = 20;

    private int _nextAdOfferFrame = AD_OFFER_EVERY_FRAMES;
    private int _rewardedSeen;
    private int _adScreenSince = -1;
    private bool _closeThisEarly;
    private GPDRpanelManager? _consent;
    private DestroyBlocksRewardDisplay? _tntOffer;

    // A press that the advertisement screen or the consent panel waits for, if one covers the level.
    private bool TryFindOverlayPress(out Vector2 point)
    {
        point = default;
        SceneObject? adScreen = SceneObject.FindRoot(AD_SCREEN_NAME);
        if (adScreen != null && adScreen.ActiveSelf)
        {
            return TryFindAdClose(adScreen, out point);
        }

        _adScreenSince = -1;
        GPDRpanelManager? consent = _consent;
        return consent != null && consent.GPDR != null && consent.GPDR.ActiveInHierarchy && TryFindConsentPress(consent, out point);
    }

    // A rewarded screen shows its close button (with a "skip" caption) at once and clears the
    // caption when the reward is earned; an interstitial shows it only once it may be closed.
    private bool TryFindAdClose(SceneObject adScreen, out Vector2 point)
    {
        point = default;
        Transform? close = adScreen.Transform.FindDeep(AD_CLOSE_NAME);
        if (close == null || !close.SceneObject.ActiveSelf || close is not RectTransform rect)
        {
            return false;
        }

        TextLabel? caption = close.FindDeep(AD_CAPTION_NAME)?.SceneObject.GetComponent<TextLabel>();
        bool mayCloseFreely = caption == null || caption.Text.Length == 0;
        if (_adScreenSince < 0)
        {
            _adScreenSince = _frame;
            if (!mayCloseFreely)
            {
                _rewardedSeen++;
                _closeThisEarly = _rewardedSeen % CLOSE_EARLY_EVERY == 0;
            }
            else
            {
                _closeThisEarly = false;
            }
        }

        if (_frame - _adScreenSince < CLOSE_AFTER_FRAMES || (!mayCloseFreely && !_closeThisEarly))
        {
            return false;
        }

        point = Centre(rect);
        return true;
    }

    // Each box not ticked yet, then the play button once it takes the press.
    private static bool TryFindConsentPress(GPDRpanelManager consent, out Vector2 point)
    {
        point = default;
        Toggle? box = FirstUnticked(consent.GPDR!.Transform);
        if (box != null && box.Transform is RectTransform boxRect)
        {
            point = Centre(boxRect);
            return true;
        }

        Button? play = consent.PlayButton;
        if (play != null && play.IsInteractable() && play.Transform is RectTransform playRect)
        {
            point = Centre(playRect);
            return true;
        }

        return false;
    }

    private static Toggle? FirstUnticked(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            Toggle? toggle = child.SceneObject.GetComponent<Toggle>();
            if (toggle != null && !toggle.IsOn)
            {
                return toggle;
            }

            Toggle? below = FirstUnticked(child);
            if (below != null)
            {
                return below;
            }
        }

        return null;
    }

    // The Tnt offer while it shows; every half minute with nothing else to do, a button that
    // offers its upgrade for an advertisement.
    private bool TryFindAdOffer(out Vector2 point)
    {
        point = default;
        Button? tnt = _tntOffer != null && _tntOffer.IsOffered ? _tntOffer.button : null;
        if (tnt != null && tnt.IsInteractable() && tnt.Transform is RectTransform tntRect)
        {
            point = Centre(tntRect);
            return true;
        }

        if (_frame < _nextAdOfferFrame)
        {
            return false;
        }

        UpgradeButton? offer = Offers(_speed) ? _speed : Offers(_earning) ? _earning : Offers(_buy) ? _buy : null;
        if (offer == null)
        {
            return false;
        }

        _nextAdOfferFrame = _frame + AD_OFFER_EVERY_FRAMES;
        return TryCentre(offer, out point);
    }

    private static bool Offers(UpgradeButton? upgrade)
        => Component.IsAlive(upgrade) && upgrade.IsAdOffered && upgrade.Button != null && upgrade.Button.IsInteractable();

    private static Vector2 Centre(RectTransform rect)
    {
        Rect screen = rect.ScreenRect;
        return new Vector2(screen.X + (screen.Width * 0.5f), screen.Y + (screen.Height * 0.5f));
    }
}
