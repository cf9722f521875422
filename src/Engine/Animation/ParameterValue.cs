namespace Deepcrew.Engine.Animation;

/// <summary>An animator's value of one parameter: <see cref="Float"/> for floats, <see cref="Int"/> for ints, bools and triggers (1 or 0).</summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
}
