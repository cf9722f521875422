namespace Deepcrew.Sdk.Haptics;

/// <summary>One pulse the device haptics were asked for, as recorded.</summary>
public readonly record struct HapticPulse(
    HapticPattern Pattern,
    bool FallBackToVibration,
    bool IncludeControllers,
    int ControllerId,
    int Frame,
    double RealTime);
