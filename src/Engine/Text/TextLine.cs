namespace Deepcrew.Engine.Text;

/// <summary>One laid-out line: a run of shown codepoints and its width.</summary>
public readonly struct TextLine
{
    /// <summary>Creates a line of <paramref name="length"/> codepoints from <paramref name="start"/>.</summary>
    public TextLine(int start, int length, float width)
    {
        Start = start;
        Length = length;
        Width = width;
    }

    /// <summary>Index of the line's first codepoint.</summary>
    public int Start { get; }

    /// <summary>Number of codepoints drawn on the line (trailing spaces of a wrapped line excluded).</summary>
    public int Length { get; }

    /// <summary>Width of the drawn codepoints, in the measurer's units at the laid-out size.</summary>
    public float Width { get; }
}
