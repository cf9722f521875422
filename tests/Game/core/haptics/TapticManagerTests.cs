/*
 * Checks when TapticManager.Call reaches the device and which pattern it sends, by reading the
 * record of pulses. Most tests build a HapticsFixture, change the saved switch, the option or the
 * client, then call and count. The start-up tests run the whole init scene through AppCoreRun
 * instead, to see whether a manager is made at all.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Sdk.Haptics;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Haptics;

public sealed class TapticManagerTests
{
    /// <summary>
    /// The client conditions tried below: working, requested under an unknown name, or destroyed
    /// after creation.
    /// </summary>
    public enum ClientState
    {
        Device,
        Unregistered,
        Destroyed,
    }

    [Theory]
    [InlineData(null, true, ClientState.Device, 1)]
    [InlineData(1, true, ClientState.Device, 1)]
    [InlineData(0, true, ClientState.Device, 0)]
    [InlineData(1, false, ClientState.Device, 0)]
    [InlineData(1, true, ClientState.Unregistered, 0)]
    [InlineData(1, true, ClientState.Destroyed, 0)]
    public void Call_GivesAPulseOnlyWhenSwitchOptionAndClientAllow(int? savedSwitch, bool option, ClientState client, int pulses)
    {
        // A pulse needs all three: a switch that is on or was never saved, the option, and a live
        // client. Each zero row turns off just one of them.
        AppCoreSettings settings = new();
        // Must be set before the fixture is built, because the manager is created in the fixture's
        // constructor.
        settings.optionalManagers.tapticClient = client == ClientState.Unregistered ? "NoSuchClient" : "";
        using HapticsFixture haptics = new(settings);
        if (savedSwitch.HasValue)
        {
            // Saved after the manager exists, so the 0 row passes only if the manager does not
            // hold on to a switch value read at creation.
            haptics.Scene.Runtime.Settings.SetInt("TapticEnabled", savedSwitch.Value);
        }

        if (client == ClientState.Destroyed)
        {
            // Only the client goes; the manager stays registered, so Call has to notice the dead
            // client itself.
            Component.Destroy(haptics.Manager!.Client);
        }

        // Changed after creation, so the option has to be honoured at the time of the call.
        settings.optionalManagers.tapticEnabled = option;
        TapticManager.Call(TapticType.ImpactHeavy);

        Assert.Equal(pulses, haptics.Record.TotalCount);
    }

    [Fact]
    public void Enabled_IsOnForANewPlayer_AndAWriteIsSavedAndReportedAtOnce()
    {
        using HapticsFixture haptics = new();
        TapticManager manager = haptics.Manager!;
        List<bool> reported = new();
        manager.OnTapticEnabled += reported.Add;
        // Nothing has been saved yet, so this is the value a new player gets.
        Assert.True(manager.Enabled);

        manager.Enabled = false;
        // The default of -1 tells a saved 0 apart from a missing entry, and no frame has passed
        // since the write.
        Assert.Equal(0, haptics.Scene.Runtime.Settings.GetInt("TapticEnabled", -1));
        TapticManager.Call(TapticType.Selection);
        Assert.Equal(0, haptics.Record.TotalCount);

        manager.Enabled = true;
        TapticManager.Call(TapticType.Selection);
        Assert.Equal(new[] { false, true }, reported);
        // Only the call made after switching back on counts; the earlier one was dropped, not
        // queued.
        Assert.Equal(1, haptics.Record.TotalCount);
    }

    [Theory]
    [InlineData(TapticType.ImpactLight, HapticPattern.LightImpact)]
    [InlineData(TapticType.ImpactMedium, HapticPattern.MediumImpact)]
    [InlineData(TapticType.ImpactHeavy, HapticPattern.HeavyImpact)]
    [InlineData(TapticType.NotificationSuccess, HapticPattern.Success)]
    [InlineData(TapticType.NotificationWarning, HapticPattern.Warning)]
    [InlineData(TapticType.NotificationError, HapticPattern.Failure)]
    [InlineData(TapticType.Selection, HapticPattern.Selection)]
    [InlineData(TapticType.Soft, HapticPattern.SoftImpact)]
    [InlineData((TapticType)8, HapticPattern.None)]
    [InlineData((TapticType)(-1), HapticPattern.None)]
    public void DeviceClient_GivesEachKindItsPattern_AndOtherValuesNoPulse(TapticType kind, HapticPattern pattern)
    {
        using HapticsFixture haptics = new();

        // The cast values 8 and -1 match none of the named kinds in the rows above, and must end
        // in no pulse rather than an exception.
        TapticManager.Call(kind);

        // With nothing sent there is no last pulse to inspect, so the count is the whole check.
        if (pattern == HapticPattern.None)
        {
            Assert.Equal(0, haptics.Record.TotalCount);
            return;
        }

        HapticPulse pulse = haptics.Record.Last!.Value;
        Assert.Equal(pattern, pulse.Pattern);
        Assert.True(pulse.FallBackToVibration);
        Assert.False(pulse.IncludeControllers);
        Assert.Equal(-1, pulse.ControllerId);
    }

    [Fact]
    public void SecondManager_RemovesItself_AndTheFirstKeepsItsClient()
    {
        using HapticsFixture haptics = new();
        SceneObject later = new("TapticManager");
        // The duplicate is gone as soon as AddComponent returns, without a frame being stepped,
        // and its whole scene object goes with it.
        later.AddComponent<TapticManager>();

        Assert.True(later.IsDestroyed);
        Assert.False(later.ActiveSelf);
        Assert.Same(haptics.Manager, TapticManager.Instance);
        Assert.IsType<DeviceHapticsTapticClient>(haptics.Manager!.Client);
    }

    [Fact]
    public void StartUp_WithHapticsOff_MakesNoManager_AndEveryCallIsANoOp()
    {
        AppCoreSettings settings = AppCoreRun.LevelFirst();
        // Set before start-up, which decides from this option whether to create the manager.
        settings.optionalManagers.tapticEnabled = false;
        using AppCoreRun run = new(settings);
        run.StartInitScene();

        Assert.Equal(0, run.CountRoots("TapticManager"));
        Assert.Null(TapticManager.Instance);
        // The static call has to cope with a null Instance, since game code calls it without
        // asking whether haptics exist.
        TapticManager.Call(TapticType.ImpactHeavy);
        Assert.Equal(0, DeviceHaptics.Record!.TotalCount);
    }

    [Fact]
    public void StartUp_WithHapticsOn_MakesTheManagerWithTheDeviceClient()
    {
        using AppCoreRun run = new();
        run.StartInitScene();

        Assert.Equal(1, run.CountRoots("TapticManager"));
        Assert.IsType<DeviceHapticsTapticClient>(TapticManager.Instance!.Client);
    }

    [Fact]
    public void TapticButton_GivesItsKindOnAClick_AndNothingWhenTheButtonIsNotInteractable()
    {
        using HapticsFixture haptics = new();
        SceneObject host = new("Buzz");
        Button button = host.AddComponent<Button>();
        TapticButton buzz = host.AddComponent<TapticButton>();
        // A fresh component starts with the Selection kind until one is assigned.
        Assert.Equal(TapticType.Selection, buzz.TapticType);
        buzz.TapticType = TapticType.NotificationSuccess;

        button.Click();
        button.Interactable = false;
        button.Click();
        // Calls the handler directly, past the Button, so TapticButton must test Interactable
        // itself. The null event shows that the argument is not used on this path.
        buzz.OnPointerClick(null!);

        // One pulse from three attempts: only the first click came while the button was
        // interactable.
        Assert.Equal(1, haptics.Record.TotalCount);
        Assert.Equal(HapticPattern.Success, haptics.Record.Last!.Value.Pattern);
    }
}
