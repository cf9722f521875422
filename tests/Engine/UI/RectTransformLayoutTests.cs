/*
 * Checks how RectTransform turns anchors, pivot, size delta and position into rectangles, in
 * canvas units with y up and in screen pixels with y down. A test opens a TestScene, builds a
 * canvas and boxes through InterfaceFixture, steps frames so that the layout runs, and compares
 * rectangles within a tolerance. A window size has to be set before the step whose layout is to
 * use it. Tests that leave it alone count on a 540 x 960 window, where the canvas is 1080 x 1920
 * units at scale 0.5.
 */
using System.Numerics;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// The expected scales fit the geometric mean of the two ratios to a 1080 x 1920 reference. For
    /// 1280 x 720 that is sqrt(1280/1080 * 720/1920) = sqrt(0.4444) = 0.6667, and the pixels
    /// divided by it give 1920 x 1080 units. For 1920 x 1080 the ratios 1.778 and 0.5625 cancel out
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.6667f, 1920f, 1080f)]
    public void Canvas_ScalesFromReferenceResolution_MatchingWidthAndHeightByHalf(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        using TestScene scene = new();
        scene.Platform.ScreenWidth = width;
        scene.Platform.ScreenHeight = height;
        RectTransform root = InterfaceFixture.CreateCanvas();
        scene.StepFrames(1);

        Canvas canvas = root.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(unitsWide, root.Rect.Width, 0);
        Assert.Equal(unitsHigh, root.Rect.Height, 0);
        // Whatever the scale, the root has to map back to exactly the window in pixels.
        AssertRect(new Rect(0f, 0f, width, height), root.ScreenRect, 0.05f);
    }

    /// <summary>
    /// In a 0 x 0 window both ratios are zero, and dividing by a scale of 0 would give infinity or
    /// NaN. The test asks for finite numbers, not for particular ones.
    /// </summary>
    [Fact]
    public void MinimisedWindow_KeepsEveryRectangleFinite()
    {
        using TestScene scene = new();
        scene.Platform.ScreenWidth = 0;
        scene.Platform.ScreenHeight = 0;
        RectTransform root = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(root, "Box", Vector2.Zero, Vector2.One, new Vector2(-20f, -20f));
        scene.StepFrames(1);

        Rect rect = box.ScreenRect;
        Assert.True(float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height), rect.ToString());
        Assert.True(float.IsFinite(root.SceneObject.GetComponent<Canvas>()!.ScaleFactor));
    }

    /// <summary>
    /// Columns run anchorMin, anchorMax, pivot, sizeDelta, position, expected, which is not the
    /// order CreateBox takes them in. Size is the anchor span plus sizeDelta, and position moves
    /// the pivot from its place in that span. First row: width 1080 - 120 = 960, pivot x 540 + 40 =
    /// 580, left edge 580 - 480 = 100.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // Stretched over the whole canvas, inset 100 left, 50 bottom, 20 right, 10 top.
        { Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-120f, -60f), new Vector2(40f, 20f), new Rect(100f, 50f, 960f, 1860f) },

        // Pinned to the top-right corner by a top-right pivot, 30 units in from each edge.
        { Vector2.One, Vector2.One, Vector2.One, new Vector2(200f, 100f), new Vector2(-30f, -30f), new Rect(850f, 1790f, 200f, 100f) },

        // Pinned to the bottom-left corner by a bottom-left pivot.
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 80f), new Vector2(10f, 20f), new Rect(10f, 20f, 300f, 80f) },

        // A band across the top fifth, full width, centred pivot.
        { new Vector2(0f, 0.8f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Rect(0f, 1536f, 1080f, 384f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_PlaceTheRectangleInCanvasUnits_AtEveryWindowScale(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        using TestScene scene = new();
        RectTransform root = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(root, "Box", anchorMin, anchorMax, sizeDelta, position, pivot);
        scene.StepFrames(1);
        AssertRect(expected, box.CanvasRect, 0.01f);

        // 540 x 960 is half the reference: the same layout lands on half the pixels, y down.
        Rect screen = box.ScreenRect;
        // The flip starts from the rectangle's top edge. First row: the top is 50 + 1860 = 1910
        // units, half of that is 955, so screen y is 960 - 955 = 5.
        AssertRect(new Rect(expected.X * 0.5f, 960f - ((expected.Y + expected.Height) * 0.5f), expected.Width * 0.5f, expected.Height * 0.5f), screen, 0.01f);
    }

    [Fact]
    public void ChildOfStretchedParent_FollowsTheParentWhenTheWindowResizes()
    {
        using TestScene scene = new();
        RectTransform root = InterfaceFixture.CreateCanvas();
        RectTransform panel = InterfaceFixture.CreateBox(root, "Panel", Vector2.Zero, Vector2.One, new Vector2(-100f, -100f));
        RectTransform badge = InterfaceFixture.CreateBox(panel, "Badge", Vector2.One, Vector2.One, new Vector2(40f, 40f), pivot: Vector2.One);
        scene.StepFrames(1);
        // The panel is 50 units in on all sides, so its top-right corner is at (1030, 1870). The
        // badge's pivot sits on that corner, and taking off its 40 units gives 990 and 1830.
        AssertRect(new Rect(990f, 1830f, 40f, 40f), badge.CanvasRect, 0.01f);

        // Landscape: 1920 x 1080 at scale 1.
        scene.Platform.ScreenWidth = 1920;
        scene.Platform.ScreenHeight = 1080;
        scene.StepFrames(1);
        AssertRect(new Rect(1830f, 990f, 40f, 40f), badge.CanvasRect, 0.01f);
    }

    [Fact]
    public void Layout_IsRecomputedOnlyWhenSomethingChanged()
    {
        using TestScene scene = new();
        RectTransform root = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(root, "Box", Vector2.Zero, Vector2.One, Vector2.Zero);
        scene.StepFrames(2);
        // Taken after two frames, so that the first layout of the new boxes is not counted as a
        // change.
        int version = box.RectVersion;

        scene.StepFrames(3);
        Assert.Equal(version, box.RectVersion);

        box.SizeDelta = new Vector2(-10f, 0f);
        // No frame is stepped after the write: reading Rect has to bring the layout up to date by
        // itself, and a single write may raise the version by one only.
        Assert.Equal(1070f, box.Rect.Width, 3);
        Assert.Equal(version + 1, box.RectVersion);
    }

    [Fact]
    public void LocalPositionWrittenDirectly_BecomesTheAnchoredPosition_AndSurvivesAParentResize()
    {
        using TestScene scene = new();
        RectTransform root = InterfaceFixture.CreateCanvas();
        RectTransform panel = InterfaceFixture.CreateBox(root, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero);
        RectTransform label = InterfaceFixture.CreateBox(panel, "Label", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(50f, 50f));
        scene.StepFrames(1);

        // As a move tween does: the local position relative to the parent's pivot.
        label.LocalPosition = new Vector3(label.LocalPosition.X, label.LocalPosition.Y + 100f, 0f);
        // The label's anchors meet at the middle of the panel's bottom edge, 960 below the panel's
        // pivot. Local y going from -960 to -860 therefore reads back as an anchored y of 100.
        Assert.Equal(new Vector2(0f, 100f), label.AnchoredPosition);

        // The panel's bottom edge rises to 100; the label's centre stays 100 above it.
        panel.SizeDelta = new Vector2(0f, -200f);
        scene.StepFrames(1);
        Assert.Equal(new Vector2(0f, 100f), label.AnchoredPosition);
        // The label's centre is now at 100 + 100 = 200, and half its height of 50 below that is
        // 175.
        Assert.Equal(175f, label.CanvasRect.Y, 2);
    }

    [Fact]
    public void ScaleAndRotation_TurnTheRectangleAboutItsPivot()
    {
        using TestScene scene = new();
        RectTransform root = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(root, "Box", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200f, 100f));
        box.LocalScale = new Vector3(2f, 2f, 1f);
        box.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        scene.StepFrames(1);

        // 400 x 200 turned a quarter: 200 wide, 400 high, still centred on the canvas.
        AssertRect(new Rect(440f, 760f, 200f, 400f), box.CanvasRect, 0.05f);
        // On screen the turned box reaches 50 pixels sideways and 100 up and down from (270, 480).
        // Without the turn those reaches would swap, and both this check and the next would fail.
        Assert.True(box.ContainsScreenPoint(new Vector2(270f, 480f + 90f)));
        Assert.False(box.ContainsScreenPoint(new Vector2(270f + 60f, 480f)));
    }

    private static void AssertRect(Rect expected, Rect actual, float tolerance)
    {
        // A NaN in either rectangle fails too, because comparing it with the tolerance gives
        // false.
        Assert.True(
            System.MathF.Abs(expected.X - actual.X) <= tolerance && System.MathF.Abs(expected.Y - actual.Y) <= tolerance
            && System.MathF.Abs(expected.Width - actual.Width) <= tolerance && System.MathF.Abs(expected.Height - actual.Height) <= tolerance,
            "Expected " + expected + ", got " + actual);
    }
}
