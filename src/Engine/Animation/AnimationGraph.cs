using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// The shared definition behind animators: parameters with defaults, states with clips, a
/// default state and the transitions between states. It holds no playback state, so many
/// <see cref="Animator"/>s may use one graph at once, each with its own parameter values,
/// state and time. Build it before it plays; parameters and states can only be added, and
/// animators using it pick additions up on their next frame.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly Dictionary<int, AnimationParameter> _parametersById = new();
    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<int, AnimationState> _statesById = new();
    private readonly List<AnimationTransition> _anyStateTransitions = new();
    private readonly HashSet<long> _warned = new();
    private AnimationState? _defaultState;

    /// <summary>Makes an empty graph.</summary>
    public AnimationGraph(string name = "Graph")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>A label for logs and tools.</summary>
    public string Name { get; }

    /// <summary>The parameters, in the order they were added.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Transitions that may fire from whatever state plays, checked before the current state's own.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>
    /// The state an animator enters when it first plays this graph: the first state added
    /// unless set. A state of another graph throws <see cref="ArgumentException"/>.
    /// </summary>
    public AnimationState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null)
            {
                CheckOwnState(value);
            }

            _defaultState = value;
        }
    }

    /// <summary>Counts structural changes (parameters, states, clips), so animators know when to rebind.</summary>
    internal int Version { get; private set; }

    internal List<AnimationParameter> ParameterList => _parameters;

    internal List<AnimationState> StateList => _states;

    internal List<AnimationTransition> AnyStateTransitionList => _anyStateTransitions;

    /// <summary>Adds a bool parameter. A name already used (or with the same id) throws <see cref="ArgumentException"/>.</summary>
    public AnimationParameter AddBool(string name, bool defaultValue = false)
        => AddParameter(name, AnimationParameterType.Bool, 0f, defaultValue ? 1 : 0);

    /// <summary>Adds a float parameter. A name already used, or a non-finite default, throws <see cref="ArgumentException"/>.</summary>
    public AnimationParameter AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue))
        {
            throw new ArgumentException("A float parameter's default must be finite.", nameof(defaultValue));
        }

        return AddParameter(name, AnimationParameterType.Float, defaultValue, 0);
    }

    /// <summary>Adds an int parameter. A name already used throws <see cref="ArgumentException"/>.</summary>
    public AnimationParameter AddInt(string name, int defaultValue = 0)
        => AddParameter(name, AnimationParameterType.Int, 0f, defaultValue);

    /// <summary>Adds a trigger (starts cleared). A name already used throws <see cref="ArgumentException"/>.</summary>
    public AnimationParameter AddTrigger(string name)
        => AddParameter(name, AnimationParameterType.Trigger, 0f, 0);

    /// <summary>
    /// Adds a state playing <paramref name="clip"/> (null for an empty state) at
    /// <paramref name="speed"/>. The first state added becomes the default. A name already
    /// used (or with the same id) throws <see cref="ArgumentException"/>.
    /// </summary>
    public AnimationState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = Animator.StringToId(name);
        if (_statesById.TryGetValue(id, out AnimationState? existing))
        {
            throw new ArgumentException("Graph '" + Name + "' already has a state '" + existing.Name + "' with the id of '" + name + "'.", nameof(name));
        }

        AnimationState state = new(this, name, _states.Count, clip, speed);
        _states.Add(state);
        _statesById.Add(id, state);
        _defaultState ??= state;
        Changed();
        return state;
    }

    /// <summary>
    /// Adds a transition that may fire from any state into <paramref name="destination"/>.
    /// A destination of another graph throws <see cref="ArgumentException"/>.
    /// </summary>
    public AnimationTransition AddAnyStateTransition(AnimationState destination)
    {
        CheckOwnState(destination);
        AnimationTransition transition = new(this, null, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimationState? FindState(string name) => FindState(Animator.StringToId(name));

    /// <summary>The state whose <see cref="AnimationState.Id"/> is <paramref name="id"/>, or null.</summary>
    public AnimationState? FindState(int id) => _statesById.TryGetValue(id, out AnimationState? state) ? state : null;

    /// <summary>The parameter named <paramref name="name"/>, or null.</summary>
    public AnimationParameter? FindParameter(string name) => FindParameter(Animator.StringToId(name));

    /// <summary>The parameter whose <see cref="AnimationParameter.Id"/> is <paramref name="id"/>, or null.</summary>
    public AnimationParameter? FindParameter(int id) => _parametersById.TryGetValue(id, out AnimationParameter? parameter) ? parameter : null;

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void Changed() => Version++;

    internal AnimationParameter RequireParameter(string name, AnimationParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        AnimationParameter? parameter = FindParameter(name);
        if (parameter == null || parameter.Name != name)
        {
            throw new ArgumentException("Graph '" + Name + "' has no parameter '" + name + "'.", nameof(name));
        }

        if (parameter.Type != type)
        {
            throw new ArgumentException("Parameter '" + name + "' of graph '" + Name + "' is a " + parameter.Type + ", not a " + type + ".", nameof(name));
        }

        return parameter;
    }

    internal void CheckOwnState(AnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Graph != this)
        {
            throw new ArgumentException("State '" + state.Name + "' belongs to graph '" + state.Graph.Name + "', not '" + Name + "'.", nameof(state));
        }
    }

    /// <summary>True the first time a given problem is reported, so per-frame misuse logs once rather than every frame.</summary>
    internal bool FirstReport(int kind, int id) => _warned.Add(((long)kind << 32) | (uint)id);

    private AnimationParameter AddParameter(string name, AnimationParameterType type, float defaultFloat, int defaultInt)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = Animator.StringToId(name);
        if (_parametersById.TryGetValue(id, out AnimationParameter? existing))
        {
            throw new ArgumentException("Graph '" + Name + "' already has a parameter '" + existing.Name + "' with the id of '" + name + "'.", nameof(name));
        }

        AnimationParameter parameter = new(name, type, _parameters.Count, defaultFloat, defaultInt);
        _parameters.Add(parameter);
        _parametersById.Add(id, parameter);
        Changed();
        return parameter;
    }
}
