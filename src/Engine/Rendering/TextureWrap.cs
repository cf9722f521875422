namespace Deepcrew.Engine.Rendering;

/// <summary>What a texture shows for coordinates outside 0 to 1.</summary>
public enum TextureWrap
{
    /// <summary>The edge pixels stretch outwards.</summary>
    Clamp,

    /// <summary>The texture tiles.</summary>
    Repeat,
}
