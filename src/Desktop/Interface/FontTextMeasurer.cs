using Deepcrew.Engine.Text;

namespace Deepcrew.Desktop.Interface;

/// <summary>Measures text with the glyph advances of the loaded interface font, as the window library draws it.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly InterfaceFont _font;

    /// <summary>Measures with <paramref name="font"/>.</summary>
    public FontTextMeasurer(InterfaceFont font) => _font = font;

    /// <inheritdoc/>
    public float GetAdvance(int codepoint, float fontSize) => _font.GetAdvance(codepoint, fontSize);

    /// <inheritdoc/>
    public float GetLineHeight(float fontSize) => fontSize;
}
