/*
 * Feeds a pointer to the headless platform and checks which scene object receives its presses,
 * releases, clicks and drags. BuildScene puts the collider on a child and the recorder on its
 * parent, so a recorded call shows that the handler was found by going up from the collider.
 * Pointer state is set first and takes effect in the next stepped frame, so each change is
 * followed by a step. The tests then compare the journal, in order, with the calls they expect.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class PointerPickingTests
{
    // The headless screen is 540 × 960; the camera at z = 10 looks down −Z at the origin.
    private static readonly Vector2 _centre = new(270f, 480f);
    /// <summary>
    /// Far enough from the centre to miss both the collider and the interface panel.
    /// </summary>
    private static readonly Vector2 _corner = new(5f, 5f);

    /// <summary>
    /// Must be called with a TestScene open. The returned journal is the list the recorder on Slot
    /// writes to, so it keeps filling as frames are stepped.
    /// </summary>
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
        // The unit box at the origin has its front face at z = 0.5, which is where the ray from
        // the camera meets it.
        Assert.Equal(0.5f, miner.Transform.Parent.SceneObject.GetComponent<PointerRecorder>()!.LastWorldPosition.Z, 3);

        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
        // The pointer did not move between press and release, so the release is followed by a
        // click.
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
        // The button stays down while the pointer moves onto the collider. The press began over
        // nothing, so neither arriving there nor letting go there may reach the handler.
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
        // A shift of 20 pixels is enough to start a drag; the begin call and the first drag call
        // come in the same frame.
        scene.Platform.Pointer = _centre + new Vector2(20f, 0f);
        scene.StepFrames(1);
        // The pointer is now off the collider, yet the second drag call still goes to Slot.
        scene.Platform.Pointer = _corner;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        // The release comes before the end of the drag, and no click follows once a drag has
        // begun.
        Assert.Equal(new[] { "Slot:press", "Slot:begin", "Slot:drag", "Slot:drag", "Slot:release", "Slot:end" }, journal);
    }

    [Fact]
    public void PressOnAnInterfaceElement_IsNotPicked_EvenWhenTheCanvasCameLater()
    {
        using TestScene scene = new();
        List<string> journal = BuildScene(out _);
        // This frame runs before the canvas exists, so picking is already at work when the
        // interface arrives.
        scene.StepFrames(1);
        SceneObject canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject panel = canvas.CreateChild<RectTransform>("Panel");
        RectTransform rect = (RectTransform)panel.Transform;
        // Equal anchors at the middle, with a size of 200, put the panel over the screen centre,
        // in front of the collider's spot.
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(200f);
        panel.AddComponent<Image>();

        // Away from the panel first, so that no earlier frame's interface state hides the order.
        scene.Platform.Pointer = _corner;
        scene.StepFrames(1);
        Assert.False(scene.Runtime.Input.PointerOverInterface);

        scene.Platform.Pointer = _centre;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        Assert.Empty(journal);
        Assert.True(scene.Runtime.Input.PointerOverInterface);
    }
}
