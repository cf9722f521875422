using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using KeyboardKey = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Level;

/// <summary>
/// A built-in player for the mining level that plays as a person would, through the pointer and
/// the keys only: it reads the scene to find where to press and never calls the game's actions.
/// It keeps tapping the speed-up key and now and then the play area; whenever two miners of the
/// same level stand in the crew it drags one onto the other to merge them; with no such pair it
/// drags the last miner standing behind an empty slot into the first empty slot. Otherwise it
/// clicks the cheapest of the buy, speed and earnings buttons that takes the money now (pressable,
/// a price within reach), so miners and upgrades take turns. Each gesture holds the pointer down
/// over several frames. It takes the Tnt offer whenever it shows and, now and then with nothing
/// else to do, presses a button that offers its upgrade for an advertisement; it watches most
/// advertisements to their end and closes every fourth rewarded one early, and it ticks the
/// consent panel's boxes and confirms it, in a level or before one. While the mining tutorial
/// runs it does what the tutorial's hand shows first; once it is over it looks at the skins now
/// and then.
/// </summary>
public sealed partial class LevelAutoplayer : IInputDriver
{
    private const int DRAG_FRAMES = 18;
    private const int CLICK_FRAMES = 3;
    private const int PAUSE_FRAMES = 30;
    private const int TAP_EVERY_FRAMES = 20;
    private const int PLAY_AREA_TAP_EVERY_FRAMES = 7;

    private int _frame;
    private int _gestureFrame = -1;
    private int _gestureFrames;
    private int _restUntil;
    private Vector2 _from;
    private Vector2 _to;
    private LevelManager? _level;
    private BuyToolButton? _buy;
    private SpeedUpgradeButton? _speed;
    private EarningUpgradeButton? _earning;

    /// <inheritdoc/>
    public void Drive(InputState input)
    {
        _frame++;
        input.SetKey(KeyboardKey.Space, _frame % TAP_EVERY_FRAMES == 0);
        if (_gestureFrame >= 0)
        {
            ContinueGesture(input);
            return;
        }

        if (_frame < _restUntil)
        {
            return;
        }

        // An advertisement or the consent panel (which may come before any level) covers the
        // screen: deal with it first.
        LevelManager? level = LevelManager.Current;
        FindConsent();
        if (TryFindOverlayPress(out _from) || TryFindOfflineClaim(out _from) || TryFindResultsPress(out _from))
        {
            _to = _from;
            Begin(input, CLICK_FRAMES);
            return;
        }

        if (level != null && TryPlayBonus(level, input))
        {
            return;
        }

        ToolsController? crew = level?.ToolsController;
        Camera? camera = Camera.Main;
        if (level == null || crew == null || camera == null)
        {
            return;
        }

        FindButtons(level);
        if (TryTapBoss(level, input) || TryDriveSkins(input) || TryFollowTutorial(input))
        {
            return;
        }

        // Once the column has ended the crew stands at the finish and takes no drags.
        bool crewTakesDrags = level.CurrentBlocksGroup?.CurrentBlock != null;
        if (crewTakesDrags && (TryFindTwins(crew, camera, out _from, out _to) || TryFindGap(crew, camera, out _from, out _to)))
        {
            Begin(input, DRAG_FRAMES);
        }
        else if (TryFindBoostOffer(out _from) || TryFindButton(out _from) || TryFindAdOffer(out _from))
        {
            _to = _from;
            Begin(input, CLICK_FRAMES);
        }
        else if (_frame % PLAY_AREA_TAP_EVERY_FRAMES == 0 && TryFindPlayArea(level, camera, out _from))
        {
            // A tap on the block between the miners speeds them up, as the key does.
            _to = _from;
            Begin(input, 1);
        }
    }

    private void Begin(InputState input, int frames)
    {
        _gestureFrame = 0;
        _gestureFrames = frames;
        input.SetPointer(_from, held: true);
    }

    private void ContinueGesture(InputState input)
    {
        _gestureFrame++;
        if (_gestureFrame <= _gestureFrames)
        {
            input.SetPointer(Vector2.Lerp(_from, _to, _gestureFrame / (float)_gestureFrames), held: true);
            return;
        }

        input.SetPointer(_to, held: false);
        bool wasTap = _gestureFrames == 1;
        _gestureFrame = -1;
        _restUntil = wasTap ? _frame : _frame + PAUSE_FRAMES;
    }

    // The buttons of the level's HUD, looked up again whenever the level changes or one goes.
    private void FindButtons(LevelManager level)
    {
        if (_level == level && Component.IsAlive(_buy) && Component.IsAlive(_speed) && Component.IsAlive(_earning))
        {
            return;
        }

        _level = level;
        _buy = SceneObject.FindFirst<BuyToolButton>();
        _speed = SceneObject.FindFirst<SpeedUpgradeButton>();
        _earning = SceneObject.FindFirst<EarningUpgradeButton>();
        _tntOffer = SceneObject.FindFirst<DestroyBlocksRewardDisplay>(includeInactive: true);
        _consent = SceneObject.FindFirst<GPDRpanelManager>(includeInactive: true);
    }

    // The consent panel comes with the start-up; look for it now and then until it is there.
    private void FindConsent()
    {
        if (!Component.IsAlive(_consent) && _frame % 60 == 1)
        {
            _consent = SceneObject.FindFirst<GPDRpanelManager>(includeInactive: true);
        }
    }

    // The centre of the cheapest button that takes the money now, so miners and upgrades take turns.
    private bool TryFindButton(out Vector2 centre)
    {
        UpgradeButton? best = Cheaper(Cheaper(Pays(_buy) ? _buy : null, Pays(_speed) ? _speed : null), Pays(_earning) ? _earning : null);
        if (best == null)
        {
            centre = default;
            return false;
        }

        return TryCentre(best, out centre);
    }

    private static UpgradeButton? Cheaper(UpgradeButton? a, UpgradeButton? b)
    {
        if (a == null)
        {
            return b;
        }

        return b != null && b.GetCost() < a.GetCost() ? b : a;
    }

    private static bool Pays(UpgradeButton? upgrade)
        => Component.IsAlive(upgrade) && upgrade.Button != null && upgrade.Button.IsInteractable() && upgrade.CanUpgrade();

    private static bool TryCentre(UpgradeButton upgrade, out Vector2 centre)
    {
        if (upgrade.Transform is not RectTransform rect)
        {
            centre = default;
            return false;
        }

        centre = Centre(rect);
        return true;
    }

    private static bool TryFindPlayArea(LevelManager level, Camera camera, out Vector2 point)
    {
        Block? block = level.CurrentBlocksGroup?.CurrentBlock;
        if (block == null)
        {
            point = default;
            return false;
        }

        point = ToScreen(camera, block.Transform.Position);
        return true;
    }

    private static bool TryFindTwins(ToolsController crew, Camera camera, out Vector2 from, out Vector2 to)
    {
        Tool[] tools = crew.Tools;
        for (int i = 0; i < tools.Length; i++)
        {
            Tool a = tools[i];
            if (a == null || a.IsEmpty || a.Level >= a.MaxLvl)
            {
                continue;
            }

            for (int j = i + 1; j < tools.Length; j++)
            {
                Tool b = tools[j];
                if (b != null && !b.IsEmpty && b.Level == a.Level)
                {
                    from = ToScreen(camera, a.Transform.Position);
                    to = ToScreen(camera, b.Transform.Position);
                    return true;
                }
            }
        }

        from = default;
        to = default;
        return false;
    }

    // The last miner that stands after an empty slot, and the first empty slot.
    private static bool TryFindGap(ToolsController crew, Camera camera, out Vector2 from, out Vector2 to)
    {
        Tool[] tools = crew.Tools;
        int empty = -1;
        for (int i = 0; i < tools.Length && empty < 0; i++)
        {
            if (tools[i] != null && tools[i].IsEmpty)
            {
                empty = i;
            }
        }

        for (int j = tools.Length - 1; empty >= 0 && j > empty; j--)
        {
            Tool miner = tools[j];
            if (miner != null && !miner.IsEmpty)
            {
                from = ToScreen(camera, miner.Transform.Position);
                to = ToScreen(camera, tools[empty].Transform.Position);
                return true;
            }
        }

        from = default;
        to = default;
        return false;
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
