namespace Deepcrew.Game.Screens;

/// <summary>The steps of the mining tutorial, in the order they show.</summary>
public enum TutorialStep
{
    /// <summary>Not started, or not run at all because it was finished before.</summary>
    None = 0,

    /// <summary>The hand points at the miner button until a miner stands.</summary>
    BuyTool = 1,

    /// <summary>The hand points at the middle of the screen until the next miner is affordable.</summary>
    SpeedUp = 2,

    /// <summary>The hand points at the miner button until a second miner stands.</summary>
    BuyAnotherTool = 3,

    /// <summary>The hand moves from the first miner to the second until two miners merge.</summary>
    Merge = 4,

    /// <summary>Finished in this level; the flag is saved.</summary>
    Complete = 5,
}
