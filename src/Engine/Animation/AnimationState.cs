using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimationGraph"/>: a clip played at a speed, and the
/// transitions that leave it. Made by <see cref="AnimationGraph.AddState"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> _transitions = new();
    private AnimationClip? _clip;
    private float _speed = 1f;

    internal AnimationState(AnimationGraph graph, string name, int index, AnimationClip? clip, float speed)
    {
        Graph = graph;
        Name = name;
        Id = Animator.StringToId(name);
        Index = index;
        _clip = clip;
        Speed = speed;
    }

    /// <summary>The graph the state belongs to.</summary>
    public AnimationGraph Graph { get; }

    /// <summary>The name that <see cref="Animator.Play(string, float)"/> and the state queries use.</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToId"/> of <see cref="Name"/>.</summary>
    public int Id { get; }

    /// <summary>
    /// The clip played, or null for an empty state that poses nothing and lasts one second
    /// per play-through (once). Changing it rebinds the graph's animators on their next frame.
    /// </summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip != value)
            {
                _clip = value;
                Graph.Changed();
            }
        }
    }

    /// <summary>
    /// Playback rate of the clip, multiplied with the animator's speed and, when set, with
    /// <see cref="SpeedParameter"/>. Default 1. Negative or non-finite values are taken as 0.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The float parameter the speed is also multiplied by, or null (see <see cref="SetSpeedParameter"/>).</summary>
    public AnimationParameter? SpeedParameter { get; private set; }

    /// <summary>Seconds of one play-through at rate 1: the clip's length, or 1 without a clip.</summary>
    public float Length => _clip?.Length ?? 1f;

    /// <summary>True when the clip starts over at its end.</summary>
    public bool Loops => _clip != null && _clip.Loop;

    /// <summary>The transitions out of this state, checked in the order they were added (after the any-state ones).</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    internal List<AnimationTransition> TransitionList => _transitions;

    internal int Index { get; }

    /// <summary>
    /// Multiplies the state's rate by the float parameter named <paramref name="parameterName"/>
    /// (null stops that). A name that is not a float parameter of the graph throws
    /// <see cref="ArgumentException"/>. A negative parameter value plays at rate 0.
    /// </summary>
    public AnimationState SetSpeedParameter(string? parameterName)
    {
        SpeedParameter = parameterName == null ? null : Graph.RequireParameter(parameterName, AnimationParameterType.Float);
        return this;
    }

    /// <summary>
    /// Adds a transition from this state to <paramref name="destination"/> (which may be this
    /// state). A destination of another graph throws <see cref="ArgumentException"/>.
    /// </summary>
    public AnimationTransition AddTransition(AnimationState destination)
    {
        Graph.CheckOwnState(destination);
        AnimationTransition transition = new(Graph, this, destination);
        _transitions.Add(transition);
        return transition;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
