namespace Deepcrew.Game.Level;

/// <summary>
/// A reward multiplier the level can end on (a rung of the finish ladder). The level manager
/// keeps the one reached and multiplies the balance by it when the level is won.
/// </summary>
public interface IRewardMultiplier
{
    /// <summary>The factor applied to the whole balance at the win (1 leaves it unchanged).</summary>
    float Value { get; }
}
