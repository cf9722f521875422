using System;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on its scene object: keeps the parameter values,
/// the current state and its time, fires transitions and clip events, and poses the
/// transforms below the object that the clips name by path.
/// <para>
/// Each frame, in the animation phase (after tweens), the current state advances by game
/// seconds × <see cref="Speed"/> × the state's rate (real seconds with
/// <see cref="UseUnscaledTime"/>); clip events crossed on the way are delivered to the
/// <see cref="IAnimationEventReceiver"/>s on the object; then the first transition whose
/// conditions hold fires; then the pose is written to the transforms. An animator enabled
/// during a frame shows its first pose in that frame's animation phase and starts moving in
/// the next frame.
/// </para>
/// <para>
/// Pose: only channels (local position, rotation, scale of one transform) that some state of
/// the graph animates are ever written. A channel keeps its value while the current state
/// does not animate it. When the animator leaves a state, channels that state moved and the
/// new one does not go back to their rest values (the values they had when first bound):
/// at once on a switch, over the blend during a cross-fade. During a cross-fade both states
/// advance, their poses are blended linearly over the blend time, and only the entered
/// state's events fire (the faded-out state's are dropped so a swing left mid-way does not
/// strike). Events crossed by one frame all fire, loop after loop, in time order; only a
/// frame that crosses more than 1000 loops (an absurd speed) skips the earliest of them.
/// </para>
/// <para>
/// Disabling the animator freezes it: the pose stays as it is (a ragdoll can take over) and
/// the state, time and parameters are kept for when it is enabled again. Track paths are
/// resolved to transforms once, in the first frame after the animator is enabled or its
/// graph or a clip's tracks change, never per frame; after re-parenting or adding children
/// call <see cref="Rebind"/>. The per-frame work allocates nothing.
/// </para>
/// </summary>
public sealed partial class Animator : Component
{
    [Authored]
    private AnimationGraph? _graph;

    [Authored]
    private float _speed = 1f;

    [Authored]
    private bool _useUnscaledTime;

    private AnimationSystem? _system;

    internal int SystemIndex = -1;

    /// <summary>
    /// The graph played, shared with other animators. Setting another graph resets the
    /// parameters to its defaults and enters its default state; null stops animating and
    /// leaves the pose as it is.
    /// </summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            if (_graph == value)
            {
                return;
            }

            _graph = value;
            ResetForGraph();
        }
    }

    /// <summary>
    /// Factor on the time the animator advances by (1 normal, 2 twice as fast, 0 frozen).
    /// Default 1. Negative or non-finite values are taken as 0.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// True to advance with real (unscaled) seconds, so the animator keeps playing while the
    /// game's time scale is 0 (pause screens, previews). Default false: game seconds.
    /// </summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    /// <summary>
    /// A stable id for a parameter or state name (a 32-bit FNV-1a hash of its characters),
    /// the same on every run. Compute ids once and use the id overloads in per-frame code.
    /// Null throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public static int StringToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619;
        }

        return (int)hash;
    }

    /// <summary>
    /// Resolves the clips' track paths to transforms again (in the next frame), for after
    /// the hierarchy below the object changed. Rest values of transforms already bound are kept.
    /// </summary>
    public void Rebind() => _bindingsDirty = true;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _bindingsDirty = true;
        _system = AnimationSystem.For(Runtime!);
        _system.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _system?.Remove(this);
    }
}
