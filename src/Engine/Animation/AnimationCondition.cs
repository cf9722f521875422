/*
 * Tests one parameter value against a threshold fixed at construction. The constructor copies the
 * parameter's index and type, and Holds uses that type to choose which half of the value and which
 * threshold to read. Nothing here changes after construction, and the caller supplies the current
 * value for each test.
 */
namespace Deepcrew.Engine.Animation;

/// <summary>One test on a parameter that a transition needs to pass.</summary>
internal readonly struct AnimationCondition
{
    public AnimationCondition(AnimationParameter parameter, AnimationComparison comparison, float floatThreshold, int intThreshold)
    {
        Parameter = parameter;
        ParameterIndex = parameter.Index;
        Type = parameter.Type;
        Comparison = comparison;
        FloatThreshold = floatThreshold;
        IntThreshold = intThreshold;
    }

    public AnimationParameter Parameter { get; }

    public int ParameterIndex { get; }

    public AnimationParameterType Type { get; }

    public AnimationComparison Comparison { get; }

    public float FloatThreshold { get; }

    /// <summary>The int threshold, or for a bool the wanted value as 1 or 0.</summary>
    public int IntThreshold { get; }

    public bool Holds(in ParameterValue value)
    {
        switch (Type)
        {
            case AnimationParameterType.Bool:
                // Both sides become truth values first, so a stored 1 with a wanted 0 gives true
                // == false and fails.
                return (value.Int != 0) == (IntThreshold != 0);
            case AnimationParameterType.Trigger:
                // Comparison and thresholds are ignored; a set trigger passes and is not cleared
                // here.
                return value.Int != 0;
            case AnimationParameterType.Float:
                // Greater and Less are strict: with threshold 0.5, a value of 0.5 passes neither.
                // NaN passes only NotEqual.
                return Comparison switch
                {
                    AnimationComparison.Greater => value.Float > FloatThreshold,
                    AnimationComparison.Less => value.Float < FloatThreshold,
                    AnimationComparison.Equal => value.Float == FloatThreshold,
                    _ => value.Float != FloatThreshold,
                };
            default:
                return Comparison switch
                {
                    AnimationComparison.Greater => value.Int > IntThreshold,
                    AnimationComparison.Less => value.Int < IntThreshold,
                    AnimationComparison.Equal => value.Int == IntThreshold,
                    _ => value.Int != IntThreshold,
                };
        }
    }
}
