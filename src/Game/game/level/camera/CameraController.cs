using System;
using System.Collections;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Timing;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// The level's camera rig. It follows the column down block by block, glides to the finish
/// marker when the column ends, can hand the camera to another parent (the fixed finish view)
/// and can follow a flying target's height. The camera is normally a child of the rig, placed
/// at the offset the level is seen from.
/// </summary>
public sealed class CameraController : Component
{
    private const float OFFSET_DURATION = 0.35f;

    /// <summary>Seconds of every move to the next block or to the finish marker. Default 1.</summary>
    public float changePositionDuration = 1f;

    /// <summary>How quickly a follow closes in: the fraction of the remaining distance covered per second. Default 2.</summary>
    public float followSmooth = 2f;

    /// <summary>The transform of the fixed finish view (see <see cref="SetFinishOffset"/>).</summary>
    public Transform? finishPoint;

    /// <summary>The camera the rig carries.</summary>
    public Camera? camera;

    private Sequence _offsetSequence;
    private Tween _heightTweener;
    private RoutineHandle _follow;
    private BlocksGroup? _column;

    /// <summary>The camera the rig carries, or null when none is set.</summary>
    public Camera? Camera => camera;

    /// <summary>
    /// Gives the camera to <paramref name="newParent"/>, keeping its placement in the world,
    /// then brings it to the new parent's own position and rotation: at once with
    /// <paramref name="force"/>, otherwise over 0.35 s (the rotation the shortest way). A
    /// missing camera or parent logs a warning and changes nothing.
    /// </summary>
    public void ChangeOffset(Transform? newParent, bool force)
    {
        if (!IsAlive(camera) || !IsAlive(newParent))
        {
            Log.Warning(Name + ": the camera or its new parent is missing; the camera stays where it is.");
            return;
        }

        Transform cameraTransform = camera.Transform;
        cameraTransform.SetParent(newParent, worldPositionStays: true);

        // A glide still running would carry on from its old start and pull the camera off its new place.
        _offsetSequence.KillIfActiveOrPlaying(false);
        if (force)
        {
            cameraTransform.LocalPosition = Vector3.Zero;
            cameraTransform.LocalRotation = Quaternion.Identity;
            return;
        }

        _offsetSequence = Sequence.Create()
            .Insert(0f, cameraTransform.LocalMoveTo(Vector3.Zero, OFFSET_DURATION))
            .Insert(0f, cameraTransform.LocalRotateTo(Quaternion.Identity, OFFSET_DURATION))
            .SetTarget(this);
    }

    /// <summary>Gives the camera to the finish view (see <see cref="ChangeOffset"/>).</summary>
    public void SetFinishOffset(bool force) => ChangeOffset(finishPoint, force);

    /// <summary>
    /// Moves the rig every frame towards the point (0, target height, 0), by
    /// <see cref="followSmooth"/> × frame time (clamped to 0..1) of the remaining distance,
    /// until the target is destroyed or <see cref="StopFollow"/> is called. A new follow
    /// replaces the one running. A null target does nothing.
    /// </summary>
    public void FollowHeightByTarget(Transform? target)
    {
        if (target == null)
        {
            return;
        }

        StopRoutine(_follow);
        _follow = StartRoutine(Follow(target));
    }

    /// <summary>Stops every routine of the rig, the follow included.</summary>
    public void StopFollow() => StopAllRoutines();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _column = LevelManager.Current?.CurrentBlocksGroup;
        if (_column == null)
        {
            Log.Warning(Name + ": there is no level column to follow.");
            return;
        }

        _column.OnBlockChanged += UpdateHeightByCurrentBlock;
        _column.OnBlocksEnded += UpdateHeightByFinishBlock;
        Block? current = _column.CurrentBlock;
        if (current != null)
        {
            Transform.Position = current.Transform.Position;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_column != null)
        {
            _column.OnBlockChanged -= UpdateHeightByCurrentBlock;
            _column.OnBlocksEnded -= UpdateHeightByFinishBlock;
            _column = null;
        }
    }

    private void UpdateHeightByCurrentBlock()
    {
        Block? current = _column?.CurrentBlock;
        if (current != null)
        {
            MoveTo(current.Transform.Position);
        }
    }

    private void UpdateHeightByFinishBlock()
    {
        SceneObject? finish = _column?.LastBlock;
        if (finish != null && !finish.IsDestroyed)
        {
            MoveTo(finish.Transform.Position);
        }
    }

    private void MoveTo(Vector3 position)
    {
        _heightTweener.KillIfActiveOrPlaying(false);
        _heightTweener = Transform.MoveTo(position, changePositionDuration);
    }

    private IEnumerator Follow(Transform target)
    {
        while (IsAlive(target))
        {
            float fraction = Math.Clamp(followSmooth * Time.DeltaTime, 0f, 1f);
            Vector3 goal = new(0f, target.Position.Y, 0f);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, fraction);
            yield return null;
        }
    }
}
