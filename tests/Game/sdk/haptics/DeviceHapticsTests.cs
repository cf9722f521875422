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
    private static readonly Vector3 _rest = new(1f, 2f, 10f);

    private sealed class LateMover : Component
    {
        public Vector3 target;

        protected override void OnLateUpdate() => Transform.Position = target;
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
        scene.Platform.OnDraw = _ => largest = System.MathF.Max(largest, Vector3.Distance(camera.Transform.Position, _rest));
        DeviceHaptics.Play(pattern);
        scene.StepFrames(frames);
        scene.Platform.OnDraw = null;
        return largest;
    }

    [Fact]
    public void Pulse_ShakesTheCameraOnlyWhileDrawing_AndFadesOut()
    {
        using TestScene scene = new();
        SceneObject camera = MainCamera();

        float heavy = LargestOffset(scene, camera, HapticPattern.HeavyImpact, 4);
        Assert.Equal(_rest, camera.Transform.Position);
        Assert.InRange(heavy, 0.005f, DeviceHaptics.ShakeOf(HapticPattern.HeavyImpact).Amplitude * 1.5f);

        scene.StepSeconds(0.5f);
        Assert.Equal(0f, LargestOffset(scene, camera, HapticPattern.None, 3));

        float selection = LargestOffset(scene, camera, HapticPattern.Selection, 4);
        Assert.True(selection < heavy, "a selection tick shakes less than a heavy impact");
        Assert.Equal(_rest, camera.Transform.Position);
        Assert.Equal(2, DeviceHaptics.Record!.TotalCount);
    }

    [Fact]
    public void ShakeSwitchedOff_StillRecordsThePulse_ButLeavesTheCameraAlone()
    {
        using TestScene scene = new();
        SceneObject camera = MainCamera();
        DeviceHaptics.CameraShakeEnabled = false;

        Assert.Equal(0f, LargestOffset(scene, camera, HapticPattern.Failure, 4));
        Assert.Equal(0, scene.Runtime.Settings.GetInt(DeviceHaptics.CAMERA_SHAKE_KEY, -1));
        Assert.Equal(1, DeviceHaptics.Record!.CountOf(HapticPattern.Failure));
    }

    [Fact]
    public void CameraMovedAfterTheShake_KeepsWhereItWasMoved()
    {
        using TestScene scene = new();
        SceneObject camera = MainCamera();
        DeviceHaptics.Play(HapticPattern.HeavyImpact);
        Vector3 moved = new(5f, 5f, 5f);
        camera.AddComponent<LateMover>().target = moved;

        scene.StepFrames(3);

        Assert.Equal(moved, camera.Transform.Position);
    }

    [Fact]
    public void Record_KeepsTheMostRecentPulses_AndCountsThemAll()
    {
        using TestScene scene = new();
        DeviceHaptics.CameraShakeEnabled = false;
        int total = HapticsRecord.CAPACITY + 44;
        for (int i = 0; i < total; i++)
        {
            DeviceHaptics.Play(i % 2 == 0 ? HapticPattern.Selection : HapticPattern.Warning, controllerId: i);
        }

        HapticsRecord record = DeviceHaptics.Record!;
        List<HapticPulse> kept = new();
        record.CopyRecent(kept);
        Assert.Equal(total, record.TotalCount);
        Assert.Equal(total / 2, record.CountOf(HapticPattern.Warning));
        Assert.Equal(HapticsRecord.CAPACITY, kept.Count);
        Assert.Equal(44, kept[0].ControllerId);
        Assert.Equal(total - 1, record.Last!.Value.ControllerId);
    }
}
