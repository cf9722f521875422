/*
 * Checks how a canvas element keeps its anchor over a world target, and how it shows, hides and
 * goes away. Each test takes an InterfaceRun for the camera and canvas, makes a label with
 * Display, and usually calls Initialize with a target before stepping frames. Expected anchors
 * come from projecting the same world point through the run's camera, or from fixed limits when
 * the display is kept on screen. The camera stands at z = 10 looking toward the origin, so a
 * target with z above 10 is behind it.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Xunit;

namespace Deepcrew.Game.Tests.Screens;

public sealed class AboveTargetDisplayTests
{
    private const float TOLERANCE = 1e-4f;

    /// <summary>
    /// Returns the display without initialising it, so a test can set offsets first or examine the
    /// uninitialised state.
    /// </summary>
    private static AboveTargetDisplay Display(InterfaceRun run, bool keepOnScreen = false)
    {
        SceneObject label = run.CanvasRect.SceneObject.CreateChild<RectTransform>("Label");
        AboveTargetDisplay display = label.AddComponent<AboveTargetDisplay>();
        display.DoNotGoBeyondTheScreen = keepOnScreen;
        return display;
    }

    /// <summary>
    /// Reads only the lower anchor; the first test checks that the upper one equals it, so one
    /// corner stands for the whole position.
    /// </summary>
    private static Vector2 Anchor(AboveTargetDisplay display) => ((RectTransform)display.Transform).AnchorMin;

    /// <summary>
    /// Compares by distance, since projected points carry float rounding, and names both points
    /// when it fails.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < TOLERANCE, "expected " + expected + ", was " + actual);
    }

    [Fact]
    public void Display_StaysOverItsTargetPlusOffset_AsTheTargetAndTheCameraMove()
    {
        using InterfaceRun run = new();
        Transform target = InterfaceRun.Target(new Vector3(1f, -2f, 0f));
        AboveTargetDisplay display = Display(run);
        display.Offset = new Vector3(0f, 0.5f, 0f);
        display.Initialize(target, destroyWithTarget: false);
        run.Scene.StepFrames(1);
        // The offset is added in world space before projection: (1, -2, 0) plus (0, 0.5, 0) gives
        // (1, -1.5, 0).
        AssertNear(run.Viewport(new Vector3(1f, -1.5f, 0f)), Anchor(display));
        Assert.Equal(Anchor(display), ((RectTransform)display.Transform).AnchorMax);

        target.Position = new Vector3(-2f, 1f, 0f);
        // Target and camera move before the same frame, so an anchor worked out from either old
        // position would miss the expected point.
        run.Camera.Transform.Position = new Vector3(0f, 3f, 10f);
        run.Scene.StepFrames(1);

        AssertNear(run.Viewport(new Vector3(-2f, 1.5f, 0f)), Anchor(display));
        Assert.False(display.TargetBehindTheScreen);
    }

    /// <summary>
    /// The band runs from 0.04 to 0.96 on both axes. The rows with z = 0 are in front of the camera
    /// but outside the view: x = -30 is held at the left edge and y = 80 at the top, each with the
    /// other axis still centred.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, 0.04f)]
    [InlineData(3f, 4f, 15f, 0.96f, 0.96f)]
    [InlineData(-30f, 0f, 0f, 0.04f, 0.5f)]
    [InlineData(0f, 80f, 0f, 0.5f, 0.96f)]
    [InlineData(30f, 0f, 200f, 0.96f, 0.5f)]
    public void KeptOnScreen_ClampsToTheBorderBand_AndMirrorsATargetBehindTheCamera(float x, float y, float z, float expectedX, float expectedY)
    {
        using InterfaceRun run = new();
        AboveTargetDisplay display = Display(run, keepOnScreen: true);
        display.Initialize(InterfaceRun.Target(new Vector3(x, y, z)), destroyWithTarget: false);
        run.Scene.StepFrames(1);

        // Behind the camera to the upper right, the display goes to the upper right corner; far
        // behind to the right, to the right edge; straight behind, to the bottom edge.
        AssertNear(new Vector2(expectedX, expectedY), Anchor(display));
        // The flag covers targets off to the side in front of the camera as well as those behind
        // it.
        Assert.Equal(expectedX != 0.5f || expectedY != 0.5f, display.TargetBehindTheScreen);
    }

    [Fact]
    public void WithoutKeepingOnScreen_TheRawViewportPointIsUsed_AndTheViewOffsetIgnored()
    {
        using InterfaceRun run = new();
        Vector3 far = new(-30f, 0f, 0f);
        AboveTargetDisplay display = Display(run);
        display.ViewOffset = new Vector2(0.1f, 0.1f);
        display.Initialize(InterfaceRun.Target(far), destroyWithTarget: false);
        run.Scene.StepFrames(1);

        AssertNear(run.Viewport(far), Anchor(display));
        // A negative anchor lies left of the canvas, which shows that nothing clamped it. Had the
        // view offset been applied, the comparison above would be off by 0.1 on each axis.
        Assert.True(Anchor(display).X < 0f);
        Assert.True(display.TargetBehindTheScreen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GoneTarget_DestroysTheDisplayOnlyWhenAsked(bool destroyWithTarget)
    {
        using InterfaceRun run = new();
        Transform target = InterfaceRun.Target(new Vector3(1f, 1f, 0f));
        AboveTargetDisplay display = Display(run);
        display.Initialize(target, destroyWithTarget);
        run.Scene.StepFrames(1);
        Vector2 before = Anchor(display);

        SceneObject.Destroy(target.SceneObject);
        run.Scene.StepFrames(2);

        Assert.Equal(destroyWithTarget, display.IsDestroyed);
        if (!destroyWithTarget)
        {
            // With its target gone the surviving display must stay at its last anchor, not jump to
            // a default.
            Assert.Equal(before, Anchor(display));
        }
    }

    [Fact]
    public void ShowAndHide_PopInAndOut_OrSwitchAtOnceWithoutAnimation()
    {
        using InterfaceRun run = new();
        AboveTargetDisplay display = Display(run);
        display.Initialize(InterfaceRun.Target(Vector3.Zero), destroyWithTarget: false);
        // Starts inactive so that Show has to switch the object on itself.
        display.SceneObject.SetActive(false);

        display.Show();
        Assert.True(display.SceneObject.ActiveSelf);
        // No frame has run yet: Show must set the scale to zero at once, or the label would flash
        // at full size before growing.
        Assert.Equal(Vector3.Zero, display.Transform.LocalScale);
        run.Scene.StepSeconds(0.32f);
        Assert.Equal(Vector3.One, display.Transform.LocalScale);

        display.Hide();
        run.Scene.StepSeconds(0.15f);
        // Halfway through the pop-out the object must still be active, or the shrinking would not
        // be seen; it goes off by 0.32 seconds in all.
        Assert.True(display.SceneObject.ActiveSelf);
        run.Scene.StepSeconds(0.17f);
        Assert.False(display.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, display.Transform.LocalScale);

        // From here no frames are stepped, so both switches must take effect within the call.
        display.AnimationEnabled = false;
        display.Show();
        Assert.True(display.SceneObject.ActiveSelf);
        display.Hide();
        Assert.False(display.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BeforeInitialize_ShowAndHideOnlyWarn_AndThePositionIsLeftAlone()
    {
        using InterfaceRun run = new();
        AboveTargetDisplay display = Display(run);
        display.SceneObject.SetActive(false);
        using LogCapture log = Log.Capture();

        display.Show();
        display.SceneObject.SetActive(true);
        run.Scene.StepFrames(1);
        // The object was switched on by hand above, so it would go inactive here if Hide did more
        // than warn.
        display.Hide();

        Assert.True(log.Contains("Label is not initialized"));
        Assert.True(display.SceneObject.ActiveSelf);
        // The centre is the anchor the label had before, as no frame may move it without a target.
        Assert.Equal(new Vector2(0.5f, 0.5f), Anchor(display));
    }
}
