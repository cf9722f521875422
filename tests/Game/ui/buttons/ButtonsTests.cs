/*
 * Tests ScalableButton, which squeezes its element and raises down and up events, and
 * PointerDownButton, which reacts to the press alone. Elements are placed over the window centre
 * and are mostly driven by a simulated pointer, so a click passes through the same frame steps as
 * in play. Handlers write to a journal or a counter, which shows the order and number of the
 * events.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Tests.Screens;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class ButtonsTests
{
    /// <summary>
    /// Window pixels, not canvas units: the headless window is 540 by 960.
    /// </summary>
    private static readonly Vector2 _windowCentre = new(270f, 480f);

    private static SceneObject CentredElement(InterfaceRun run, string name)
    {
        SceneObject element = UiBuild.Element(name, run.CanvasRect);
        UiBuild.Rect(element).SetSize(new Vector2(400f, 400f));
        element.AddComponent<Image>();
        return element;
    }

    private static void Tap(InterfaceRun run)
    {
        // Press and release each get a frame of their own; without a step in between, the press
        // would be undone before any frame saw it.
        run.Scene.Platform.Pointer = _windowCentre;
        run.Scene.Platform.PointerDown = true;
        run.Scene.StepFrames(1);
        run.Scene.Platform.PointerDown = false;
        run.Scene.StepFrames(1);
    }

    [Fact]
    public void ScalableButton_DoubleClick_SqueezesOnce_AndRaisesEachEventOnce()
    {
        using InterfaceRun run = new();
        SceneObject element = CentredElement(run, "Play");
        ScalableButton button = element.AddComponent<ScalableButton>();
        List<string> journal = new();
        button.OnDown += () => journal.Add("down " + element.Transform.LocalScale.X.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        button.OnUp += () => journal.Add("up " + element.Transform.LocalScale.X.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));

        Tap(run);
        Assert.True(button.IsSqueezing);
        // This tap lands while the first squeeze is still running and must be dropped, so the
        // journal holds one down and one up.
        Tap(run);
        run.Scene.StepSeconds(0.4f);

        // The down event comes at the squeezed scale of 0.90, and the up event only when the
        // element is back at full size.
        Assert.Equal(new[] { "down 0.90", "up 1.00" }, journal);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }

    [Fact]
    public void ScalableButton_AutoDisable_DeactivatesAfterTheUpHandlersRan()
    {
        using InterfaceRun run = new();
        SceneObject element = CentredElement(run, "Close");
        ScalableButton button = element.AddComponent<ScalableButton>();
        button.AutoDisable = true;
        List<string> journal = new();
        button.OnUp += () => journal.Add("up, active " + element.ActiveSelf);

        // Calls Scale directly, without the pointer, to add callbacks for one squeeze. The OnUp
        // subscribers run before the callback passed here, and both must still see the element
        // active; only then is it switched off.
        button.Scale(button.AutoDisable, () => journal.Add("own down"), () => journal.Add("own up, active " + element.ActiveSelf));
        run.Scene.StepSeconds(0.4f);

        Assert.Equal(new[] { "own down", "up, active True", "own up, active True" }, journal);
        Assert.False(element.ActiveSelf);
    }

    [Fact]
    public void ScalableButton_NotInteractable_IgnoresClicks_AndSetsItsButton()
    {
        using InterfaceRun run = new();
        SceneObject element = CentredElement(run, "Locked");
        Button engineButton = element.AddComponent<Button>();
        ScalableButton button = element.AddComponent<ScalableButton>();
        int downs = 0;
        button.OnDown += () => downs++;

        // The setting must also reach the engine Button on the same element, and a tap must then
        // neither raise OnDown nor change the scale.
        button.Interactable = false;
        Tap(run);
        run.Scene.StepSeconds(0.4f);

        Assert.False(engineButton.Interactable);
        Assert.Equal(0, downs);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }

    [Fact]
    public void PointerDownButton_RaisesOnThePress_BeforeTheRelease()
    {
        using InterfaceRun run = new();
        SceneObject element = CentredElement(run, "Hold");
        PointerDownButton button = element.AddComponent<PointerDownButton>();
        int presses = 0;
        button.PointerDown += () => presses++;

        run.Scene.Platform.Pointer = _windowCentre;
        run.Scene.Platform.PointerDown = true;
        // The pointer is held over two frames, yet this is one press: the event follows the change
        // to down, not the held state.
        run.Scene.StepFrames(2);
        Assert.Equal(1, presses);

        run.Scene.Platform.PointerDown = false;
        run.Scene.StepFrames(1);
        Assert.Equal(1, presses);
    }
}
