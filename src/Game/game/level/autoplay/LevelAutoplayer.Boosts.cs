using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

// The timed boosts and the offline earnings: the pop-up for the time away is claimed as soon as
// it shows (every other time for an advertisement), and now and then, with nothing else to do,
// a boost on offer is bought, the speed and the income boost in turn.
public sealed partial class LevelAutoplayer
{
    private const int BOOST_EVERY_FRAMES = 2400;

    private int _nextBoostFrame = BOOST_EVERY_FRAMES / 2;
    private int _boostsTried;
    private int _offlineClaims;
    private LevelManager? _boostLevel;
    private SpeedEffectPanel? _speedBoost;
    private IncomeEffectPanel? _incomeBoost;
    private PageOfflineEarning? _offline;

    // The claim the offline pop-up waits for, while it shows.
    private bool TryFindOfflineClaim(out Vector2 point)
    {
        point = default;
        FindBoosts();
        PageOfflineEarning? page = _offline;
        if (page == null || !page.IsOpen || page.popup == null)
        {
            return false;
        }

        // The pop-up grows in first, and the plain claim fades in after it.
        CanvasGroup? plain = page.claimButton;
        bool plainReady = plain != null && plain.SceneObject.ActiveInHierarchy && plain.Alpha >= 1f;
        if (!plainReady || page.popup.LocalScale.X < 0.99f)
        {
            return false;
        }

        Transform? tripled = page.popup.FindDeep(LevelInterface.OFFLINE_TRIPLE_BUTTON_NAME);
        Transform? press = _offlineClaims % 2 == 1 && tripled != null && tripled.SceneObject.ActiveInHierarchy ? tripled : plain!.Transform;
        if (press is not RectTransform rect)
        {
            return false;
        }

        _offlineClaims++;
        point = Centre(rect);
        return true;
    }

    // Every forty seconds or so, the boost on offer whose turn it is, once it has slid in.
    private bool TryFindBoostOffer(out Vector2 point)
    {
        point = default;
        if (_frame < _nextBoostFrame)
        {
            return false;
        }

        FindBoosts();
        EffectPanel? first = _boostsTried % 2 == 0 ? _speedBoost : _incomeBoost;
        EffectPanel? second = _boostsTried % 2 == 0 ? _incomeBoost : _speedBoost;
        EffectPanel? offer = OffersBoost(first) ? first : OffersBoost(second) ? second : null;
        Button? button = offer?.addSecondsButton;
        if (button == null || button.Transform is not RectTransform rect)
        {
            return false;
        }

        _boostsTried++;
        _nextBoostFrame = _frame + BOOST_EVERY_FRAMES;
        point = Centre(rect);
        return true;
    }

    private static bool OffersBoost(EffectPanel? panel)
    {
        if (!Component.IsAlive(panel) || !panel.IsShowed || panel.IsActive || panel.addSecondsButton == null)
        {
            return false;
        }

        Button button = panel.addSecondsButton;
        return button.SceneObject.ActiveInHierarchy && button.IsInteractable()
            && panel.Transform is RectTransform slide && MathF.Abs(slide.AnchoredPosition.X - EffectPanel.SHOWN_X) < 1f;
    }

    // The panels and the pop-up of the level, looked up again whenever the level changes.
    private void FindBoosts()
    {
        LevelManager? level = LevelManager.Current;
        if (level == _boostLevel)
        {
            return;
        }

        _boostLevel = level;
        _speedBoost = SceneObject.FindFirst<SpeedEffectPanel>();
        _incomeBoost = SceneObject.FindFirst<IncomeEffectPanel>();
        _offline = SceneObject.FindFirst<PageOfflineEarning>(includeInactive: true);
    }
}
