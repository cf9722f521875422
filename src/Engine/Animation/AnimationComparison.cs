namespace Deepcrew.Engine.Animation;

/// <summary>How a float or int parameter is compared with a transition's threshold.</summary>
public enum AnimationComparison
{
    /// <summary>The value is above the threshold.</summary>
    Greater,

    /// <summary>The value is below the threshold.</summary>
    Less,

    /// <summary>The value equals the threshold exactly.</summary>
    Equal,

    /// <summary>The value differs from the threshold.</summary>
    NotEqual,
}
