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

namespace Deepcrew.Desktop.Tests.Interface;

/// <summary>
/// Draws the counter screen in a real window with a text field taking the keyboard and a
/// drop-down's list open, and reads the screenshot back: the caret and the list are drawn.
/// </summary>
public sealed class InputWidgetsWindowTests
{
    [DisplayFact]
    public void FocusedField_DrawsItsCaret_AndAnOpenDropdown_DrawsItsListOverTheScreen()
    {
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
            runtime.Clock.FixedFrameTime = 1f / 60f;
            GameScenes.Register(runtime);
            runtime.Start(CounterTestScene.NAME);
            runtime.RunFrame();

            Test_Counter screen = FindScreen(runtime);
            screen.valueInput!.Focus();
            screen.operationDropdown!.Show();
            for (int i = 0; i < 5; i++)
            {
                runtime.RunFrame();
            }

            Xunit.Assert.True(platform.SaveScreenshot(shot));
            Xunit.Assert.True(screen.valueInput.TryGetCaretRect(out Engine.UI.Rect caret));
            RectTransform text = screen.valueInput.TextComponent!.RectTransform;
            Vector2 caretOnScreen = text.LocalToScreenPoint(caret.Center);
            Vector2 firstOption = ((RectTransform)screen.operationDropdown.Transform).LocalToScreenPoint(new Vector2(0f, -CounterTestScene.ROW_HEIGHT));

            Raylib_cs.Image image = Raylib.LoadImage(shot);
            try
            {
                Raylib_cs.Color onCaret = Raylib.GetImageColor(image, (int)MathF.Round(caretOnScreen.X), (int)caretOnScreen.Y);
                Xunit.Assert.True(onCaret.R < 90 && onCaret.G < 90 && onCaret.B < 90, "dark caret at " + caretOnScreen + ": " + onCaret);

                // Below the drop-down the screen shows its dark background, unless the list is drawn there.
                Raylib_cs.Color onList = Raylib.GetImageColor(image, (int)firstOption.X + 60, (int)firstOption.Y);
                Xunit.Assert.True(onList.R > 180 && onList.G > 180 && onList.B > 180, "light list at " + firstOption + ": " + onList);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static Test_Counter FindScreen(EngineRuntime runtime)
    {
        IReadOnlyList<SceneObject> roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<Test_Counter>() is Test_Counter screen)
            {
                return screen;
            }
        }

        throw new Xunit.Sdk.XunitException("The counter screen was not built.");
    }
}
