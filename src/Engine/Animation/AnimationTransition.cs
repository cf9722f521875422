using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It fires in the first frame in which
/// every condition holds and, when it has an exit time, the source state's playhead has
/// reached it. Firing switches the animator's current state to <see cref="Destination"/> at
/// once and cross-fades the two poses over <see cref="BlendDuration"/>. Conditions are added
/// with the <c>When...</c> methods, which return the transition for chaining.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = new();
    private float _exitTime = float.NaN;
    private float _blendDuration;

    internal AnimationTransition(AnimationGraph graph, AnimationState? source, AnimationState destination)
    {
        Graph = graph;
        Source = source;
        Destination = destination;
    }

    /// <summary>The graph the transition belongs to.</summary>
    public AnimationGraph Graph { get; }

    /// <summary>The state it leaves, or null for an any-state transition.</summary>
    public AnimationState? Source { get; }

    /// <summary>The state it enters (from its start).</summary>
    public AnimationState Destination { get; }

    /// <summary>
    /// Normalised time of the source state (0 start, 1 end of the first play-through) before
    /// which the transition cannot fire, or null for none (the default). On a state played
    /// once it can fire at any frame from that time on. On a looping state it can fire only
    /// in a frame whose playhead crosses that time or the same point of a later loop (1 is
    /// the end of every swing), so a looping motion is left at the same place each time.
    /// A negative or non-finite value throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public float? ExitTime
    {
        get => float.IsNaN(_exitTime) ? null : _exitTime;
        set
        {
            if (value is float v && (!float.IsFinite(v) || v < 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), v, "An exit time is a normalised time, 0 or more.");
            }

            _exitTime = value ?? float.NaN;
        }
    }

    /// <summary>
    /// Seconds of animator time (game time × the animator's speed) over which the pose fades
    /// from the source state to the destination; 0 (the default) switches at once. A
    /// negative or non-finite value throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public float BlendDuration
    {
        get => _blendDuration;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A blend lasts a finite number of seconds, 0 or more.");
            }

            _blendDuration = value;
        }
    }

    /// <summary>When true (the default), firing clears every trigger that its conditions test.</summary>
    public bool ConsumesTriggers { get; set; } = true;

    /// <summary>
    /// For an any-state transition: whether it may fire while its destination is already the
    /// current state (restarting it). Default false, so a condition that stays true does not
    /// restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The number of conditions.</summary>
    public int ConditionCount => _conditions.Count;

    internal bool HasExitTime => !float.IsNaN(_exitTime);

    internal float ExitTimeValue => _exitTime;

    internal List<AnimationCondition> Conditions => _conditions;

    /// <summary>Needs the bool parameter <paramref name="parameterName"/> to equal <paramref name="value"/>.</summary>
    public AnimationTransition WhenBool(string parameterName, bool value)
        => Add(parameterName, AnimationParameterType.Bool, AnimationComparison.Equal, 0f, value ? 1 : 0);

    /// <summary>Needs the trigger <paramref name="parameterName"/> to be set (and clears it on firing, see <see cref="ConsumesTriggers"/>).</summary>
    public AnimationTransition WhenTrigger(string parameterName)
        => Add(parameterName, AnimationParameterType.Trigger, AnimationComparison.Equal, 0f, 1);

    /// <summary>Needs the float parameter <paramref name="parameterName"/> to compare with <paramref name="threshold"/> as given.</summary>
    public AnimationTransition WhenFloat(string parameterName, AnimationComparison comparison, float threshold)
        => Add(parameterName, AnimationParameterType.Float, comparison, threshold, 0);

    /// <summary>Needs the int parameter <paramref name="parameterName"/> to compare with <paramref name="threshold"/> as given.</summary>
    public AnimationTransition WhenInt(string parameterName, AnimationComparison comparison, int threshold)
        => Add(parameterName, AnimationParameterType.Int, comparison, 0f, threshold);

    /// <inheritdoc/>
    public override string ToString() => (Source?.Name ?? "Any") + " -> " + Destination.Name;

    private AnimationTransition Add(string parameterName, AnimationParameterType type, AnimationComparison comparison, float floatThreshold, int intThreshold)
    {
        // Unknown or mistyped parameters are a set-up error: report it where the graph is built, not as a silent no-op in play.
        AnimationParameter parameter = Graph.RequireParameter(parameterName, type);
        _conditions.Add(new AnimationCondition(parameter, comparison, floatThreshold, intThreshold));
        return this;
    }
}
