/*
 * Drives a Dropdown through simulated taps and checks its open state, value, caption and change
 * notifications. CreateDropdown builds the control with four options, Row works out where an
 * option lies on screen, and Tap plays a press and a release there. Listeners are added after the
 * options are set, so the recorded list holds what the taps cause. The last test sets the value
 * directly and reads the warning from a log capture.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class DropdownTests
{
    /// <summary>
    /// Screen position of the canvas centre, (540, 960), at two canvas units per pixel.
    /// </summary>
    private static readonly Vector2 _centre = new(270f, 480f);

    // A 400 x 80 drop-down in the middle of the canvas; its rows are 80 high below a 6-unit pad.
    private static Dropdown CreateDropdown(RectTransform canvas)
    {
        Image background = InterfaceFixture.CreateImageBox(canvas, "Operation", new Vector2(400f, 80f));
        SceneObject captionObject = background.SceneObject.CreateChild<RectTransform>("Caption");
        ((RectTransform)captionObject.Transform).Stretch();
        TextLabel caption = captionObject.AddComponent<TextLabel>();
        // The caption stretches over the whole box; leaving it out of raycasts makes the
        // background image, which carries the drop-down, the thing a tap meets.
        caption.RaycastTarget = false;
        Dropdown dropdown = background.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.SetOptions(new[] { "Add", "Substract", "Multiply", "Divide" });
        return dropdown;
    }

    // Screen point of option row <index> of the open list.
    private static Vector2 Row(int index)
    {
        // Canvas y grows upwards and screen y downwards, hence the subtraction from 1920. From the
        // centre at 960 go down half the box (40), the pad (6) and half a row (40): row 0 is at
        // 874, which is screen y 523, and row 2 at 714, which is 603.
        float canvasY = 960f - 40f - 6f - 40f - (80f * index);
        return new Vector2(270f, (1920f - canvasY) * 0.5f);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that the input code sees the pointer go
    /// down and then up.
    /// </summary>
    private static void Tap(TestScene scene, Vector2 position)
    {
        scene.Platform.Pointer = position;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
    }

    [Fact]
    public void Click_OpensTheList_AndAClickOnAnOption_PicksItAndCloses()
    {
        using TestScene scene = new();
        Dropdown dropdown = CreateDropdown(InterfaceFixture.CreateCanvas());
        List<int> picked = new();
        dropdown.AddValueChangedListener(picked.Add);
        // Before any choice the caption already shows the first option.
        Assert.Equal("Add", dropdown.CaptionText!.Text);

        Tap(scene, _centre);
        Assert.True(dropdown.IsExpanded);

        Tap(scene, Row(2));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Multiply", dropdown.CaptionText.Text);
        Assert.Equal(new[] { 2 }, picked);

        // Picking the chosen option again changes nothing.
        Tap(scene, _centre);
        Tap(scene, Row(2));
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void AClickOutsideTheOpenList_OnlyClosesIt_AndReachesNothingBeneath()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        // Placed 600 canvas units above the centre, which is 300 pixels up on screen: exactly
        // where the second tap below lands. A click that got past the open list would therefore be
        // counted.
        Button beneath = InterfaceFixture.CreateImageBox(canvas, "Beneath", new Vector2(200f), new Vector2(0f, 600f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        beneath.AddClickListener(() => clicks++);
        Dropdown dropdown = CreateDropdown(canvas);
        List<int> picked = new();
        dropdown.AddValueChangedListener(picked.Add);

        Tap(scene, _centre);
        Tap(scene, _centre - new Vector2(0f, 300f));
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(picked);
        Assert.Equal(0, clicks);

        // A second click on the drop-down itself closes the list it opened.
        Tap(scene, _centre);
        Tap(scene, _centre);
        Assert.False(dropdown.IsExpanded);

        Tap(scene, _centre);
        // Deactivating the object while the list is open has to close it too, without a further
        // frame.
        dropdown.SceneObject.SetActive(false);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void AValueOutsideTheOptions_IsClampedWithAWarning()
    {
        using TestScene scene = new();
        Dropdown dropdown = CreateDropdown(InterfaceFixture.CreateCanvas());
        using LogCapture log = Log.Capture();

        // Four options make 3 the last index, so 9 ends up there and the caption follows. The log
        // capture is open before this assignment because the warning comes from the setter.
        dropdown.Value = 9;
        Assert.Equal(3, dropdown.Value);
        Assert.Equal("Divide", dropdown.CaptionText!.Text);
        Assert.True(log.Contains("has no option 9"));
    }
}
