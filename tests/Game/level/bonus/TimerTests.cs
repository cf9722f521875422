/*
 * Exercises the bonus countdown by stepping a scene and reading the timer's label, its running
 * flag and the level's win event. StartTimerObject starts a three-block bonus level and puts the
 * timer on a canvas. Tests that count wins subscribe to OnWin before StartTimer, because a
 * countdown of zero seconds wins inside that call.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class TimerTests
{
    private static Timer StartTimerObject(LevelRun run, int seconds, out TextLabel label)
    {
        run.WithColumns(LevelRun.ColumnTemplate("Bonus", 3)).StartLevel();
        SceneObject canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        label = canvas.CreateChild<RectTransform>("Timer").AddComponent<TextLabel>();
        Timer timer = canvas.AddComponent<Timer>();
        timer.timerDisplay = label;
        timer.seconds = seconds;
        // The frame comes after the fields are set, so the label already shows the full count
        // before StartTimer.
        run.Scene.StepFrames(1);
        return timer;
    }

    [Fact]
    public void ThirtySeconds_CountTwentyNineDownToZero_ThenWinOnceThirtySecondsAfterTheStart()
    {
        using LevelRun run = new();
        Timer timer = StartTimerObject(run, 30, out TextLabel label);
        List<string> shown = new();
        int wins = 0;
        run.Manager!.OnWin += () => wins++;
        Assert.Equal("30", label.Text);

        timer.StartTimer();
        // StartTimer takes the first second off at once, so entry i shows 29 - i: entry 14 is "15"
        // and entry 29 is "0".
        shown.Add(label.Text);
        for (int second = 1; second < 30; second++)
        {
            run.Scene.StepSeconds(1f);
            shown.Add(label.Text);
        }

        Assert.Equal(0, wins);
        Assert.Equal(30, shown.Count);
        Assert.Equal("29", shown[0]);
        Assert.Equal("15", shown[14]);
        Assert.Equal("0", shown[^1]);

        // "0" stays up for a full second, which puts the win at second 30.
        run.Scene.StepSeconds(1f);
        Assert.Equal(1, wins);
        Assert.Equal(1, run.Data.Level);
        run.Scene.StepSeconds(3f);
        Assert.Equal(1, wins);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void ZeroSeconds_WinsAtOnceWhenStarted()
    {
        using LevelRun run = new();
        Timer timer = StartTimerObject(run, 0, out TextLabel label);
        int wins = 0;
        run.Manager!.OnWin += () => wins++;

        timer.StartTimer();

        Assert.Equal(1, wins);
        Assert.Equal("0", label.Text);
    }

    [Fact]
    public void ALevelWonByTheColumnFirst_StopsTheCountdown_SoItIsNotWonTwice()
    {
        using LevelRun run = new();
        Timer timer = StartTimerObject(run, 5, out _);
        int wins = 0;
        run.Manager!.OnWin += () => wins++;
        timer.StartTimer();
        run.Scene.StepSeconds(2f);

        run.Column.DestroyBlocks(3);
        // Two plus five seconds pass the countdown's end, so a timer still running would add a
        // second win.
        run.Scene.StepSeconds(5f);

        Assert.Equal(1, wins);
        Assert.Equal(1, run.Data.Level);
        Assert.False(timer.IsRunning);
    }
}
