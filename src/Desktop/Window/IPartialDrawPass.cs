using Deepcrew.Engine.Core;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// A draw pass that can say beforehand what it will draw, and then draw only parts of the
/// window. The window calls <see cref="Prepare"/> on every pass before drawing any, then
/// <see cref="DrawRegion"/> for each rectangle that changed, with drawing clipped to it.
/// </summary>
public interface IPartialDrawPass : IDrawPass
{
    /// <summary>Works out this frame's drawing and notes in <paramref name="damage"/> where and what it draws.</summary>
    void Prepare(EngineRuntime runtime, int width, int height, FrameDamage damage);

    /// <summary>
    /// Called once the frame's regions are known (<paramref name="damage"/>), before any is
    /// drawn, with no clipping: for work done once for all of them, such as copies that would
    /// wait for drawing already under way. Returns whether this pass paints every pixel of the
    /// regions (colour and depth), so the window need not clear them first.
    /// </summary>
    bool BeginRegions(FrameDamage damage);

    /// <summary>
    /// Draws the prepared frame where it meets <paramref name="region"/> (window pixels; drawing
    /// is clipped to it unless <paramref name="whole"/>, when the region is the whole window).
    /// </summary>
    void DrawRegion(in WindowRect region, bool whole);
}
