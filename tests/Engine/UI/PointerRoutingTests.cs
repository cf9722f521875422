/*
 * Checks which element gets a pointer event and in what order, and how Button and Toggle react to
 * it. Most tests build overlapping image boxes, attach a Recorder to each through Add, move the
 * pointer over some frames and compare the log. The recorders of a test write into one shared
 * list, so the list shows both who was called and the order across elements. Where the choice
 * between interface and 3D world matters, PointerOverInterface and PressClaimedBy are read as
 * well.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    // The headless window is 540 x 960: its centre is canvas (540, 960), screen (270, 480).
    private static readonly Vector2 _centre = new(270f, 480f);

    [Fact]
    public void Press_GoesToTheTopmostElement_LaterSiblingAndHigherCanvasFirst()
    {
        using TestScene scene = new();

        // The higher canvas is made first, so only its sorting order can put it on top.
        RectTransform high = InterfaceFixture.CreateCanvas("High", sortingOrder: 5);
        RectTransform low = InterfaceFixture.CreateCanvas("Low", sortingOrder: 0);
        List<string> log = new();
        // "Other" covers canvas x 640 to 740 and so misses the centre at 540, while the two low
        // boxes cover 340 to 740. The first tap therefore meets only the low canvas, and the
        // second, 150 units to the right, meets all three.
        Add(InterfaceFixture.CreateImageBox(high, "Other", new Vector2(100f), new Vector2(150f, 0f)), log);
        Add(InterfaceFixture.CreateImageBox(low, "First", new Vector2(400f)), log);
        Recorder second = Add(InterfaceFixture.CreateImageBox(low, "Second", new Vector2(400f)), log);

        Tap(scene, _centre);
        Assert.Equal(new[] { "Second press", "Second release", "Second click" }, log);
        // The claim can still be read after the release frame.
        Assert.True(scene.Runtime.Input.PressClaimedBy == second.SceneObject);

        log.Clear();
        Tap(scene, _centre + new Vector2(75f, 0f));
        Assert.Equal(new[] { "Other press", "Other release", "Other click" }, log);
    }

    [Fact]
    public void Event_BubblesFromAGraphicWithoutHandlers_ToTheNearestParentHandler()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        List<string> log = new();
        Image panel = InterfaceFixture.CreateImageBox(canvas, "Panel", new Vector2(600f));
        Add(panel, log);
        // The icon lies on top at the tapped point but has no handler, so the events have to climb
        // to the panel.
        Image icon = InterfaceFixture.CreateImageBox(panel.RectTransform, "Icon", new Vector2(100f));

        Tap(scene, _centre);
        Assert.Equal(new[] { "Panel press", "Panel release", "Panel click" }, log);
        // The claim goes to the object that handled the press, not to the graphic that was hit.
        Assert.True(scene.Runtime.Input.PressClaimedBy == panel.SceneObject);
        Assert.NotNull(icon);
    }

    [Fact]
    public void NonInteractableGroup_KeepsEventsFromItsChildren_ButStillHoldsThePointer()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        List<string> log = new();
        // Larger than the page and behind it, this box would log a press if the disabled page let
        // it through.
        Add(InterfaceFixture.CreateImageBox(canvas, "Beneath", new Vector2(800f)), log);
        Image page = InterfaceFixture.CreateImageBox(canvas, "Page", new Vector2(600f));
        CanvasGroup group = page.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Button button = InterfaceFixture.CreateImageBox(page.RectTransform, "Button", new Vector2(200f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.AddClickListener(() => clicks++);

        Tap(scene, _centre);
        Assert.Equal(0, clicks);
        Assert.Empty(log);
        Assert.True(scene.Runtime.Input.PointerOverInterface);
        // No handler ran, yet the press has an owner, so it does not count as a press on the
        // world.
        Assert.NotNull(scene.Runtime.Input.PressClaimedBy);

        // The same tap works once the group is interactable, which shows that the button was in
        // reach all along.
        group.Interactable = true;
        Tap(scene, _centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonBlockingGroup_LetsThePointerThroughToTheElementBeneath_AndToTheWorld()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        List<string> log = new();
        // Covers canvas x 190 to 490, so its centre is 100 pixels left of the screen centre, where
        // the first tap lands.
        Add(InterfaceFixture.CreateImageBox(canvas, "Beneath", new Vector2(300f), new Vector2(-200f, 0f)), log);
        Image overlay = InterfaceFixture.CreateImageBox(canvas, "Overlay", new Vector2(1080f, 1920f));
        Add(overlay, log);
        // The overlay spans the whole canvas and lies on top, so without this it would take both
        // presses.
        overlay.SceneObject.AddComponent<CanvasGroup>().BlocksInput = false;

        Tap(scene, _centre - new Vector2(100f, 0f));
        Assert.Equal(new[] { "Beneath press", "Beneath release", "Beneath click" }, log);

        // Where nothing else lies under the overlay, the pointer belongs to the 3D world.
        log.Clear();
        // This is canvas x 940, well to the right of the box beneath, so only the overlay is
        // there.
        scene.Platform.Pointer = _centre + new Vector2(200f, 0f);
        scene.Platform.PointerDown = true;
        // The pointer is left down so that the state is read while the press lasts.
        scene.StepFrames(1);
        Assert.False(scene.Runtime.Input.PointerOverInterface);
        Assert.Null(scene.Runtime.Input.PressClaimedBy);
        Assert.Empty(log);
    }

    [Fact]
    public void Click_NeedsPressAndReleaseOnTheSameElement()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        List<string> log = new();
        Add(InterfaceFixture.CreateImageBox(canvas, "Left", new Vector2(200f), new Vector2(-300f, 0f)), log);
        Add(InterfaceFixture.CreateImageBox(canvas, "Right", new Vector2(200f), new Vector2(300f, 0f)), log);

        scene.Platform.Pointer = _centre - new Vector2(150f, 0f);
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        // The pointer crosses over while held, in a frame of its own before the release. Moving
        // this far also logs drag entries, which the comparison below filters out.
        scene.Platform.Pointer = _centre + new Vector2(150f, 0f);
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        // The release goes to the pressed element; no one gets a click.
        Assert.Equal(new[] { "Left press", "Left release" }, log.FindAll(static entry => !entry.Contains("drag")));
    }

    [Fact]
    public void Drag_BeginsAfterTheThreshold_FollowsThePointer_AndEndsOnRelease()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        List<string> log = new();
        Image handle = InterfaceFixture.CreateImageBox(canvas, "Handle", new Vector2(400f));
        Recorder recorder = Add(handle, log);

        scene.Platform.Pointer = _centre;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        // Three pixels are not enough to start a drag, while the 20 of the next move are.
        scene.Platform.Pointer = _centre + new Vector2(3f, 0f);
        scene.StepFrames(1);
        Assert.DoesNotContain("Handle begin drag", log);

        scene.Platform.Pointer = _centre + new Vector2(20f, 0f);
        scene.StepFrames(1);
        scene.Platform.Pointer = _centre + new Vector2(40f, 0f);
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);

        // Release comes before click and the end of the drag comes last. A click follows even
        // after a drag, because the pointer has moved only 80 canvas units and is still over the
        // same element, which reaches 200 units from its centre.
        Assert.Equal(new[] { "Handle press", "Handle begin drag", "Handle drag", "Handle drag", "Handle release", "Handle click", "Handle end drag" }, log);
        // Drag positions are in screen pixels, like the pointer.
        Assert.Equal(_centre + new Vector2(40f, 0f), recorder.LastDragPosition);
    }

    [Fact]
    public void InactiveAndDestroyedElements_TakeNothing()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        List<string> log = new();
        Add(InterfaceFixture.CreateImageBox(canvas, "Beneath", new Vector2(400f)), log);
        Image hidden = InterfaceFixture.CreateImageBox(canvas, "Hidden", new Vector2(400f));
        Add(hidden, log);
        Image gone = InterfaceFixture.CreateImageBox(canvas, "Gone", new Vector2(400f));
        Add(gone, log);
        // Both boxes are later siblings and would be on top. One is switched off and the other
        // destroyed, and neither may take the tap in the very next frame.
        hidden.SceneObject.SetActive(false);
        SceneObject.Destroy(gone.SceneObject);

        Tap(scene, _centre);
        Assert.Equal(new[] { "Beneath press", "Beneath release", "Beneath click" }, log);
    }

    [Fact]
    public void Button_CallsPlainAndStateListeners_AndTintsItsGraphicWhileHeld()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        Image image = InterfaceFixture.CreateImageBox(canvas, "Button", new Vector2(300f));
        Button button = image.SceneObject.AddComponent<Button>();
        List<string> calls = new();
        button.AddClickListener(() => calls.Add("plain"));
        // This overload hands the list to the listener as an argument, so the lambda can be static
        // and captures nothing.
        button.AddClickListener(calls, static list => list.Add("state"));
        // An exception in one listener must not keep the later ones from running; the listener
        // added after it proves that.
        button.AddClickListener(() => throw new System.InvalidOperationException("faulty listener"));
        button.AddClickListener(() => calls.Add("after the faulty one"));

        scene.Platform.Pointer = _centre;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        // The argument supplies the state of the surrounding groups, so the colour depends here on
        // the button alone.
        Assert.Equal(button.PressedColor, image.GetDrawColor(groupsInteractable: true));

        // The capture is open for the release frame, in which the click runs and the faulty
        // listener throws.
        using (Engine.Diagnostics.LogCapture capture = Engine.Diagnostics.Log.Capture())
        {
            scene.Platform.PointerDown = false;
            scene.StepFrames(1);
        }

        Assert.Equal(new[] { "plain", "state", "after the faulty one" }, calls);
        Assert.Equal(button.NormalColor, image.GetDrawColor(groupsInteractable: true));

        // The new colour can be read at once, without a frame in between.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.GetDrawColor(groupsInteractable: true));
        Tap(scene, _centre);
        // Still the three calls from the first click.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Toggle_FlipsOnClick_ShowsItsGraphicOnlyWhenOn_AndSetWithoutNotifyIsSilent()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        Image background = InterfaceFixture.CreateImageBox(canvas, "Toggle", new Vector2(200f));
        Image check = InterfaceFixture.CreateImageBox(background.RectTransform, "Check", new Vector2(100f));
        Toggle toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        List<bool> values = new();
        toggle.AddValueChangedListener(values.Add);
        // The toggle starts off, and assigning the graphic is enough to hide it; no frame has run
        // yet.
        Assert.True(check.HiddenByToggle);

        Tap(scene, _centre);
        Assert.True(toggle.IsOn);
        Assert.False(check.HiddenByToggle);

        // The silent call turns the toggle off. The next line sets the value it already has, which
        // is no change and stays silent too, so the tap turns it on again and the list holds two
        // true values and no false.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Tap(scene, _centre);
        Assert.Equal(new[] { true, true }, values);
    }

    /// <summary>
    /// Two frames, one with the pointer down and one with it up, make a full click at one position.
    /// </summary>
    private static void Tap(TestScene scene, Vector2 position)
    {
        scene.Platform.Pointer = position;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
    }

    /// <summary>
    /// The shared list replaces the recorder's own before any frame runs, so no event is lost in
    /// the old one.
    /// </summary>
    private static Recorder Add(Image image, List<string> log)
    {
        Recorder recorder = image.SceneObject.AddComponent<Recorder>();
        recorder.Log = log;
        return recorder;
    }

    /// <summary>
    /// Implements the press, release, click and drag handlers and logs each call as the object's
    /// name and the event, so "Second press" comes from the box named "Second".
    /// </summary>
    private sealed class Recorder : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log = new();

        /// <summary>
        /// Overwritten by each drag event, so after a gesture it holds the position of the last
        /// one.
        /// </summary>
        public Vector2 LastDragPosition;

        public void OnPointerPress(PointerEventData eventData) => Log.Add(Name + " press");

        public void OnPointerRelease(PointerEventData eventData) => Log.Add(Name + " release");

        public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + " click");

        public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + " begin drag");

        public void OnDrag(PointerEventData eventData)
        {
            Log.Add(Name + " drag");
            LastDragPosition = eventData.Position;
        }

        public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + " end drag");
    }
}
