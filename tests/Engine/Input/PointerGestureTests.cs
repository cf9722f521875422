/*
 * Checks the pointer events that presses, drags and releases raise on interface elements and on
 * colliders, which share one PointerGesture per runtime. Stage builds the targets and works out
 * the pixel at which each can be hit. The tests then set the platform's pointer, step a frame and
 * compare what the handlers received. A recorder on each target writes to one common journal, so
 * order is checked across targets too.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Tests.Physics;
using Deepcrew.Engine.Tests.UI;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Input;

[Collection(ProcessWideState.NAME)]
public sealed class PointerGestureTests
{
    // Three boxes in a row before the camera: "Covered" on the left lies under the interface
    // element "Panel", "Crate" in the middle and "Barrel" on the right are open to the pointer.
    private sealed class Stage
    {
        /// <summary>
        /// Shared by every recorder, so entries from different targets keep the order in which they
        /// were raised.
        /// </summary>
        public readonly List<string> Journal = new();
        /// <summary>
        /// Window position of each box's centre by name; "Covered" also serves as the panel's
        /// position.
        /// </summary>
        public readonly Dictionary<string, Vector2> Pixels = new();
        /// <summary>
        /// Everything with a recorder, the panel included, so the allocation test can swap the
        /// handlers.
        /// </summary>
        public readonly List<SceneObject> Hosts = new();

        public Stage(TestScene scene)
        {
            SceneObject cameraObject = new("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);
            Camera camera = cameraObject.AddComponent<Camera>();
            AddBox("Covered", -2.5f);
            AddBox("Crate", 0f);
            AddBox("Barrel", 2.5f);
            scene.StepFrames(1);
            for (int i = 0; i < _boxes.Count; i++)
            {
                Vector3 screen = camera.WorldToScreenPoint(_boxes[i].Transform.Position);
                Pixels[_boxes[i].Name] = new Vector2(screen.X, screen.Y);
            }

            // The headless window is 540 x 960 pixels over a canvas twice as large.
            RectTransform canvas = InterfaceFixture.CreateCanvas();
            Vector2 covered = Pixels["Covered"];
            // Puts the panel over the covered box: the pixel's offset from the window centre (270,
            // 480) is doubled into canvas units, and Y is flipped because pixels count downwards.
            // A pixel at (170, 480) would give (-200, 0).
            Image panel = InterfaceFixture.CreateImageBox(canvas, "Panel", new Vector2(120f), new Vector2((covered.X - 270f) * 2f, (480f - covered.Y) * 2f));
            panel.SceneObject.AddComponent<PointerRecorder>().Journal = Journal;
            Hosts.Add(panel.SceneObject);
        }

        /// <summary>
        /// Field initialisers run before the constructor body, so the list is ready there although
        /// it is declared below.
        /// </summary>
        private readonly List<SceneObject> _boxes = new();

        private void AddBox(string name, float x)
        {
            SceneObject box = new(name);
            box.Transform.Position = new Vector3(x, 0f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<PointerRecorder>().Journal = Journal;
            _boxes.Add(box);
            Hosts.Add(box);
        }
    }

    // A gesture is steps separated by ';': "down|move|up Target [dx]", dx in pixels from the target's centre.
    [Theory]
    [InlineData("tap on a collider", "down Crate; up Crate", "Crate:press Crate:release Crate:click")]
    [InlineData("drag under the threshold", "down Crate; move Crate 5; up Crate 5", "Crate:press Crate:release Crate:click")]
    [InlineData("drag past the threshold", "down Crate; move Crate 4; move Crate 12; move Crate 16; up Crate 16",
        "Crate:press Crate:begin Crate:drag Crate:drag Crate:release Crate:click Crate:end")]
    [InlineData("release on another target", "down Crate; move Barrel; up Barrel", "Crate:press Crate:begin Crate:drag Crate:release Crate:end")]
    [InlineData("press on the interface over a collider", "down Covered; up Covered", "Panel:press Panel:release Panel:click")]
    [InlineData("drag from the interface onto a collider", "down Covered; move Crate; up Crate", "Panel:press Panel:begin Panel:drag Panel:release Panel:end")]
    [InlineData("release over the interface after a press on a collider", "down Crate; move Covered; up Covered", "Crate:press Crate:begin Crate:drag Crate:release Crate:end")]
    public void Gesture_RaisesItsEvents_InOrder(string gesture, string steps, string expected)
    {
        using TestScene scene = new();
        Stage stage = new(scene);

        string[] parts = steps.Split(';', StringSplitOptions.TrimEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string[] words = parts[i].Split(' ');
            // Without a third word the pointer sits on the target's centre. The invariant culture
            // keeps parsing independent of the machine's settings.
            float dx = words.Length > 2 ? float.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture) : 0f;
            scene.Platform.Pointer = stage.Pixels[words[1]] + new Vector2(dx, 0f);
            // Both "down" and "move" keep the button pressed; only "up" lets go, after the pointer
            // has been placed.
            scene.Platform.PointerDown = words[0] != "up";
            // One frame per step, as events come from the change between frames. In the long drag,
            // 4 pixels raise nothing, 12 raise begin and drag together, and 16 raise the second
            // drag.
            scene.StepFrames(1);
        }

        // Events stay with the pressed target: a release elsewhere still reaches it, but without a
        // click. The message names the gesture that failed.
        Assert.True(expected == string.Join(' ', stage.Journal), gesture + ": " + string.Join(' ', stage.Journal));
        Assert.False(PointerGesture.For(scene.Runtime).IsPressing);
    }

    [Fact]
    public void OneThreshold_ServesTheInterfaceAndColliders()
    {
        using TestScene scene = new();
        Stage stage = new(scene);
        // Above the 20 pixel move below, which would otherwise be a drag, since 12 pixels already
        // start one at the default threshold.
        PointerGesture.For(scene.Runtime).DragThresholdPixels = 30f;

        foreach (string target in new[] { "Crate", "Covered" })
        {
            scene.Platform.Pointer = stage.Pixels[target];
            scene.Platform.PointerDown = true;
            scene.StepFrames(1);
            scene.Platform.Pointer = stage.Pixels[target] + new Vector2(20f, 0f);
            scene.StepFrames(1);
            scene.Platform.PointerDown = false;
            scene.StepFrames(1);
        }

        // A click without begin, drag or end on both targets shows that the raised threshold
        // reached the two kinds alike.
        Assert.Equal("Crate:press Crate:release Crate:click Panel:press Panel:release Panel:click", string.Join(' ', stage.Journal));
    }

    [Fact]
    public void DragsAndTaps_OnTheInterfaceAndColliders_AllocateNothingPerFrame()
    {
        using TestScene scene = new();
        Stage stage = new(scene);
        Vector2 crate = stage.Pixels["Crate"];
        Vector2 barrel = stage.Pixels["Barrel"];
        Vector2 covered = stage.Pixels["Covered"];

        // The journal builds strings; count the calls instead.
        Tally tally = new();
        for (int i = 0; i < stage.Hosts.Count; i++)
        {
            // Disabled recorders receive no events, so no journal strings are built while
            // allocations are measured.
            stage.Hosts[i].GetComponent<PointerRecorder>()!.Enabled = false;
            stage.Hosts[i].AddComponent<TallyHandler>().Tally = tally;
        }

        int frame = 0;
        scene.Platform.Script = platform =>
        {
            // A drag from the crate to the barrel, then a tap on the panel, every 60 frames.
            int phase = frame % 60;
            platform.Pointer = phase < 30 ? Vector2.Lerp(crate, barrel, phase / 30f) : covered;
            // Pressed in phases 0 to 27 and 40 to 43. The release at phase 28 comes most of the
            // way to the barrel, so it ends a drag without a click; the one at phase 44 is a click
            // on the panel.
            platform.PointerDown = phase < 28 || (phase >= 40 && phase < 44);
            frame++;
        };

        // Two full cycles run first, so that one-time allocations are over and the measured frames
        // start again at phase 0.
        scene.StepFrames(120);
        int endsBefore = tally.EndDrags;
        int clicksBefore = tally.Clicks;
        long allocated = Allocations.FewestBytes(() => scene.StepFrames(600));

        // 600 frames hold ten cycles of 60. These counts prove that the gestures really happened
        // while nothing was allocated.
        Assert.Equal(10, tally.EndDrags - endsBefore);
        Assert.Equal(10, tally.Clicks - clicksBefore);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A class, so that the handlers on all hosts add to the same counts.
    /// </summary>
    private sealed class Tally
    {
        public int EndDrags;
        public int Clicks;
    }

    private sealed class TallyHandler : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Replaced by the shared tally right after the component is added; the initial one only
        /// keeps the field from being null.
        /// </summary>
        public Tally Tally = new();

        public void OnPointerClick(PointerEventData eventData) => Tally.Clicks++;

        public void OnBeginDrag(PointerEventData eventData)
        {
        }

        public void OnDrag(PointerEventData eventData)
        {
        }

        public void OnEndDrag(PointerEventData eventData) => Tally.EndDrags++;
    }
}
