using System;
using System.Collections;
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Level;

/// <summary>
/// The bonus level's countdown. Its label shows <see cref="seconds"/> until
/// <see cref="StartTimer"/>; then it counts down one per second of game time and wins the level
/// when it reaches 0. A level won some other way first (the column ran out) stops the countdown,
/// so the level is never won twice.
/// </summary>
public sealed class Timer : Component
{
    /// <summary>The label that shows the seconds left; may be null.</summary>
    public TextLabel? timerDisplay;

    /// <summary>Seconds the countdown lasts. Default 30; 0 or less wins at once when started.</summary>
    public int seconds = 30;

    private readonly char[] _digits = new char[12];
    private RoutineHandle _countdown;
    private LevelManager? _level;

    /// <summary>True while the countdown runs.</summary>
    public bool IsRunning => _countdown.IsRunning;

    /// <summary>
    /// Starts the countdown from <see cref="seconds"/>: the label shows one less at once and one
    /// less after each second; after the last second the level is won. Starting it again while it
    /// runs starts it over.
    /// </summary>
    public void StartTimer()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Show(seconds);
        _level = LevelManager.Current;
        if (_level != null)
        {
            _level.OnWin += StopOnWin;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_level != null)
        {
            _level.OnWin -= StopOnWin;
            _level = null;
        }
    }

    private IEnumerator Countdown()
    {
        int remaining = seconds;
        while (remaining > 0)
        {
            remaining--;
            Show(remaining);
            yield return Wait.Seconds(1f);
        }

        _countdown = default;
        LevelManager? level = LevelManager.Current;
        if (level == null)
        {
            Log.Warning(Name + ": the countdown ended outside a level; there is nothing to win.");
            yield break;
        }

        level.Win();
    }

    private void StopOnWin()
    {
        StopRoutine(_countdown);
        _countdown = default;
    }

    private void Show(int value)
    {
        if (timerDisplay != null && value.TryFormat(_digits, out int written, default, CultureInfo.InvariantCulture))
        {
            timerDisplay.SetText(_digits.AsSpan(0, written));
        }
    }
}
