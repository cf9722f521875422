using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class PointerPickingTests
{
    // The headless screen is 540 × 960; the camera at z = 10 looks down −Z at the origin.
    private static readonly Vector2 _centre = new(270f, 480f);
    private static readonly Vector2 _corner = new(5f, 5f);

    private static List<string> BuildScene(out SceneObject miner)
    {
        SceneObject camera = new("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        camera.AddComponent<Camera>();

        List<string> journal = new();
        SceneObject slot = new("Slot");
        slot.AddComponent<PointerRecorder>().Journal = journal;
        miner = slot.CreateChild("Miner");
        miner.AddComponent<BoxCollider>();
        return journal;
    }

    [Fact]
    public void PressOnACollider_ReachesTheHandlerOnItsParent_AndClaimsThePress()
    {
        using TestScene scene = new();
        List<string> journal = BuildScene(out SceneObject miner);
        scene.StepFrames(1);

        scene.Platform.Pointer = _centre;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);

        Assert.Equal(new[] { "Slot:press" }, journal);
        Assert.Same(miner.Transform.Parent!.SceneObject, scene.Runtime.Input.PressClaimedBy);
        Assert.Equal(0.5f, miner.Transform.Parent.SceneObject.GetComponent<PointerRecorder>()!.LastWorldPosition.Z, 3);

        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
        Assert.Equal(new[] { "Slot:press", "Slot:release", "Slot:click" }, journal);
    }

    [Fact]
    public void PressOverNothing_ReachesNoHandler_AndLeavesThePressFree()
    {
        using TestScene scene = new();
        List<string> journal = BuildScene(out _);
        scene.StepFrames(1);

        scene.Platform.Pointer = _corner;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.Pointer = _centre;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        Assert.Empty(journal);
        Assert.Null(scene.Runtime.Input.PressClaimedBy);
    }

    [Fact]
    public void Drag_KeepsGoingToItsHandler_AfterThePointerLeavesTheCollider()
    {
        using TestScene scene = new();
        List<string> journal = BuildScene(out _);
        scene.StepFrames(1);

        scene.Platform.Pointer = _centre;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.Pointer = _centre + new Vector2(20f, 0f);
        scene.StepFrames(1);
        scene.Platform.Pointer = _corner;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        Assert.Equal(new[] { "Slot:press", "Slot:begin", "Slot:drag", "Slot:drag", "Slot:release", "Slot:end" }, journal);
    }

    [Fact]
    public void PressTakenByTheInterface_IsNotPicked_EvenWhenItsSystemRegisteredLater()
    {
        using TestScene scene = new();
        List<string> journal = BuildScene(out _);
        scene.StepFrames(1);
        ClaimingInterface ui = new(scene.Runtime.Input);
        scene.Runtime.AddSystem(FramePhase.Pointer, ui);
        scene.StepFrames(1);

        scene.Platform.Pointer = _centre;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        Assert.Empty(journal);
        Assert.Same(ui, scene.Runtime.Input.PressClaimedBy);
    }

    /// <summary>Stands in for the interface: it takes every press.</summary>
    private sealed class ClaimingInterface : IFrameSystem
    {
        private readonly InputState _input;

        public ClaimingInterface(InputState input) => _input = input;

        public void Run(FramePhase phase)
        {
            if (_input.PointerPressed)
            {
                _input.PressClaimedBy = this;
            }
        }
    }
}
