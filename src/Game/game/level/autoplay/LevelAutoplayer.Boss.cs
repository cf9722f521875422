using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

public sealed partial class LevelAutoplayer
{
    // Frames of rest between two taps of a slow finish: about seven taps a second, which the
    // gauge's drain outruns, so the boss goes up only a rung or two.
    private const int SLOW_TAP_REST_FRAMES = 6;

    private PageBoss? _bossPage;
    private int _bossTapRest;
    private int _nextBossTap;
    private int _finishesSeen;

    // While the boss page takes taps, taps its tap area: flat out (a tap every third frame, fast
    // enough to fill the gauge) or slowly (not enough), taking turns from one finish to the next;
    // the run's seed picks the pace of the first, so that both show up across seeds.
    private bool TryTapBoss(LevelManager level, InputState input)
    {
        PageBoss? page = level.UI?.PageBoss;
        if (!Component.IsAlive(page) || !page.IsShown || page.canvasGroup == null || !page.canvasGroup.Interactable)
        {
            _bossPage = null;
            return false;
        }

        if (_bossPage != page)
        {
            _bossPage = page;
            _bossTapRest = FastPace(_finishesSeen++) ? 0 : SLOW_TAP_REST_FRAMES;
        }

        if (page.Transform is not RectTransform rect)
        {
            return false;
        }

        if (_frame < _nextBossTap)
        {
            return true;
        }

        // The middle of the page: clear of the title, the gauge and the hand, which lie lower.
        _from = Centre(rect);
        _to = _from;
        Begin(input, 1);
        _nextBossTap = _frame + 3 + _bossTapRest;
        return true;
    }

    private static bool FastPace(int finish) => (((EngineRuntime.Current?.Random.Seed ?? 0) + finish) & 1) == 0;
}
