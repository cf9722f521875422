using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

public sealed partial class ToolsController
{
    // One controller arms its crew at a time on the main thread, so a shared list serves.
    private readonly List<SkinController> _skinScratch = new(8);

    private Tween _moveTween;

    /// <summary>
    /// Follows the column to its new current block: every slot stops, the crew drops to the
    /// block's height over <see cref="moveToBlockAnimDuration"/> with a bounce, and mines again
    /// on arrival. A move still under way is dropped for the new one. Without a current block
    /// the crew only stops.
    /// </summary>
    public void MoveToNewBlock()
    {
        StopMining();
        Block? block = Column?.CurrentBlock;
        if (block == null)
        {
            return;
        }

        _moveTween.Kill(complete: false);
        _moveTween = Transform.MoveYTo(block.Transform.Position.Y, moveToBlockAnimDuration)
            .SetEase(Ease.OutBounce)
            .OnComplete(this, static controller => controller.StartMining());
    }

    /// <summary>
    /// Takes the crew to the column's finish marker when the column has ended: every slot
    /// stops and takes no more input at once, the crew drops to the marker's height with a
    /// bounce, and then takes up swords. Nothing happens when the column has no finish marker.
    /// </summary>
    public void MoveToFinishBlock()
    {
        SceneObject? finish = Column?.LastBlock;
        if (finish == null)
        {
            return;
        }

        StopMining();
        _moveTween.Kill(complete: false);
        _moveTween = Transform.MoveYTo(finish.Transform.Position.Y, moveToBlockAnimDuration)
            .SetEase(Ease.OutBounce)
            .OnComplete(this, static controller => controller.ChangeToolToSword());
        for (int i = 0; i < _tools.Length; i++)
        {
            _tools[i].DisableInteract();
        }
    }

    /// <summary>
    /// Arms the crew for the boss: every skin controller below switches its pickaxe for a sword
    /// and every slot mines again (the strikes pay nothing once the column has ended). Nothing
    /// happens on a bonus level.
    /// </summary>
    public void ChangeToolToSword()
    {
        if (LevelManager.Current?.CurrentLevelType == LevelType.Bonus)
        {
            return;
        }

        _skinScratch.Clear();
        GetComponentsInChildren(_skinScratch);
        for (int i = 0; i < _skinScratch.Count; i++)
        {
            _skinScratch[i].TakeSword();
        }

        _skinScratch.Clear();
        StartMining();
    }

    // The column followed: the one subscribed to, else the level's (for calls made before the first frame).
    private BlocksGroup? Column => _column ?? LevelManager.Current?.CurrentBlocksGroup;
}
