namespace Deepcrew.Game.Level;

/// <summary>The two ways two miners of one level become one of the next level; both are always on.</summary>
public enum EMergeMethod
{
    /// <summary>A double tap on a miner merges it with the first other miner of its level.</summary>
    DoubleTap = 0,

    /// <summary>A miner dragged and dropped onto a miner of its level merges into that one.</summary>
    DragAndDrop = 1,
}
