namespace Deepcrew.Engine.Audio;

/// <summary>How a 3D source's volume falls off with its distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>
    /// Inverse distance: full volume up to the minimum distance, then minimum ÷ distance, held at
    /// its value at the maximum distance beyond it (so a source never quite goes silent).
    /// Sounds natural; the default.
    /// </summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
