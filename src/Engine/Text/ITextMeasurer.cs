namespace Deepcrew.Engine.Text;

/// <summary>
/// Measures text in the units it is drawn in (canvas units for interface labels, world
/// units for 3D labels). Advances scale linearly with the font size. Labels reach it through
/// their runtime's platform (<see cref="Platform.IPlatform.TextMeasurer"/>): the desktop window
/// measures with the bundled font, headless runs use <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/>.</summary>
    float GetAdvance(int codepoint, float fontSize);

    /// <summary>The distance between two lines' tops at <paramref name="fontSize"/>.</summary>
    float GetLineHeight(float fontSize);
}
