using System;

namespace Deepcrew.Engine.Text;

/// <summary>
/// The process's text measurer. Defaults to <see cref="HeadlessTextMeasurer"/>; the desktop
/// sets the font-based one once its font is loaded. Setting a new one bumps
/// <see cref="Version"/>, so every label lays its text out again.
/// </summary>
public static class TextMeasurement
{
    private static ITextMeasurer _measurer = new HeadlessTextMeasurer();

    /// <summary>The measurer in use; setting null throws.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Counts changes of <see cref="Measurer"/>; cached layouts compare it.</summary>
    public static int Version { get; private set; }

    /// <summary>Width of <paramref name="codepoints"/> laid on one line at <paramref name="fontSize"/>.</summary>
    public static float MeasureWidth(ReadOnlySpan<int> codepoints, float fontSize)
    {
        float width = 0f;
        for (int i = 0; i < codepoints.Length; i++)
        {
            width += _measurer.GetAdvance(codepoints[i], fontSize);
        }

        return width;
    }
}
