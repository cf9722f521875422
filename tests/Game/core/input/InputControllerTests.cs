/*
 * Drives an InputController through one press, drag and release by setting the test platform's
 * pointer and stepping one frame at a time. The handlers write what they see into one list, which
 * shows both the order of the events and the state at the moment each is raised.
 */
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Input;

public sealed class InputControllerTests
{
    [Fact]
    public void PressDragRelease_TracksDeltasAndRaisesEventsInOrder()
    {
        using TestScene scene = new();
        InputController controller = new SceneObject("InputController").AddComponent<InputController>();
        List<string> events = new();
        controller.OnMouseTouchedEvent += d => events.Add("touch " + d.IsTouching);
        controller.OnMouseHoldEvent += d => events.Add("hold " + d.FrameDragDelta.X);
        controller.OnMouseReleasedEvent += d => events.Add("release " + d.SummaryDragDistance);
        scene.StepFrames(1);

        scene.Platform.Pointer = new Vector2(10, 10);
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        Assert.Equal(Vector2.Zero, controller.MouseData.FrameDragDelta);
        Assert.Equal(new Vector2(10, 10), controller.MouseData.PrevMousePos);

        scene.Platform.Pointer = new Vector2(13, 14);
        scene.StepFrames(1);
        Assert.Equal(new Vector2(3, 4), controller.MouseData.FrameDragDelta);
        scene.Platform.Pointer = new Vector2(13, 20);
        scene.StepFrames(1);
        Assert.Equal(new Vector2(3, 10), controller.MouseData.SummaryDragDelta);
        // Three frames are held, but the press frame adds no time, which leaves two steps of 1/60
        // second.
        Assert.Equal(2f / 60f, controller.MouseData.TouchDurationUnscaled, 4);

        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        // A hold is raised before its frame's delta is stored, so the move of 3 shows one frame
        // late. The distance adds step lengths, 5 + 6 = 11, and is cleared only after the release
        // event.
        Assert.Equal(new[] { "touch False", "hold 0", "hold 0", "hold 3", "release 11" }, events);
        Assert.False(controller.MouseData.IsTouching);
        Assert.Null(controller.MouseData.PrevMousePos);
        Assert.Equal(0f, controller.MouseData.SummaryDragDistance);
    }
}
