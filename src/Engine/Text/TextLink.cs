namespace Deepcrew.Engine.Text;

/// <summary>A linked run of a text's shown characters (see <see cref="TextContent"/>).</summary>
public readonly struct TextLink
{
    /// <summary>Creates a link over <paramref name="length"/> shown characters from <paramref name="start"/>.</summary>
    public TextLink(int start, int length, string id)
    {
        Start = start;
        Length = length;
        Id = id;
    }

    /// <summary>Index of the first linked codepoint among the shown codepoints.</summary>
    public int Start { get; }

    /// <summary>Number of linked codepoints.</summary>
    public int Length { get; }

    /// <summary>The link's identifier as written in the tag ("" when the tag had none).</summary>
    public string Id { get; }
}
