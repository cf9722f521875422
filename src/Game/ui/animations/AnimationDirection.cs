namespace QuickPrototyping.UI;

/// <summary>Which way a two-position animation plays.</summary>
public enum AnimationDirection
{
    /// <summary>From the start position to the end position.</summary>
    StartToEnd = 0,

    /// <summary>From the end position back to the start position.</summary>
    EndToStart = 1,
}
