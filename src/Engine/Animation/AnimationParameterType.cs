namespace Deepcrew.Engine.Animation;

/// <summary>The kind of value an <see cref="AnimationParameter"/> holds.</summary>
public enum AnimationParameterType
{
    /// <summary>True or false, kept until changed.</summary>
    Bool,

    /// <summary>A number.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A one-shot flag: set by the game, cleared by the transition it lets fire (or by a reset).</summary>
    Trigger,
}
