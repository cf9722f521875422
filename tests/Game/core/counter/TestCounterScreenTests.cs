/*
 * Drives the counter screen as a player would, with pointer taps, key presses and typed text in a
 * headless scene. Load registers the game's scenes, opens the counter scene and returns its
 * Test_Counter. Control and Option turn the scene's layout constants into pointer positions, which
 * Tap then presses. The helpers step frames themselves, so a test can assert directly after each
 * call, on the Counter as well as on the shown texts.
 */
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Scenes;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Counters;

public sealed class TestCounterScreenTests
{
    // Screen pixel (the headless window is half the canvas) of the control of row <row>.
    private static Vector2 Control(int row, float x = CounterTestScene.CONTROL_X)
        => new(x * 0.5f, (1920f - CounterTestScene.RowY(row)) * 0.5f);

    // Screen pixel of option <index> of the list a drop-down in row <row> opens below itself.
    private static Vector2 Option(int row, int index)
    {
        // The list starts 6 units below the row's lower edge, and an option's centre lies half a
        // row further down. Index 2 is therefore 3 row heights and 6 units below the row's centre.
        // The last step flips y, because canvas y grows upwards and pointer y downwards, and
        // halves it.
        float top = CounterTestScene.RowY(row) - (CounterTestScene.ROW_HEIGHT * 0.5f) - 6f;
        float y = top - (CounterTestScene.ROW_HEIGHT * 0.5f) - (index * CounterTestScene.ROW_HEIGHT);
        return new Vector2(CounterTestScene.CONTROL_X * 0.5f, (1920f - y) * 0.5f);
    }

    private static Test_Counter Load(TestScene scene)
    {
        GameScenes.Register(scene.Runtime);
        SceneLoader.Load(CounterTestScene.NAME);
        // The scene's objects are looked up only after a frame has run. Roots already destroyed
        // are skipped in the search below.
        scene.StepFrames(1);
        IReadOnlyList<SceneObject> roots = scene.Runtime.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed && roots[i].GetComponent<Test_Counter>() is Test_Counter screen)
            {
                return screen;
            }
        }

        throw new Xunit.Sdk.XunitException("The counter screen was not built.");
    }

    private static void Tap(TestScene scene, Vector2 position)
    {
        // Press and release each get their own frame, so the input code sees both states; set
        // within one frame, the press would be lost.
        scene.Platform.Pointer = position;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
    }

    private static void Key(TestScene scene, Key key, int times = 1)
    {
        // The key is released for a frame between repeats, so that each round counts as a new
        // press. Callers write Engine.Input.Key because this method's name hides the type inside
        // the class.
        for (int i = 0; i < times; i++)
        {
            scene.Platform.SetKey(key, true);
            scene.StepFrames(1);
            scene.Platform.SetKey(key, false);
            scene.StepFrames(1);
        }
    }

    private static void Type(TestScene scene, string text)
    {
        scene.Platform.TypeText(text);
        scene.StepFrames(1);
    }

    [Fact]
    public void TypingANumber_AndPickingAnOperation_ChangesTheShownValue()
    {
        using TestScene scene = new();
        Test_Counter screen = Load(scene);
        Assert.Equal("Value 10", screen.valueLabel!.Text);

        Tap(scene, Control(0));
        // Two presses delete the starting text "10". The "x" typed next must not reach the value,
        // which becomes 40 on Enter.
        Key(scene, Engine.Input.Key.Backspace, 2);
        Type(scene, "40x");
        Key(scene, Engine.Input.Key.Enter);
        Assert.Equal(40f, screen.Counter.Value);
        Assert.Equal("Value 40", screen.valueLabel.Text);

        Tap(scene, Control(7));
        Key(scene, Engine.Input.Key.Backspace);
        Type(scene, "4");
        // The operand field is left without Enter, and its "4" must survive the choice of an
        // operation.
        Tap(scene, Control(5));
        Assert.True(screen.operationDropdown!.IsExpanded);
        Tap(scene, Option(5, 2));
        Assert.Equal("Multiply", screen.operationDropdown.CaptionText!.Text);
        Assert.Equal("4", screen.operandInput!.Text);

        // 40 * 4 gives 160, which stays above 100 because clamping is still off. Counter, label
        // and input field must agree.
        Tap(scene, Control(8, 540f));
        Assert.Equal(160f, screen.Counter.Value);
        Assert.Equal("Value 160", screen.valueLabel.Text);
        Assert.Equal("160", screen.valueInput!.Text);

        // Clamping on brings the value into the range 0 to 100 at once.
        Tap(scene, Control(2, CounterTestScene.CONTROL_X - (CounterTestScene.CONTROL_WIDTH * 0.5f) + 60f));
        Assert.True(screen.Counter.Clamp);
        Assert.Equal("Value 100", screen.valueLabel.Text);
    }

    [Fact]
    public void RoundingAndMultiplier_AreSetFromTheScreen_AndTextThatIsNoNumberIsRefused()
    {
        using TestScene scene = new();
        Test_Counter screen = Load(scene);

        Tap(scene, Control(1));
        // Rounding is chosen before the operation runs, since the result 12.5 depends on it:
        // halves go to the even number, 12.
        Tap(scene, Option(1, 1));
        Assert.Equal(Counter.RoundType.ToNearest, screen.Counter.CounterRoundType);

        // The operation is Add; its multiplier becomes 2.5, so proceeding with 1 adds 2.5 -> 12.5 -> 12.
        Tap(scene, Control(6));
        Key(scene, Engine.Input.Key.Backspace);
        Type(scene, "2.5");
        Tap(scene, Control(7));
        Key(scene, Engine.Input.Key.Backspace);
        Type(scene, "1");
        // Neither field was confirmed with Enter, so the typed multiplier and operand must have
        // taken effect by the time this tap is handled.
        Tap(scene, Control(8, 540f));
        Assert.Equal(2.5f, screen.Counter.Add.Multiplier);
        Assert.Equal(12f, screen.Counter.Value);

        using LogCapture log = Log.Capture();
        Tap(scene, Control(3));
        Key(scene, Engine.Input.Key.Backspace);
        // Both characters can be typed, but together they form no number. Enter then keeps the
        // minimum, puts "0" back into the field and logs the refused text.
        Type(scene, "-.");
        Key(scene, Engine.Input.Key.Enter);
        Assert.Equal(0f, screen.Counter.ClampRange.Min);
        Assert.Equal("0", screen.minInput!.Text);
        Assert.True(log.Contains("Clamp min '-.' is not a number"));

        // A field left empty keeps its setting without a word.
        Tap(scene, Control(6));
        Key(scene, Engine.Input.Key.Backspace, 3);
        Key(scene, Engine.Input.Key.Enter);
        Assert.Equal("2.5", screen.multiplierInput!.Text);

        Tap(scene, Control(4));
        // Three presses delete "100". The unfinished "1." still parses, as 1.
        Key(scene, Engine.Input.Key.Backspace, 3);
        Type(scene, "1.");
        Key(scene, Engine.Input.Key.Enter);
        Assert.Equal(1f, screen.Counter.ClampRange.Max);
        // Only "-." may have logged a line; the emptied field and "1." must both stay silent.
        Assert.Single(log.Lines);
    }
}
