namespace Deepcrew.Game.Screens;

/// <summary>Whether the offline earnings were decided in this run of the game (they are, at its first level).</summary>
internal sealed class OfflineRun
{
    /// <summary>True once a level of this run looked at the time away.</summary>
    public bool Decided { get; set; }
}
