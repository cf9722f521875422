namespace Deepcrew.Engine.Animation;

/// <summary>
/// A named input of an <see cref="AnimationGraph"/> with its default. Each animator keeps
/// its own value, starting at the default.
/// </summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, int index, float defaultFloat, int defaultInt)
    {
        Name = name;
        Id = Animator.StringToId(name);
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    /// <summary>The name the game sets it by.</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToId"/> of <see cref="Name"/>.</summary>
    public int Id { get; }

    /// <summary>The kind of value.</summary>
    public AnimationParameterType Type { get; }

    /// <summary>The starting value of a float parameter (0 for the other kinds).</summary>
    public float DefaultFloat { get; }

    /// <summary>The starting value of an int parameter, or of a bool parameter as 1 or 0 (0 for the other kinds).</summary>
    public int DefaultInt { get; }

    /// <summary>The starting value of a bool parameter (false for the other kinds).</summary>
    public bool DefaultBool => Type == AnimationParameterType.Bool && DefaultInt != 0;

    internal int Index { get; }

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + Type + ")";
}
