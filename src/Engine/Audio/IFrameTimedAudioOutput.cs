using Deepcrew.Engine.Platform;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// An audio output that sizes its requests by the frame clock (a file writer, or a device
/// output that must keep the game going when the device stops taking samples).
/// </summary>
public interface IFrameTimedAudioOutput : IAudioOutput
{
    /// <summary>
    /// Tells the output that a frame of <paramref name="seconds"/> real seconds passed. The mixer
    /// calls it once per frame, before it reads <see cref="IAudioOutput.FramesWanted"/>.
    /// Negative or non-finite values count as 0.
    /// </summary>
    void BeginFrame(float seconds);
}
