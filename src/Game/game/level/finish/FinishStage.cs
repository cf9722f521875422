namespace Deepcrew.Game.Level;

/// <summary>The steps of a level's finish, in order.</summary>
public enum FinishStage
{
    /// <summary>The column has not ended yet.</summary>
    Waiting = 0,

    /// <summary>The column ended; the boss comes after a second.</summary>
    Coming = 1,

    /// <summary>The boss is there and the player taps the gauge.</summary>
    Tapping = 2,

    /// <summary>The boss was thrown (or the finish could not be played); the win follows.</summary>
    Thrown = 3,

    /// <summary>The level has been won.</summary>
    Won = 4,
}
