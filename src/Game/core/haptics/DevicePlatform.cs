namespace AppCore;

/// <summary>The platforms a platform client may work on.</summary>
public enum DevicePlatform
{
    /// <summary>A desktop computer.</summary>
    Desktop = 0,

    /// <summary>The first of the two phone platforms.</summary>
    PhoneA = 1,

    /// <summary>The second of the two phone platforms.</summary>
    PhoneB = 2,
}
