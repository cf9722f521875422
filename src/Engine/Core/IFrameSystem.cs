namespace Deepcrew.Engine.Core;

/// <summary>An engine system run by the frame loop at the phases it was registered for.</summary>
public interface IFrameSystem
{
    /// <summary>Runs the system's work for <paramref name="phase"/>.</summary>
    void Run(FramePhase phase);
}
