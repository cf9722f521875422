namespace Deepcrew.Engine.Particles;

/// <summary>A number of particles emitted at once, at a time into each emission cycle.</summary>
public readonly struct ParticleBurst
{
    /// <summary>Creates a burst of <paramref name="count"/> particles (negative is taken as 0) at <paramref name="time"/> seconds (negative as 0).</summary>
    public ParticleBurst(float time, int count)
    {
        Time = time < 0f ? 0f : time;
        Count = count < 0 ? 0 : count;
    }

    /// <summary>Seconds after the start of the cycle.</summary>
    public float Time { get; }

    /// <summary>How many particles.</summary>
    public int Count { get; }
}
