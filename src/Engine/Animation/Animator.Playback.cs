using System;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Animation;

public sealed partial class Animator
{
    private AnimationState? _current;
    private double _time;
    private AnimationState? _from;
    private double _fromTime;
    private bool _fromSnapshot;
    private bool _inTransition;
    private double _blendElapsed;
    private double _blendDuration;
    private bool _pendingRestReset;

    // Bumped whenever the current state is replaced, so work planned for the old one stops.
    private int _serial;

    /// <summary>
    /// The state playing (during a cross-fade, the one being faded in), or null without a
    /// graph or states. Before the first frame it is the graph's default state.
    /// </summary>
    public AnimationState? CurrentState => EnsureReady() ? _current : null;

    /// <summary>The name of <see cref="CurrentState"/>, or null.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>
    /// How far the current state has played: 0 at its start, 1 after one play-through,
    /// growing on (a looping state's loop count is the whole part; a state played once holds
    /// its last pose past 1). 0 without a state.
    /// </summary>
    public float CurrentStateNormalizedTime => CurrentState is AnimationState state ? (float)(_time / state.Length) : 0f;

    /// <summary>Seconds of one play-through of the current state at rate 1 (its clip's length), or 0 without a state.</summary>
    public float CurrentStateLength => CurrentState?.Length ?? 0f;

    /// <summary>True while a cross-fade (from a transition or <see cref="CrossFade(string, float)"/>) is blending two poses.</summary>
    public bool IsInTransition => _inTransition;

    /// <summary>True when the current state is named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => IsInState(StringToId(stateName));

    /// <summary>True when the current state's id is <paramref name="stateId"/>.</summary>
    public bool IsInState(int stateId) => CurrentState?.Id == stateId;

    /// <summary>
    /// Switches to the state named <paramref name="stateName"/> at once (no blend), at
    /// <paramref name="normalizedTime"/> (0 its start; negative or non-finite is taken as 0).
    /// A running cross-fade ends; channels the old state moved and the new one does not go
    /// back to rest. Events between the old and new time do not fire. The pose follows in
    /// this frame's animation phase. An unknown name is ignored with a warning.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToId(stateName), normalizedTime, stateName);

    /// <summary>Like <see cref="Play(string, float)"/>, by state id (see <see cref="StringToId"/>).</summary>
    public void Play(int stateId, float normalizedTime = 0f) => Play(stateId, normalizedTime, null);

    /// <summary>
    /// Cross-fades from the current pose into the state named <paramref name="stateName"/>,
    /// entered from its start, over <paramref name="duration"/> seconds of animator time
    /// (0, negative or non-finite switches at once like <see cref="Play(string, float)"/>).
    /// Fading into the state already playing restarts it, blending from where it was. An
    /// unknown name is ignored with a warning.
    /// </summary>
    public void CrossFade(string stateName, float duration) => CrossFade(StringToId(stateName), duration, stateName);

    /// <summary>Like <see cref="CrossFade(string, float)"/>, by state id.</summary>
    public void CrossFade(int stateId, float duration) => CrossFade(stateId, duration, null);

    internal void Advance(float deltaTime)
    {
        if (!EnsureReady())
        {
            return;
        }

        EnsureBound();
        AnimationState state = _current!;
        double step = (double)deltaTime * _speed;
        double t0 = _time;
        double t1 = t0 + (step * RateOf(state));
        _time = t1;
        if (_inTransition)
        {
            if (!_fromSnapshot)
            {
                _fromTime += step * RateOf(_from!);
            }

            _blendElapsed += step;
        }

        int serial = _serial;
        if (t1 > t0)
        {
            FireEvents(state, t0, t1);
            if (!IsActiveAndEnabled)
            {
                return;
            }
        }

        if (serial == _serial)
        {
            if (_inTransition && _blendElapsed >= _blendDuration)
            {
                EndTransition();
            }

            CheckTransitions(state, t0, t1);
        }

        // A receiver may have swapped or dropped the graph.
        if (!EnsureReady())
        {
            return;
        }

        EnsureBound();
        ApplyPose();
    }

    private void Play(int stateId, float normalizedTime, string? name)
    {
        AnimationState? state = FindStateOrReport(stateId, name);
        if (state != null)
        {
            Enter(state, normalizedTime, 0f);
        }
    }

    private void CrossFade(int stateId, float duration, string? name)
    {
        AnimationState? state = FindStateOrReport(stateId, name);
        if (state != null)
        {
            Enter(state, 0f, float.IsFinite(duration) && duration > 0f ? duration : 0f);
        }
    }

    private AnimationState? FindStateOrReport(int stateId, string? name)
    {
        if (!EnsureParameters())
        {
            if (!_reportedNoGraph)
            {
                _reportedNoGraph = true;
                Log.Warning("Animator on '" + SceneObject.Name + "' has no graph; state '" + (name ?? "id " + stateId) + "' is not played.");
            }

            return null;
        }

        AnimationGraph graph = _graph!;
        AnimationState? state = graph.FindState(stateId);
        if (state == null && graph.FirstReport(REPORT_UNKNOWN_STATE, stateId))
        {
            Log.Warning("Animation graph '" + graph.Name + "' has no state '" + (name ?? "id " + stateId) + "'; it is not played.");
        }

        return state;
    }

    /// <summary>Makes <paramref name="state"/> current at <paramref name="normalizedTime"/>, blending into it over <paramref name="blend"/> seconds (0 for at once).</summary>
    private void Enter(AnimationState state, float normalizedTime, float blend)
    {
        _serial++;
        double start = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * (double)state.Length : 0.0;
        if (blend <= 0f || _current == null)
        {
            _inTransition = false;
            _from = null;
            _fromSnapshot = false;
            _pendingRestReset = true;
        }
        else if (_inTransition)
        {
            // A fade interrupted by another: freeze what is on screen and fade from that.
            EnsureBound();
            SnapshotPose();
            _from = null;
            _fromSnapshot = true;
        }
        else
        {
            _from = _current;
            _fromTime = _time;
            _fromSnapshot = false;
        }

        if (blend > 0f && _current != null)
        {
            _inTransition = true;
            _blendElapsed = 0;
            _blendDuration = blend;
        }

        _current = state;
        _time = start;
    }

    private void EndTransition()
    {
        _inTransition = false;
        _from = null;
        _fromSnapshot = false;
        _pendingRestReset = true;
    }

    private void CheckTransitions(AnimationState state, double t0, double t1)
    {
        List<AnimationTransition> any = _graph!.AnyStateTransitionList;
        for (int i = 0; i < any.Count; i++)
        {
            AnimationTransition transition = any[i];
            if (transition.Destination == state && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (Passes(transition, state, t0, t1))
            {
                Fire(transition);
                return;
            }
        }

        List<AnimationTransition> own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], state, t0, t1))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimationTransition transition, AnimationState state, double t0, double t1)
    {
        if (transition.HasExitTime && !ExitReached(state, transition.ExitTimeValue, t0, t1))
        {
            return false;
        }

        List<AnimationCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimationCondition condition = conditions[i];
            if (!condition.Holds(in _values[condition.ParameterIndex]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ExitReached(AnimationState state, float exitTime, double t0, double t1)
    {
        double length = state.Length;
        double n0 = t0 / length;
        double n1 = t1 / length;
        if (!state.Loops)
        {
            return n1 >= exitTime;
        }

        // The first exit point at or after this frame's start: exitTime, or the same point of a later loop.
        double point = exitTime;
        if (n0 > point)
        {
            point += Math.Ceiling(n0 - point);
        }

        return point < n1;
    }

    private void Fire(AnimationTransition transition)
    {
        if (transition.ConsumesTriggers)
        {
            List<AnimationCondition> conditions = transition.Conditions;
            for (int i = 0; i < conditions.Count; i++)
            {
                if (conditions[i].Type == AnimationParameterType.Trigger)
                {
                    _values[conditions[i].ParameterIndex].Int = 0;
                }
            }
        }

        Enter(transition.Destination, 0f, transition.BlendDuration);
    }

    private float RateOf(AnimationState state)
    {
        float rate = state.Speed;
        AnimationParameter? parameter = state.SpeedParameter;
        if (parameter != null)
        {
            rate *= _values[parameter.Index].Float;
        }

        return float.IsFinite(rate) && rate > 0f ? rate : 0f;
    }

    /// <summary>Parameters sized and a current state chosen (the default at first); false without a graph or states.</summary>
    private bool EnsureReady()
    {
        if (!EnsureParameters())
        {
            return false;
        }

        if (_current == null)
        {
            AnimationState? initial = _graph!.DefaultState;
            if (initial == null)
            {
                return false;
            }

            _current = initial;
            _time = 0;
        }

        return true;
    }

    private void ResetForGraph()
    {
        _serial++;
        _valuesGraph = null;
        _current = null;
        _from = null;
        _fromSnapshot = false;
        _inTransition = false;
        _pendingRestReset = false;
        _bindingsDirty = true;
    }
}
