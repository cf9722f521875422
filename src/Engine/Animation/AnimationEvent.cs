namespace Deepcrew.Engine.Animation;

/// <summary>
/// A named moment of a clip (see <see cref="AnimationClip.AddEvent"/>), as defined and as
/// delivered to <see cref="IAnimationEventReceiver"/>s. A delivered event also names the
/// animator and the state that played it.
/// </summary>
public readonly struct AnimationEvent
{
    internal AnimationEvent(string name, float normalizedTime, int intParameter, float floatParameter, string? stringParameter, AnimationClip clip)
    {
        Name = name;
        NameId = Animator.StringToId(name);
        NormalizedTime = normalizedTime;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        StringParameter = stringParameter;
        Clip = clip;
        Animator = null;
        State = null;
    }

    private AnimationEvent(in AnimationEvent definition, Animator animator, AnimationState state)
    {
        this = definition;
        Animator = animator;
        State = state;
    }

    /// <summary>The event's name: the function the receivers run for it (for example "Hit").</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToId"/> of <see cref="Name"/>, for comparing without string work.</summary>
    public int NameId { get; }

    /// <summary>Where in the clip it fires, from 0 (start) to 1 (end).</summary>
    public float NormalizedTime { get; }

    /// <summary>Optional whole-number argument. Default 0.</summary>
    public int IntParameter { get; }

    /// <summary>Optional number argument. Default 0.</summary>
    public float FloatParameter { get; }

    /// <summary>Optional text argument. Default null.</summary>
    public string? StringParameter { get; }

    /// <summary>The clip the event belongs to.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The animator that fired it; null on a definition that was not delivered.</summary>
    public Animator? Animator { get; }

    /// <summary>The state whose clip fired it; null on a definition that was not delivered.</summary>
    public AnimationState? State { get; }

    internal AnimationEvent DeliveredBy(Animator animator, AnimationState state) => new(this, animator, state);
}
