namespace Deepcrew.Sdk.Haptics;

/// <summary>The pulse patterns the device haptics know.</summary>
public enum HapticPattern
{
    /// <summary>No pulse.</summary>
    None = 0,

    /// <summary>A faint tick, as when a value moves by a notch.</summary>
    Selection = 1,

    /// <summary>Something finished well.</summary>
    Success = 2,

    /// <summary>Something needs attention.</summary>
    Warning = 3,

    /// <summary>Something failed.</summary>
    Failure = 4,

    /// <summary>A light knock.</summary>
    LightImpact = 5,

    /// <summary>A medium knock.</summary>
    MediumImpact = 6,

    /// <summary>A heavy knock.</summary>
    HeavyImpact = 7,

    /// <summary>A short, hard knock.</summary>
    RigidImpact = 8,

    /// <summary>A soft, rounded knock.</summary>
    SoftImpact = 9,
}
