namespace Deepcrew.Engine.Text;

/// <summary>
/// Where content sits inside its box: a horizontal part (left, centre, right) and a
/// vertical part (top, middle, bottom). Used by text labels and layout rows.
/// </summary>
public enum Alignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
