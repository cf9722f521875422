using System;

namespace Deepcrew.Engine.Text;

/// <summary>
/// Breaks a text into lines at a font size: at every '\n', and, when wrapping, before a
/// word that would pass the width (at spaces, or between wide characters; a word longer
/// than the width is cut between characters). Can also find the largest font size in a
/// range at which the text fits a box. The line buffer is reused between layouts.
/// </summary>
public sealed class TextLayout
{
    private const float WIDTH_TOLERANCE = 1e-3f;
    private const int SHRINK_STEPS = 14;

    private TextLine[] _lines = new TextLine[4];

    /// <summary>Number of lines of the last layout (0 for an empty text).</summary>
    public int LineCount { get; private set; }

    /// <summary>Font size of the last layout.</summary>
    public float FontSize { get; private set; }

    /// <summary>Width of the widest line of the last layout.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the last layout: lines × line height × the line spacing it was given.</summary>
    public float Height { get; private set; }

    /// <summary>The line <paramref name="index"/> of the last layout.</summary>
    public TextLine GetLine(int index) => _lines[index];

    /// <summary>The lines of the last layout.</summary>
    public ReadOnlySpan<TextLine> Lines => new(_lines, 0, LineCount);

    /// <summary>
    /// Lays <paramref name="codepoints"/> out at <paramref name="fontSize"/>; with
    /// <paramref name="wrap"/>, lines are kept within <paramref name="maxWidth"/>
    /// (a width of zero or less, or NaN, means no limit).
    /// </summary>
    public void Layout(ReadOnlySpan<int> codepoints, float fontSize, bool wrap, float maxWidth, float lineSpacing, ITextMeasurer measurer)
    {
        FontSize = fontSize;
        LineCount = 0;
        Width = 0f;
        bool limit = wrap && maxWidth > 0f;
        int lineStart = 0;
        float lineWidth = 0f;
        int lastBreak = -1;
        int i = 0;
        while (i <= codepoints.Length)
        {
            if (i == codepoints.Length || codepoints[i] == '\n')
            {
                AddLine(codepoints, lineStart, i, fontSize, measurer, trim: false);
                if (i == codepoints.Length)
                {
                    break;
                }

                i++;
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }

            int cp = codepoints[i];
            if (i > lineStart && CanBreakBefore(codepoints, i))
            {
                lastBreak = i;
            }

            float advance = measurer.GetAdvance(cp, fontSize);
            if (limit && i > lineStart && !TextCharacters.IsBreakingSpace(cp) && lineWidth + advance > maxWidth + WIDTH_TOLERANCE)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                AddLine(codepoints, lineStart, breakAt, fontSize, measurer, trim: true);
                lineStart = breakAt;
                while (lineStart < codepoints.Length && TextCharacters.IsBreakingSpace(codepoints[lineStart]))
                {
                    lineStart++;
                }

                lastBreak = -1;
                lineWidth = 0f;
                for (int k = lineStart; k < i; k++)
                {
                    lineWidth += measurer.GetAdvance(codepoints[k], fontSize);
                }
            }

            lineWidth += advance;
            i++;
        }

        if (codepoints.Length == 0)
        {
            LineCount = 0;
        }

        Height = LineCount * measurer.GetLineHeight(fontSize) * lineSpacing;
    }

    /// <summary>
    /// Lays the text out at the largest size in [<paramref name="minSize"/>, <paramref name="maxSize"/>]
    /// at which it fits <paramref name="boxWidth"/> × <paramref name="boxHeight"/>, or at
    /// <paramref name="minSize"/> when even that does not fit. Returns the chosen size.
    /// </summary>
    public float LayoutToFit(ReadOnlySpan<int> codepoints, float minSize, float maxSize, bool wrap, float boxWidth, float boxHeight, float lineSpacing, ITextMeasurer measurer)
    {
        if (!(minSize > 0f))
        {
            minSize = 1f;
        }

        if (!(maxSize >= minSize))
        {
            maxSize = minSize;
        }

        if (Fits(codepoints, maxSize, wrap, boxWidth, boxHeight, lineSpacing, measurer))
        {
            return maxSize;
        }

        float low = minSize;
        float high = maxSize;
        if (Fits(codepoints, low, wrap, boxWidth, boxHeight, lineSpacing, measurer))
        {
            for (int step = 0; step < SHRINK_STEPS; step++)
            {
                float mid = (low + high) * 0.5f;
                if (Fits(codepoints, mid, wrap, boxWidth, boxHeight, lineSpacing, measurer))
                {
                    low = mid;
                }
                else
                {
                    high = mid;
                }
            }
        }

        Layout(codepoints, low, wrap, boxWidth, lineSpacing, measurer);
        return low;
    }

    private bool Fits(ReadOnlySpan<int> codepoints, float size, bool wrap, float boxWidth, float boxHeight, float lineSpacing, ITextMeasurer measurer)
    {
        Layout(codepoints, size, wrap, boxWidth, lineSpacing, measurer);
        return Width <= boxWidth + WIDTH_TOLERANCE && Height <= boxHeight + WIDTH_TOLERANCE;
    }

    private static bool CanBreakBefore(ReadOnlySpan<int> codepoints, int index)
        => TextCharacters.IsBreakingSpace(codepoints[index - 1])
        || TextCharacters.IsWide(codepoints[index])
        || TextCharacters.IsWide(codepoints[index - 1]);

    private void AddLine(ReadOnlySpan<int> codepoints, int start, int end, float fontSize, ITextMeasurer measurer, bool trim)
    {
        if (trim)
        {
            while (end > start && TextCharacters.IsBreakingSpace(codepoints[end - 1]))
            {
                end--;
            }
        }

        float width = 0f;
        for (int k = start; k < end; k++)
        {
            width += measurer.GetAdvance(codepoints[k], fontSize);
        }

        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[LineCount++] = new TextLine(start, end - start, width);
        Width = MathF.Max(Width, width);
    }
}
