/*
 * Measures that an interface with taps, changing labels and running layout allocates no managed
 * memory per frame. A script moves and presses the pointer as a function of the shared frame
 * counter, while Step changes both labels, runs one frame and advances that counter. Step runs 200
 * times to warm up and then 600 times between two readings of the thread's allocation counter.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

/// <summary>
/// Keeps these tests from running in parallel with others of the same xUnit collection.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class InterfaceAllocationTests
{
    [Fact]
    public void BusyInterface_WithTapsAndChangingLabels_AllocatesNothingPerFrame()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        RectTransform rowRect = InterfaceFixture.CreateBox(canvas, "Row", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(10f, 10f), new Vector2(0f, -100f));
        rowRect.SceneObject.AddComponent<HorizontalLayoutRow>().Spacing = 8f;
        rowRect.SceneObject.AddComponent<SizeFitter>();
        TextLabel counter = InterfaceFixture.CreateBox(rowRect, "Counter", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero).SceneObject.AddComponent<TextLabel>();
        // The counter gets a new number each frame, so its fitted size, and with it the row around
        // it, may change as well.
        counter.SceneObject.AddComponent<SizeFitter>();
        TextLabel shrinking = InterfaceFixture.CreateBox(canvas, "Title", new Vector2(0.5f), new Vector2(0.5f), new Vector2(300f, 60f), new Vector2(0f, 300f)).SceneObject.AddComponent<TextLabel>();
        // Shrinking together with wrapping means that a new text needs both its lines and its font
        // size worked out again.
        shrinking.AutoShrink = true;
        shrinking.Wrap = true;
        int clicks = 0;
        for (int i = 0; i < 6; i++)
        {
            Image image = InterfaceFixture.CreateImageBox(canvas, "Button" + i, new Vector2(150f), new Vector2((i - 3) * 160f, 0f));
            image.SceneObject.AddComponent<Button>().AddClickListener(image, _ => clicks++);
            CanvasGroup group = image.SceneObject.AddComponent<CanvasGroup>();
            // Buttons 0, 2 and 4 take clicks and the odd ones do not, so both outcomes of a tap
            // are measured.
            group.Interactable = i % 2 == 0;
        }

        // The buffer lives on the stack and is passed to Step as an argument, since a local
        // function cannot capture a span.
        Span<char> digits = stackalloc char[16];
        int frame = 0;
        scene.Platform.Script = platform =>
        {
            // One gesture per 40 frames on the next button, wobbling a little while held.
            int phase = frame % 40;
            // Button i has its centre at canvas x 540 + (i - 3) x 160, which is 30 + 80 x i on
            // screen. Frame 85, for example, gives gesture 2 and phase 5: x = 30 + 160 + 2 = 192
            // and y = 481, inside button 2.
            platform.Pointer = new Vector2(30f + ((frame / 40 % 6) * 80f) + (phase % 3), 480f + (phase % 2));
            platform.PointerDown = phase < 25;
        };

        void Step(Span<char> buffer)
        {
            (frame * 37).TryFormat(buffer, out int written);
            counter.SetText(buffer[..written]);
            // The text swaps every 60 frames, between mixed wide and narrow characters and a short
            // one.
            shrinking.SetText(frame % 120 < 60 ? "挖掘 level 3 速开始" : "等级 3");
            _ = shrinking.ResolvedFontSize;
            scene.StepFrames(1);
            frame++;
        }

        // The warm-up covers five gestures and more than one full round of title texts, so
        // first-use costs fall before the measurement.
        for (int i = 0; i < 200; i++)
        {
            Step(digits);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Step(digits);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without a click the zero would say nothing about the path from a tap to a listener.
        Assert.True(clicks > 0);
        Assert.Equal(0, allocated);
        // States the scope of the result: text was measured by the headless measurer.
        Assert.IsType<HeadlessTextMeasurer>(scene.Platform.TextMeasurer);
    }
}
