using Deepcrew.Sdk.Haptics;

namespace AppCore;

/// <summary>
/// The haptics client over the device haptics (on a desktop, the stand-in that records pulses
/// and shakes the camera). Each kind maps to one pattern; a value outside the kinds gives the
/// empty pattern, which is no pulse. Requests ask for a plain vibration where the device has no
/// haptics, and leave game controllers alone.
/// </summary>
public sealed class DeviceHapticsTapticClient : TapticClient
{
    /// <summary>The two phone platforms, in a new array each time.</summary>
    public override DevicePlatform[] AvailablePlatforms => new[] { DevicePlatform.PhoneA, DevicePlatform.PhoneB };

    /// <summary>The device pattern for <paramref name="tapticType"/>; <see cref="HapticPattern.None"/> for any value outside the kinds, negative ones included.</summary>
    public static HapticPattern ToPattern(TapticType tapticType) => (uint)tapticType switch
    {
        (uint)TapticType.ImpactLight => HapticPattern.LightImpact,
        (uint)TapticType.ImpactMedium => HapticPattern.MediumImpact,
        (uint)TapticType.ImpactHeavy => HapticPattern.HeavyImpact,
        (uint)TapticType.NotificationSuccess => HapticPattern.Success,
        (uint)TapticType.NotificationWarning => HapticPattern.Warning,
        (uint)TapticType.NotificationError => HapticPattern.Failure,
        (uint)TapticType.Selection => HapticPattern.Selection,
        (uint)TapticType.Soft => HapticPattern.SoftImpact,
        _ => HapticPattern.None,
    };

    /// <inheritdoc/>
    public override void Call(TapticType tapticType)
        => DeviceHaptics.Play(ToPattern(tapticType), fallBackToVibration: true, includeControllers: false, patternRunner: null, controllerId: -1);
}
