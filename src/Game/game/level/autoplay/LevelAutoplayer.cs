using System.Numerics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;
using KeyboardKey = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Level;

/// <summary>
/// A built-in player for the mining level: it keeps tapping the speed-up key and, whenever
/// two miners of the same level stand in the crew, drags one onto the other to merge them;
/// with no such pair, it drags the last miner standing behind an empty slot into the first
/// empty slot, so the crew fills the slots from the first on. Each drag holds the pointer
/// down over several frames while it moves. Between drags it buys a miner whenever the money
/// covers the next one's price and a slot is free, paying as the shop's buy button does.
/// Outside a level it does nothing.
/// </summary>
public sealed class LevelAutoplayer : IInputDriver
{
    private const int DRAG_FRAMES = 18;
    private const int PAUSE_FRAMES = 30;
    private const int TAP_EVERY_FRAMES = 20;

    private int _frame;
    private int _dragFrame = -1;
    private int _restUntil;
    private Vector2 _from;
    private Vector2 _to;

    /// <inheritdoc/>
    public void Drive(InputState input)
    {
        _frame++;
        ToolsController? crew = LevelManager.Current?.ToolsController;
        Camera? camera = Camera.Main;
        if (crew == null || camera == null)
        {
            return;
        }

        input.SetKey(KeyboardKey.Space, _frame % TAP_EVERY_FRAMES == 0);
        if (_dragFrame >= 0)
        {
            ContinueDrag(input);
            return;
        }

        if (_frame < _restUntil)
        {
            return;
        }

        if (TryFindTwins(crew, camera, out _from, out _to) || TryFindGap(crew, camera, out _from, out _to))
        {
            _dragFrame = 0;
            input.SetPointer(_from, held: true);
        }
        else if (TryBuy(crew))
        {
            _restUntil = _frame + PAUSE_FRAMES;
        }
    }

    private static bool TryBuy(ToolsController crew)
    {
        LevelSettings settings = LevelManager.Instance.Settings;
        int price = settings.GetCostByBoughtToolCount();
        if (!crew.HasEmptyTool || !PrefsValueManager.Instance.TryTakeMoney(price))
        {
            return false;
        }

        settings.ToolLevel++;
        crew.TryBuyTool();
        return true;
    }

    private void ContinueDrag(InputState input)
    {
        _dragFrame++;
        if (_dragFrame <= DRAG_FRAMES)
        {
            input.SetPointer(Vector2.Lerp(_from, _to, _dragFrame / (float)DRAG_FRAMES), held: true);
            return;
        }

        input.SetPointer(_to, held: false);
        _dragFrame = -1;
        _restUntil = _frame + PAUSE_FRAMES;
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
