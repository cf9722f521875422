using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>Performs haptic pulses for <see cref="TapticManager"/>, over a device's haptics package.</summary>
public abstract class TapticClient : Component
{
    /// <summary>The platforms on which the client works (informative; nothing at run time reads it).</summary>
    public abstract DevicePlatform[] AvailablePlatforms { get; }

    /// <summary>Performs one pulse of <paramref name="tapticType"/>. Called only by <see cref="TapticManager.Call"/>.</summary>
    public abstract void Call(TapticType tapticType);
}
