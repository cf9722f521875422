using System.Numerics;

namespace Deepcrew.Game.Level;

public sealed partial class Tool
{
    // Closer than this (in world units) the ghost counts as not moved, so a still press never lifts it.
    private const float GHOST_MOVE_EPSILON = 1e-3f;

    /// <summary>
    /// Double-tap merge: merges this miner with the first other slot, in the controller's
    /// order, holding a miner of the same level; that one goes, this one goes up a level.
    /// Nothing happens at level <see cref="MaxLvl"/> − 1 or above (merges stop there), on an
    /// empty slot, or when no other miner shares the level.
    /// </summary>
    public void TryMerge()
    {
        int level = Level;
        if (IsEmpty || level >= MaxLvl - 1 || _controller == null)
        {
            return;
        }

        Tool[] slots = _controller.Tools;
        for (int i = 0; i < slots.Length; i++)
        {
            Tool other = slots[i];
            if (other == this || other.IsEmpty || other.Level != level)
            {
                continue;
            }

            other.RemoveTool(useAnim: true);
            other.Level = 0;
            UpgradeLevel();
            ToolFeedback.Merged();
            _controller.RaiseToolsMerged();
            return;
        }
    }

    private void StartDrag()
    {
        if (!IsEmpty && toolClone != null && _objectInteract != null)
        {
            toolClone.Transform.Position = _objectInteract.DragPosition;
        }
    }

    private void Drag()
    {
        if (IsEmpty || toolClone == null || _objectInteract == null)
        {
            return;
        }

        Vector3 target = _objectInteract.DragPosition;
        if (!toolClone.Active && Vector3.DistanceSquared(toolClone.Transform.Position, target) > GHOST_MOVE_EPSILON * GHOST_MOVE_EPSILON)
        {
            toolClone.Activate(_currentTool!);
            ToolFeedback.PickedUp();
        }

        toolClone.Transform.Position = target;
    }

    private void StopDrag()
    {
        if (IsEmpty || toolClone == null || !toolClone.Active)
        {
            return;
        }

        Tool target = NearestSlot(toolClone.Transform.Position);
        ReturnGhost();
        int level = Level;
        if (target != this && target.IsEmpty)
        {
            target.Level = level;
            target.TrySpawnTool(level);
            RemoveTool(useAnim: true);
            Level = 0;
            ToolFeedback.Moved();
            return;
        }

        if (target != this && target.Level != level)
        {
            // Another miner of another level: the drop is simply undone.
            return;
        }

        if (target != this && level < MaxLvl - 1)
        {
            RemoveTool(useAnim: false);
            Level = 0;
            target.UpgradeLevel();
            ToolFeedback.Merged();
            _controller?.RaiseToolsMerged();
            return;
        }

        ToolFeedback.Refused();
    }

    /// <summary>The slot of the controller nearest to <paramref name="position"/> (the first on ties); this slot without a controller.</summary>
    private Tool NearestSlot(Vector3 position)
    {
        if (_controller == null)
        {
            return this;
        }

        Tool nearest = this;
        float best = float.PositiveInfinity;
        Tool[] slots = _controller.Tools;
        for (int i = 0; i < slots.Length; i++)
        {
            float distance = Vector3.DistanceSquared(slots[i].Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = slots[i];
            }
        }

        return nearest;
    }

    private void ReturnGhost()
    {
        if (toolClone == null)
        {
            return;
        }

        toolClone.Transform.LocalPosition = Transform.LocalPosition;
        toolClone.Deactivate();
    }
}
