namespace Deepcrew.Engine.Platform;

/// <summary>
/// A sink for the mixed sound of the game: interleaved stereo float samples at
/// <see cref="SampleRate"/>. The engine's mixer calls <see cref="Write"/> once per frame.
/// </summary>
public interface IAudioOutput : System.IDisposable
{
    /// <summary>Samples per second per channel.</summary>
    int SampleRate { get; }

    /// <summary>How many stereo frames the sink wants now (to keep its buffer filled).</summary>
    int FramesWanted { get; }

    /// <summary>Hands over interleaved stereo samples in [-1, 1].</summary>
    void Write(System.ReadOnlySpan<float> interleavedStereo);
}
