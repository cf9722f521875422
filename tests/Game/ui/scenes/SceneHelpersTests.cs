/*
 * Covers two small scene components, LoadSceneButton and RotatedObject. The button is tapped once
 * with a SceneManager present, where the manager's events show the load, and once without, where
 * an error is logged and the scene stays. The spinner is stepped with the game clock stopped to
 * show that it does not depend on the time scale.
 */
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Tests.Core;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class SceneHelpersTests
{
    /// <summary>
    /// The Image and Button are added before LoadSceneButton. The box sits at the canvas centre,
    /// where the tests tap.
    /// </summary>
    private static LoadSceneButton SceneButton()
    {
        RectTransform box = ScreenTaps.Box(ScreenTaps.Canvas(), "Next", new Vector2(300f, 120f));
        box.SceneObject.AddComponent<Image>();
        box.SceneObject.AddComponent<Button>();
        return box.SceneObject.AddComponent<LoadSceneButton>();
    }

    [Fact]
    public void ASceneButtonLeftAtItsDefault_ChangesToTheMiningLevel_Asynchronously()
    {
        using AppCoreRun run = new();
        SceneManager manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        List<SceneName> started = new();
        manager.OnSceneLoadStartedEvent += started.Add;
        int progress = 0;
        // Counts the reports and ignores their values, as the test needs just one to see that
        // progress was reported.
        manager.OnSceneLoadPercentChangedEvent += _ => progress++;
        LoadSceneButton button = SceneButton();
        Assert.Equal(SceneName.Level, button.sceneLoad);

        ScreenTaps.Tap(run.Scene, ScreenTaps.Centre);

        Assert.Equal(new[] { SceneName.Level }, started);
        Assert.True(progress > 0);
    }

    [Fact]
    public void WithoutASceneManager_TheButtonLogsAnError_AndStays()
    {
        using TestScene scene = new();
        LoadSceneButton button = SceneButton();
        button.sceneLoad = SceneName.VillageLevel;
        using LogCapture log = Log.Capture();

        ScreenTaps.Tap(scene, ScreenTaps.Centre);

        Assert.True(log.Contains("No scene manager"));
        // "Test" is the scene that was active before the tap, so no change took place.
        Assert.Equal("Test", Deepcrew.Engine.Scenes.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void ARotatedObject_KeepsSpinningWhileTheGameIsPaused()
    {
        using TestScene scene = new();
        RotatedObject spinner = new SceneObject("Spinner").AddComponent<RotatedObject>();
        spinner.RotationAxis = new Vector3(0f, 0f, 1f);
        spinner.Speed = 90f;
        scene.Runtime.Clock.TimeScale = 0f;

        scene.StepSeconds(0.5f);

        // 90 degrees a second for 0.5 seconds gives 45, although the time scale is 0. The
        // tolerance of half a degree allows for frame steps.
        Assert.Equal(45f, spinner.Transform.LocalEulerAngles.Z, 0.5f);
    }
}
