using System;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// The shaders a <see cref="Material"/> can name, and the properties each reads. An
/// unknown shader name draws as <see cref="LIT"/>.
/// </summary>
public static class Shaders
{
    /// <summary>Lit by the directional light and the ambient colour (the default).</summary>
    public const string LIT = "Lit";

    /// <summary>The colour and texture as they are, no lighting.</summary>
    public const string UNLIT = "Unlit";

    /// <summary>
    /// A cracks overlay drawn over a lit surface: dark jagged lines that spread from each
    /// face's centre as <see cref="DESTROY_AMOUNT"/> rises from 0 (none) to 1 (cracked
    /// through). The material's colour tints the cracks; its alpha is their strength.
    /// </summary>
    public const string CRACK = "Crack";

    /// <summary>A vertical gradient of the sky colours (used for sky domes).</summary>
    public const string SKY = "Sky";

    /// <summary>Float property: how far cracks have spread, 0 to 1.</summary>
    public const string DESTROY_AMOUNT = "_DestroyAmount";

    /// <summary>Float or int property: the damage stage, which varies the crack pattern (0 upwards).</summary>
    public const string DESTROY_STAGE = "_DestroyStage";

    /// <summary>Colour property: the material's main colour (the same as <see cref="Material.Color"/>).</summary>
    public const string COLOR = "_Color";

    /// <summary>Colour property: the rim highlight of the lit shader (alpha is its strength; default none).</summary>
    public const string RIM_COLOR = "_RimColor";

    /// <summary>Colour property: extra light the surface gives off (the lit shader adds it).</summary>
    public const string EMISSION_COLOR = "_EmissionColor";

    /// <summary>True when <paramref name="shader"/> reads the property <paramref name="property"/>.</summary>
    public static bool Declares(string shader, string property)
    {
        if (property == COLOR)
        {
            return true;
        }

        return shader switch
        {
            CRACK => property == DESTROY_AMOUNT || property == DESTROY_STAGE,
            UNLIT or SKY => false,
            _ => property == RIM_COLOR || property == EMISSION_COLOR,
        };
    }

    /// <summary>The shader the renderer draws for <paramref name="shader"/> (unknown names fall back to <see cref="LIT"/>).</summary>
    public static string Resolve(string? shader)
        => string.Equals(shader, UNLIT, StringComparison.Ordinal) || string.Equals(shader, CRACK, StringComparison.Ordinal) || string.Equals(shader, SKY, StringComparison.Ordinal)
            ? shader!
            : LIT;
}
