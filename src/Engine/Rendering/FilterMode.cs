namespace Deepcrew.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel (crisp, blocky).</summary>
    Point,

    /// <summary>A blend of the four nearest pixels (smooth).</summary>
    Bilinear,
}
