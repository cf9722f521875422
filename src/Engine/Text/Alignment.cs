namespace Deepcrew.Engine.Text;

/// <summary>
/// Where content sits inside its box: a horizontal part (left, centre, right) and a
/// vertical part (top, middle, bottom). Used by text labels and layout rows.
/// </summary>
public enum Alignment
{
    /// <summary>Top edge, left edge.</summary>
    TopLeft,
    /// <summary>Top edge, centred across.</summary>
    TopCenter,
    /// <summary>Top edge, right edge.</summary>
    TopRight,
    /// <summary>Centred up and down, left edge.</summary>
    MiddleLeft,
    /// <summary>Centred both ways.</summary>
    MiddleCenter,
    /// <summary>Centred up and down, right edge.</summary>
    MiddleRight,
    /// <summary>Bottom edge, left edge.</summary>
    BottomLeft,
    /// <summary>Bottom edge, centred across.</summary>
    BottomCenter,
    /// <summary>Bottom edge, right edge.</summary>
    BottomRight,
}
