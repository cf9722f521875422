using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The materials the level's models share. Colours live in the meshes' vertex colours, so most
/// surfaces draw with one plain white lit material; only surfaces that glow, shine, fade or
/// crack need one of their own.
/// </summary>
internal static class LevelMaterials
{
    // The materials below are shared by every runtime: none is changed after it is made (a
    // renderer that changes its material takes its own copy through MeshRenderer.Material, as
    // the blocks' cracks and the charge's flash do), and the renderers only read them.

    /// <summary>Plain lit white: shows a mesh's vertex colours as they are.</summary>
    public static readonly Material VertexLit = new(Shaders.LIT, "VertexLit");

    /// <summary>Lit white with a faint cool rim, for polished or icy surfaces.</summary>
    public static readonly Material Glossy = Shiny("Glossy", Color.FromHex(0xE8F6FF), 0.55f, Color.Clear);

    /// <summary>Lit white with a warm golden rim, for the gem-studded blocks that pay more.</summary>
    public static readonly Material Gleaming = Shiny("Gleaming", Color.FromHex(0xFFF4D0), 0.75f, Color.Clear);

    /// <summary>Unlit white: lamps, lenses and sparks that should not be shaded.</summary>
    public static readonly Material Bright = new(Shaders.UNLIT, "Bright");

    /// <summary>
    /// The crack overlays, one per damage stage so that neighbouring blocks crack in different
    /// patterns; each block copies its own when it is set up.
    /// </summary>
    public static readonly Material[] Cracks = BuildCracks(8);

    /// <summary>A white block that starts fully transparent (the charge's flash fades it in).</summary>
    public static Material NewFlash()
    {
        Material flash = new(Shaders.UNLIT, "Flash") { Color = Color.White.WithAlpha(0f) };
        flash.IsTransparent = true;
        return flash;
    }

    /// <summary>A lit white material with a rim highlight of <paramref name="rim"/> at <paramref name="rimStrength"/> and a glow of <paramref name="emission"/>.</summary>
    public static Material Shiny(string name, Color rim, float rimStrength, Color emission)
    {
        Material material = new(Shaders.LIT, name);
        material.SetColor(Shaders.RIM_COLOR, rim.WithAlpha(rimStrength));
        if (emission.A > 0f)
        {
            material.SetColor(Shaders.EMISSION_COLOR, emission);
        }

        return material;
    }

    private static Material[] BuildCracks(int stages)
    {
        Material[] cracks = new Material[stages];
        for (int i = 0; i < stages; i++)
        {
            Material crack = new(Shaders.CRACK, "Cracks");
            crack.SetFloat(Shaders.DESTROY_STAGE, i);
            crack.SetFloat(Shaders.DESTROY_AMOUNT, 0f);
            cracks[i] = crack;
        }

        return cracks;
    }
}
