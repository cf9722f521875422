using System;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Tests.Level;

/// <summary>
/// A headless default level of one block whose column carries the game's own finish (bosses,
/// ladder and effects), with helpers that end the column and bring the boss.
/// </summary>
internal sealed class FinishRun : IDisposable
{
    public FinishRun(Action<FinishBoss>? configure = null)
    {
        Run = new LevelRun();
        BlocksGroup column = LevelRun.ColumnTemplate("Default", 1);
        FinishBoss template = LadderBuilder.AddFinish(column.SceneObject, column, BlockThemes.All[0])
            ?? throw new InvalidOperationException("A default column gets a finish.");
        configure?.Invoke(template);
        Run.WithColumns(column, LevelRun.ColumnTemplate("Bonus", 1));
        Manager = Run.StartLevel();
        Manager.OnWin += () => Wins++;
        Finish = Run.Column.GetComponentInChildren<FinishBoss>(includeInactive: true)
            ?? throw new InvalidOperationException("The column lost its finish.");
    }

    public LevelRun Run { get; }

    public LevelManager Manager { get; }

    public FinishBoss Finish { get; }

    public int Wins { get; private set; }

    /// <summary>Breaks the last block and waits the second until the boss stands there, taking taps.</summary>
    public void BringTheBoss()
    {
        Run.BreakCurrentBlock();
        Run.Scene.StepSeconds(FinishBoss.SPAWN_DELAY + (2f / 60f));
    }

    /// <summary>Steps until the level is won, at most <paramref name="seconds"/> of frames.</summary>
    public bool StepUntilWon(float seconds = 6f) => Run.Scene.StepUntil(() => Wins > 0, (int)(seconds * 60f));

    public void Dispose() => Run.Dispose();
}
