using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Sdk.Haptics;

/// <summary>
/// The device's haptics on a desktop: a desktop has no vibration motor, so every pulse is
/// recorded (<see cref="Record"/>) and shakes the active camera briefly, harder for stronger
/// patterns. The shake can be switched off with the stored setting <see cref="CAMERA_SHAKE_KEY"/>
/// (<see cref="CameraShakeEnabled"/>); the pulse is recorded either way.
/// </summary>
public static class DeviceHaptics
{
    /// <summary>The stored setting (an int, 1 on and 0 off; absent counts as on) that lets pulses shake the camera.</summary>
    public const string CAMERA_SHAKE_KEY = "HapticsCameraShake";

    /// <summary>Whether pulses shake the camera when nothing is stored: on. The game's key catalogue takes it from here.</summary>
    public const bool CAMERA_SHAKE_DEFAULT = true;

    /// <summary>The pulses of the current runtime, or null when no runtime runs.</summary>
    public static HapticsRecord? Record => EngineRuntime.Current?.GetExtension<HapticsRecord>();

    /// <summary>
    /// Whether pulses shake the camera, read from and written to the stored settings at every
    /// access. Default on. Without a runtime it reads true and writing does nothing.
    /// </summary>
    public static bool CameraShakeEnabled
    {
        get => EngineRuntime.Current == null || StoredSettings.GetInt(CAMERA_SHAKE_KEY, CAMERA_SHAKE_DEFAULT ? 1 : 0) != 0;
        set
        {
            if (EngineRuntime.Current != null)
            {
                StoredSettings.SetInt(CAMERA_SHAKE_KEY, value ? 1 : 0);
            }
        }
    }

    /// <summary>
    /// Gives one pulse of <paramref name="pattern"/>: it is recorded and, while the shake is on,
    /// shakes the main camera (see <see cref="ShakeOf"/>). <see cref="HapticPattern.None"/>, an
    /// undefined pattern, or no running engine gives nothing. A desktop has neither a plain
    /// vibration to fall back to nor controllers to rumble, so those requests are only recorded.
    /// <paramref name="patternRunner"/> (a component to run timed patterns on) names the runtime
    /// the pulse belongs to; without one it is the current runtime.
    /// </summary>
    public static void Play(
        HapticPattern pattern,
        bool fallBackToVibration = true,
        bool includeControllers = false,
        Component? patternRunner = null,
        int controllerId = -1)
    {
        EngineRuntime? runtime = patternRunner?.Runtime ?? EngineRuntime.Current;
        if (runtime == null || pattern <= HapticPattern.None || pattern > HapticPattern.SoftImpact)
        {
            return;
        }

        GameClock clock = runtime.Clock;
        runtime.GetExtension<HapticsRecord>().Add(new HapticPulse(pattern, fallBackToVibration, includeControllers, controllerId, clock.FrameCount, clock.RealElapsed));
        if (runtime.Settings.GetInt(CAMERA_SHAKE_KEY, 1) != 0)
        {
            (float amplitude, float seconds) = ShakeOf(pattern);
            CameraShake.Begin(runtime, amplitude, seconds);
        }
    }

    /// <summary>
    /// How far (world units, the largest offset at the start) and how long (real seconds) a
    /// pulse of <paramref name="pattern"/> shakes the camera; the offset fades out over that
    /// time. (0, 0) for <see cref="HapticPattern.None"/> and undefined patterns.
    /// </summary>
    public static (float Amplitude, float Seconds) ShakeOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => (0.012f, 0.06f),
        HapticPattern.LightImpact => (0.025f, 0.08f),
        HapticPattern.SoftImpact => (0.03f, 0.12f),
        HapticPattern.MediumImpact => (0.05f, 0.12f),
        HapticPattern.RigidImpact => (0.06f, 0.07f),
        HapticPattern.HeavyImpact => (0.09f, 0.18f),
        HapticPattern.Success => (0.05f, 0.22f),
        HapticPattern.Warning => (0.07f, 0.2f),
        HapticPattern.Failure => (0.1f, 0.26f),
        _ => (0f, 0f),
    };
}
