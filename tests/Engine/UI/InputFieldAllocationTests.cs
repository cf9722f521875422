/*
 * Measures that a focused input field with nothing typed costs no managed memory per frame. A
 * field and a closed drop-down are set up and run for a while, then Allocations.FewestBytes
 * measures a block of 600 frames that also queries the caret.
 */
using System.Numerics;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps them from
/// disturbing process-wide measurements.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class InputFieldAllocationTests
{
    [Fact]
    public void AFocusedField_WaitingForKeys_AllocatesNothingPerFrame()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        InputField field = InputFieldTests.CreateField(canvas);
        Dropdown dropdown = InterfaceFixture.CreateImageBox(canvas, "Dropdown", new Vector2(300f, 80f), new Vector2(0f, 300f)).SceneObject.AddComponent<Dropdown>();
        dropdown.SetOptions(new[] { "One", "Two" });
        field.Text = "123";
        field.Focus();
        // These frames get first-use costs, such as JIT compilation, out of the way before
        // measuring.
        scene.StepFrames(60);

        long allocated = Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                scene.StepFrames(1);
                _ = field.IsCaretVisible;
                field.TryGetCaretRect(out _);
            }
        });

        Assert.Equal(0, allocated);
        // Had the focus been lost on the way, the zero would describe an idle field instead.
        Assert.True(field.IsFocused);
    }
}
