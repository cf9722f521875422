namespace Deepcrew.Engine.Rendering;

/// <summary>
/// The edges of a sprite, in pixels, that keep their size when the sprite is stretched
/// (nine-slicing): the corners stay as drawn, the edges stretch along one axis, the middle
/// along both. All zero means the sprite is stretched as a whole.
/// </summary>
public readonly struct SpriteBorder
{
    /// <summary>Creates a border; negative widths are taken as zero.</summary>
    public SpriteBorder(int left, int top, int right, int bottom)
    {
        Left = left < 0 ? 0 : left;
        Top = top < 0 ? 0 : top;
        Right = right < 0 ? 0 : right;
        Bottom = bottom < 0 ? 0 : bottom;
    }

    /// <summary>The same width on all four edges, in pixels.</summary>
    public SpriteBorder(int all)
        : this(all, all, all, all)
    {
    }

    /// <summary>Left edge width in pixels.</summary>
    public int Left { get; }

    /// <summary>Top edge height in pixels.</summary>
    public int Top { get; }

    /// <summary>Right edge width in pixels.</summary>
    public int Right { get; }

    /// <summary>Bottom edge height in pixels.</summary>
    public int Bottom { get; }

    /// <summary>True when any edge is wider than zero.</summary>
    public bool IsSliced => Left > 0 || Top > 0 || Right > 0 || Bottom > 0;
}
