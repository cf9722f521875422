/*
 * Runs the game's counter screen through the real platform and renderers, then judges the result
 * by the pixels of a saved screenshot. The test builds the runtime, finds the screen, adds a label
 * with a link, opens the widgets and runs a few frames before saving. Positions come from the
 * widgets' own layout, converted to screen points, so the sampled pixels follow the layout. The
 * helpers build the label, count blue pixels and find the screen among the scene roots.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using AppCore;
using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Scenes;
using Raylib_cs;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

/// <summary>
/// Draws the counter screen in a real window with a text field taking the keyboard and a
/// drop-down's list open and a text with a link, and reads the screenshot back: the caret,
/// the list and the blue, underlined link are drawn.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class InputWidgetsWindowTests
{
    [DisplayFact]
    public void FocusedField_DrawsItsCaret_AnOpenDropdownItsList_AndALinkIsBlue()
    {
        // Under CI the attribute does not skip the test when there is no display, so this must
        // come before the window is opened to fail with a clear reason.
        DisplayFactAttribute.RequireDisplay();

        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-widgets-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "counter.png");
        try
        {
            using RaylibPlatform platform = new(540, 960, "Deepcrew test", multisample: false);
            platform.AddPass(new SceneRenderer());
            platform.AddPass(new InterfaceRenderer());
            using SettingsStore settings = SettingsStore.OpenInMemory();
            using EngineRuntime runtime = new(platform, settings);
            // A fixed step makes engine time independent of the machine's speed: the five frames
            // below advance it by 5/60, about 0.083 seconds.
            runtime.Clock.FixedFrameTime = 1f / 60f;
            GameScenes.Register(runtime);
            runtime.Start(CounterTestScene.NAME);
            runtime.RunFrame();

            Test_Counter screen = FindScreen(runtime);
            // The label goes on the canvas that holds the screen's own value label, so it is drawn
            // along with the widgets in one screenshot.
            TextLabel terms = AddLinkText((RectTransform)screen.valueLabel!.RectTransform.Canvas!.Transform);
            screen.valueInput!.Focus();
            screen.operationDropdown!.Show();
            for (int i = 0; i < 5; i++)
            {
                // The label, the focus and the open list were set after the previous frame, so
                // more frames must run before the screenshot can show them.
                runtime.RunFrame();
            }

            Xunit.Assert.True(platform.SaveScreenshot(shot));
            // The caret rectangle is in the text component's local space, hence the conversion
            // through that component's transform below.
            Xunit.Assert.True(screen.valueInput.TryGetCaretRect(out Engine.UI.Rect caret));
            RectTransform text = screen.valueInput.TextComponent!.RectTransform;
            Vector2 caretOnScreen = text.LocalToScreenPoint(caret.Center);
            // Local Y points up, so minus one row height is a point below the drop-down's origin,
            // where the first option is expected.
            Vector2 firstOption = ((RectTransform)screen.operationDropdown.Transform).LocalToScreenPoint(new Vector2(0f, -CounterTestScene.ROW_HEIGHT));

            Raylib_cs.Image image = Raylib.LoadImage(shot);
            try
            {
                // One pixel at the caret's center is read. X is rounded to the nearest column, as
                // a narrow caret could be missed by cutting 120.9 down to 120.
                Raylib_cs.Color onCaret = Raylib.GetImageColor(image, (int)MathF.Round(caretOnScreen.X), (int)caretOnScreen.Y);
                Xunit.Assert.True(onCaret.R < 90 && onCaret.G < 90 && onCaret.B < 90, "dark caret at " + caretOnScreen + ": " + onCaret);

                // Below the drop-down the screen shows its dark background, unless the list is drawn there.
                Raylib_cs.Color onList = Raylib.GetImageColor(image, (int)firstOption.X + 60, (int)firstOption.Y);
                Xunit.Assert.True(onList.R > 180 && onList.G > 180 && onList.B > 180, "light list at " + firstOption + ": " + onList);

                // The text is "Plain <link>Linked</link>" in white at 80 units: each half of the label
                // "Plain" fills the first quarter, "Linked" starts after a third; only the linked word is blue.
                Engine.UI.Rect box = terms.RectTransform.ScreenRect;
                // The plain word must hold no blue at all, which shows that the link's color does
                // not spread to the text before it.
                Xunit.Assert.Equal(0, CountBlue(image, box.X, box.X + (box.Width * 0.25f), box.Y, box.Y + box.Height));
                // Starting at 0.35 keeps clear of the gap between the words. A minimum count, not
                // an exact one, leaves room for differences in how glyph edges are drawn.
                Xunit.Assert.True(CountBlue(image, box.X + (box.Width * 0.35f), box.X + box.Width, box.Y, box.Y + box.Height) > 40);
            }
            finally
            {
                // The image's pixels are in native memory that the garbage collector does not
                // free, so they are released even when an assertion fails.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A failure before the screenshot may leave no folder, and deleting a missing one
            // would throw and hide the first error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static TextLabel AddLinkText(RectTransform canvas)
    {
        SceneObject text = canvas.SceneObject.CreateChild<RectTransform>("Terms");
        RectTransform rect = (RectTransform)text.Transform;
        // Both anchors are the same point, the middle of the canvas's bottom edge, so the label
        // keeps its own size instead of stretching with the canvas.
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.SizeDelta = new Vector2(560f, 100f);
        rect.AnchoredPosition = new Vector2(0f, 120f);
        TextLabel label = text.AddComponent<TextLabel>();
        label.FontSize = 80f;
        // Left alignment starts the text at the box's left edge; the quarter and 0.35 limits in
        // the test depend on it.
        label.Alignment = Engine.Text.Alignment.MiddleLeft;
        label.Color = Engine.Rendering.Color.White;
        // The tags must be read as markup for the second word to become a link.
        label.RichText = true;
        label.Text = "Plain <link=localhost/terms>Linked</link>";
        return label;
    }

    /// <summary>
    /// Counts over whole pixels, with the bounds cut to integers and the right and bottom ends left
    /// out.
    /// </summary>
    private static int CountBlue(Raylib_cs.Image image, float x0, float x1, float y0, float y1)
    {
        int blue = 0;
        for (int y = (int)y0; y < (int)y1; y++)
        {
            for (int x = (int)x0; x < (int)x1; x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                // Blue must be strong and exceed red by more than 60. White (255, 255, 255) fails
                // since 255 is not above 315, while (80, 140, 255) passes.
                if (c.B > 150 && c.B > c.R + 60)
                {
                    blue++;
                }
            }
        }

        return blue;
    }

    private static Test_Counter FindScreen(EngineRuntime runtime)
    {
        IReadOnlyList<SceneObject> roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            // Only components on the root objects themselves are asked for, and the first match
            // wins.
            if (roots[i].GetComponent<Test_Counter>() is Test_Counter screen)
            {
                return screen;
            }
        }

        // Throwing here names the cause, where a null result would surface later as a null
        // reference.
        throw new Xunit.Sdk.XunitException("The counter screen was not built.");
    }
}
