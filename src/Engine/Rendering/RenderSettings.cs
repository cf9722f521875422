namespace Deepcrew.Engine.Rendering;

/// <summary>
/// Scene-wide look, one per runtime (<see cref="RenderWorld.Settings"/>): the sky gradient
/// and the ambient light used when no <see cref="Light"/> is enabled.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Sky colour straight above. Default a clear light blue.</summary>
    public Color SkyTop { get; set; } = Color.FromHex(0x4FA8E8);

    /// <summary>Sky colour at the horizon (the middle of the screen for a level camera). Default a pale blue.</summary>
    public Color SkyHorizon { get; set; } = Color.FromHex(0xBFE6FF);

    /// <summary>Sky colour straight below. Default a soft grey blue.</summary>
    public Color SkyBottom { get; set; } = Color.FromHex(0x8FB3CC);

    /// <summary>Ambient light when no light is enabled. Default a soft white.</summary>
    public Color AmbientColor { get; set; } = new(0.55f, 0.55f, 0.6f);
}
