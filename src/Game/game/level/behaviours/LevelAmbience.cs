using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// Puts its column's sky colours on the scene when it is enabled, so that every column shows
/// its own sky above the shaft (a warm dusk over the clay, a violet one over the crystal cave).
/// </summary>
public sealed class LevelAmbience : Component
{
    /// <summary>The sky colour straight above.</summary>
    public Color skyTop = Color.FromHex(0x4FA8E8);

    /// <summary>The sky colour at the horizon.</summary>
    public Color skyHorizon = Color.FromHex(0xBFE6FF);

    /// <summary>The sky colour straight below.</summary>
    public Color skyBottom = Color.FromHex(0x8FB3CC);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        RenderWorld? world = RenderWorld.Current;
        if (world == null)
        {
            return;
        }

        world.Settings.SkyTop = skyTop;
        world.Settings.SkyHorizon = skyHorizon;
        world.Settings.SkyBottom = skyBottom;
    }
}
