/*
 * Tests haptic pulses, which are shown as a camera shake and kept in a record. The shake works
 * through Camera.ScreenShift and leaves the camera's position alone; the shift is present while a
 * frame is drawn and back at zero afterwards. LargestOffset therefore samples it from the
 * platform's draw callback, and the tests compare its result with the expected size.
 * DeviceHaptics.Play feeds both the shake and the record, and switching the shake off must not
 * stop the recording.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Sdk.Haptics;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Sdk.Haptics;

public sealed class DeviceHapticsTests
{
    /// <summary>
    /// The Z of 10 is the distance used for the view height in the pulse test, so the two must
    /// change together.
    /// </summary>
    private static readonly Vector3 _rest = new(1f, 2f, 10f);

    /// <summary>
    /// Stands in for other code that moves the picture: it writes its own shift in each late
    /// update.
    /// </summary>
    private sealed class LateShifter : Component
    {
        public Vector2 target;

        protected override void OnLateUpdate() => GetComponent<Camera>()!.ScreenShift = target;
    }

    private static SceneObject MainCamera()
    {
        SceneObject camera = new("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = _rest;
        return camera;
    }

    private static float LargestOffset(TestScene scene, SceneObject camera, HapticPattern pattern, int frames)
    {
        float largest = 0f;
        Camera eye = camera.GetComponent<Camera>()!;
        // Measured inside the draw callback, because after the frame the shift has been taken back
        // and would read as zero.
        scene.Platform.OnDraw = _ =>
        {
            // The camera itself never moves; only its picture does.
            Assert.Equal(_rest, camera.Transform.Position);
            largest = System.MathF.Max(largest, eye.ScreenShift.Length());
        };
        DeviceHaptics.Play(pattern);
        scene.StepFrames(frames);
        // Unhooked so that frames stepped later don't run this check or change the result.
        scene.Platform.OnDraw = null;
        return largest;
    }

    [Fact]
    public void Pulse_ShiftsThePictureOnlyWhileDrawing_AndFadesOut()
    {
        using TestScene scene = new();
        SceneObject camera = MainCamera();
        Camera eye = camera.GetComponent<Camera>()!;

        // The amplitude is in world units at the focus distance, here the view's height of 2·10·tan(30°).
        float heavy = LargestOffset(scene, camera, HapticPattern.HeavyImpact, 4);
        // 20 × tan(30°) is about 11.55 world units, which turns the world amplitude into a share
        // of the picture.
        float viewHeight = 2f * 10f * System.MathF.Tan(System.MathF.PI / 6f);
        Assert.Equal(Vector2.Zero, eye.ScreenShift);
        // The lower bound proves that the picture moved at all. The upper one divides by the
        // view's width, height times aspect, and allows half as much again as the amplitude.
        Assert.InRange(heavy, 0.005f / viewHeight, DeviceHaptics.ShakeOf(HapticPattern.HeavyImpact).Amplitude * 1.5f / (viewHeight * eye.Aspect));

        // Waits for the heavy pulse to die out, so that its remains are not measured as part of
        // the next patterns.
        scene.StepSeconds(0.5f);
        Assert.Equal(0f, LargestOffset(scene, camera, HapticPattern.None, 3));

        float selection = LargestOffset(scene, camera, HapticPattern.Selection, 4);
        Assert.True(selection < heavy, "a selection tick shakes less than a heavy impact");
        Assert.Equal(Vector2.Zero, eye.ScreenShift);
        // Three patterns were played but two are counted: None leaves no record.
        Assert.Equal(2, DeviceHaptics.Record!.TotalCount);
    }

    [Fact]
    public void ShakeSwitchedOff_StillRecordsThePulse_ButLeavesTheCameraAlone()
    {
        using TestScene scene = new();
        SceneObject camera = MainCamera();
        DeviceHaptics.CameraShakeEnabled = false;

        Assert.Equal(0f, LargestOffset(scene, camera, HapticPattern.Failure, 4));
        // The switch is stored in the settings as 0; the default of -1 would show that nothing had
        // been saved.
        Assert.Equal(0, scene.Runtime.Settings.GetInt(DeviceHaptics.CAMERA_SHAKE_KEY, -1));
        Assert.Equal(1, DeviceHaptics.Record!.CountOf(HapticPattern.Failure));
    }

    [Fact]
    public void ShiftSetBySomeoneElseAfterTheShake_IsKept()
    {
        using TestScene scene = new();
        SceneObject camera = MainCamera();
        DeviceHaptics.Play(HapticPattern.HeavyImpact);
        Vector2 shifted = new(0.25f, -0.5f);
        camera.AddComponent<LateShifter>().target = shifted;

        scene.StepFrames(3);

        // Taking the shake back must not reset a shift that another component has set since.
        Assert.Equal(shifted, camera.GetComponent<Camera>()!.ScreenShift);
    }

    [Fact]
    public void Record_KeepsTheMostRecentPulses_AndCountsThemAll()
    {
        using TestScene scene = new();
        DeviceHaptics.CameraShakeEnabled = false;
        // 44 more than fit, so the pulses with ids 0 to 43 are pushed out and the oldest one kept
        // has id 44.
        int total = HapticsRecord.CAPACITY + 44;
        for (int i = 0; i < total; i++)
        {
            DeviceHaptics.Play(i % 2 == 0 ? HapticPattern.Selection : HapticPattern.Warning, controllerId: i);
        }

        HapticsRecord record = DeviceHaptics.Record!;
        List<HapticPulse> kept = new();
        record.CopyRecent(kept);
        Assert.Equal(total, record.TotalCount);
        // Warning is played for odd i, which is half of the total. The count includes pulses that
        // are no longer kept.
        Assert.Equal(total / 2, record.CountOf(HapticPattern.Warning));
        Assert.Equal(HapticsRecord.CAPACITY, kept.Count);
        Assert.Equal(44, kept[0].ControllerId);
        Assert.Equal(total - 1, record.Last!.Value.ControllerId);
    }
}
