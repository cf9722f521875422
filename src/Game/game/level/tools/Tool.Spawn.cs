using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

public sealed partial class Tool
{
    private const float SCALE_SECONDS = 0.3f;

    /// <summary>
    /// Puts a model of <paramref name="toolLevel"/> (clamped to the highest level, and stored as
    /// <see cref="Level"/>) into the slot: it grows from nothing over 0.3 s and then mines when
    /// the column has a current block. Nothing happens when the slot already holds a model, when
    /// there are no miner templates (logged as "Tools length = 0"), for a level below 1, or when
    /// the template of that level is missing (both logged as warnings).
    /// </summary>
    public void TrySpawnTool(int toolLevel)
    {
        if (!IsEmpty)
        {
            return;
        }

        SceneObject[] tools = Settings.Tools;
        if (tools.Length == 0)
        {
            Log.Warning("Tools length = 0");
            return;
        }

        if (toolLevel < 1)
        {
            // Level 0 is the empty slot, which has no model to make.
            Log.Warning("Tool slot '" + Name + "' cannot hold a miner of level " + toolLevel + ".");
            return;
        }

        int level = Math.Min(toolLevel, tools.Length);
        SceneObject? template = tools[level - 1];
        if (template == null || template.IsDestroyed)
        {
            Log.Warning("The miner template of level " + level + " is missing; slot '" + Name + "' stays empty.");
            return;
        }

        Level = level;
        SceneObject model = SceneObject.Instantiate(template, pivot ?? Transform);
        _currentTool = model;
        _toolAnimator?.UpdateAnimator(model);

        model.Transform.LocalScale = Vector3.Zero;
        _scaleTweener = model.Transform.ScaleTo(Vector3.One, SCALE_SECONDS)
            .OnComplete(this, static slot => slot.OnModelAppeared());

        Play(mergeParticle);
        Play(busySlotParticle);
        Stop(freeSlotParticle);
        SetPivotActive(true);

        _hitReceiver = model.GetComponentInChildren<AnimEventsReceiver>(includeInactive: true);
        if (_hitReceiver != null)
        {
            _hitReceiver.OnHit += _hitHandler;
        }

        _toolAnimator?.ChangeSpeed(Settings.ToolDefaultMineSpeed);
        TryUpdateSkin();
    }

    /// <summary>
    /// Takes the model out of the slot: with <paramref name="useAnim"/> it shrinks to nothing
    /// over 0.3 s and is then destroyed, otherwise it is destroyed at once. The slot stops
    /// mining and shows its free-slot particles. <see cref="Level"/> is left as it is (callers
    /// write it). Nothing happens on an empty slot.
    /// </summary>
    public void RemoveTool(bool useAnim)
    {
        SceneObject? model = _currentTool;
        if (model == null)
        {
            return;
        }

        _scaleTweener.Kill(complete: false);
        if (_hitReceiver != null)
        {
            _hitReceiver.OnHit -= _hitHandler;
            _hitReceiver = null;
        }

        if (useAnim && !model.IsDestroyed)
        {
            model.Transform.ScaleTo(0f, SCALE_SECONDS).OnComplete(model, static gone => SceneObject.Destroy(gone));
        }
        else
        {
            SceneObject.Destroy(model);
        }

        _currentTool = null;
        StopMining();

        // The model's animator goes with it; keep the slot's own (if any) instead of a stale one.
        _toolAnimator?.UpdateAnimator(null);
        if (toolClone != null && toolClone.Active)
        {
            // A ghost of a model that is gone would otherwise stay in the air.
            ReturnGhost();
        }

        SetPivotActive(false);
        Play(freeSlotParticle);
        Stop(busySlotParticle);
    }

    /// <summary>
    /// Replaces the model by one of the next level (at most the highest), then raises
    /// <see cref="OnUpgrade"/>. On an empty slot it makes a level 1 miner.
    /// </summary>
    public void UpgradeLevel()
    {
        int next = Level + 1;
        RemoveTool(useAnim: true);
        TrySpawnTool(next);
        SafeEvent.Raise(OnUpgrade, "Tool upgrade");
    }

    /// <summary>Puts the worn skin's material on every skin controller below the slot; nothing when no skin material is worn.</summary>
    public void TryUpdateSkin()
    {
        Material? material = Settings.CurrentSkin?.skinM;
        if (material == null)
        {
            return;
        }

        _skinScratch.Clear();
        GetComponentsInChildren(_skinScratch, includeInactive: true);
        for (int i = 0; i < _skinScratch.Count; i++)
        {
            _skinScratch[i].UpdateSkin(material);
        }

        _skinScratch.Clear();
    }

    private void OnModelAppeared()
    {
        if (CurrentBlock != null)
        {
            StartMining();
        }
    }
}
