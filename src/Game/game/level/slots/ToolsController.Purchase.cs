namespace Deepcrew.Game.Level;

public sealed partial class ToolsController
{
    /// <summary>
    /// Puts a bought miner into the first empty slot. It is of level 1, except when that slot
    /// is the last empty one and no two miners share a level: then it takes the lowest level of
    /// the crew, so a full crew always holds a pair to merge. Nothing happens when every slot is
    /// occupied. The buy button pays before calling this.
    /// </summary>
    public void TryBuyTool()
    {
        Tool? target = null;
        int empty = 0;
        int lowest = int.MaxValue;
        for (int i = 0; i < _tools.Length; i++)
        {
            Tool slot = _tools[i];
            if (slot.IsEmpty)
            {
                target ??= slot;
                empty++;
            }
            else
            {
                int level = slot.Level;
                if (level < lowest)
                {
                    lowest = level;
                }
            }
        }

        if (target == null)
        {
            return;
        }

        int newLevel = empty == 1 && !IsMergePossible() && lowest != int.MaxValue ? lowest : 1;
        target.TrySpawnTool(newLevel);
    }

    /// <summary>True when two occupied slots hold miners of the same level.</summary>
    public bool IsMergePossible()
    {
        for (int i = 0; i < _tools.Length; i++)
        {
            if (_tools[i].IsEmpty)
            {
                continue;
            }

            int level = _tools[i].Level;
            for (int j = i + 1; j < _tools.Length; j++)
            {
                if (!_tools[j].IsEmpty && _tools[j].Level == level)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
