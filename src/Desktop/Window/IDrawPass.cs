using Deepcrew.Engine.Core;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// One layer of the window's picture, drawn between the start and the end of a frame's
/// drawing in the order the passes were added (the 3D scene first, the interface over it).
/// </summary>
public interface IDrawPass
{
    /// <summary>Draws this layer of the running scene; the window size is in <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    void Draw(EngineRuntime runtime, int width, int height);
}
