namespace Deepcrew.Engine.Text;

/// <summary>
/// A measurer without a font: every narrow character advances half the font size, every
/// wide (East Asian) character the full font size; a line is one font size high. Close
/// enough to the bundled font for layout to behave the same without a window.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of a narrow character, as a fraction of the font size.</summary>
    public const float NARROW_ADVANCE = 0.5f;

    /// <summary>Advance of a wide character, as a fraction of the font size.</summary>
    public const float WIDE_ADVANCE = 1f;

    // Holds no state at all, so one instance serves every thread: text on a template (which
    // has no runtime, hence no platform) is measured with it.
    internal static readonly HeadlessTextMeasurer Shared = new();

    /// <inheritdoc/>
    public float GetAdvance(int codepoint, float fontSize)
        => (TextCharacters.IsWide(codepoint) ? WIDE_ADVANCE : NARROW_ADVANCE) * fontSize;

    /// <inheritdoc/>
    public float GetLineHeight(float fontSize) => fontSize;
}
