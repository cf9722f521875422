/*
 * Checks the events SceneManager raises around a scene change: started, progress, and ended with a
 * result. The tests write them into a list as strings, so order and scene names are compared
 * together. Asynchronous changes need frames to be stepped before they succeed, while synchronous
 * changes and failures are reported within the call.
 */
using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Scenes;

public sealed class SceneManagerTests
{
    [Fact]
    public void AsyncChange_ReportsStartProgressAndSuccess_AndANewerChangeInterruptsIt()
    {
        using AppCoreRun run = new();
        SceneManager manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        List<string> events = new();
        manager.OnSceneLoadStartedEvent += scene => events.Add("start " + scene);
        manager.OnSceneLoadPercentChangedEvent += _ => events.Add("progress");
        manager.OnSceneLoadEndedEvent += (result, scene) => events.Add(result + " " + scene);

        manager.ChangeScene(SceneName.Level, true);
        // No frame is stepped between the two calls, so the first change is still loading when the
        // second arrives.
        manager.ChangeScene("VillageLevel", true);
        Assert.True(run.Scene.StepUntil(() => events.Contains("Success VillageLevel"), 20));

        Assert.Equal("VillageLevel", run.ActiveScene);
        // The interrupted event names the new scene, not the one given up. Only the first five
        // events and the last are compared, so the number of progress events in between is left
        // open.
        Assert.Equal(new[] { "start Level", "progress", "Interrupted VillageLevel", "start VillageLevel", "progress" }, events.GetRange(0, 5));
        Assert.Equal("Success VillageLevel", events[^1]);
        Assert.DoesNotContain("Success Level", events);
    }

    [Fact]
    public void AsyncChange_BuiltButNotYetReported_ReportsSuccessWhenANewerChangeComes()
    {
        using AppCoreRun run = new();
        SceneManager manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        List<string> events = new();
        manager.OnSceneLoadEndedEvent += (result, scene) => events.Add(result + " " + scene);

        manager.ChangeScene(SceneName.Level, true);
        // After one frame Level is already the active scene, so the next change has to report it
        // as a success and not as interrupted.
        run.Scene.StepFrames(1);
        Assert.Equal("Level", run.ActiveScene);
        manager.ChangeScene("VillageLevel", true);
        Assert.True(run.Scene.StepUntil(() => events.Contains("Success VillageLevel"), 20));

        Assert.Equal(new[] { "Success Level", "Success VillageLevel" }, events);
    }

    [Fact]
    public void SyncChange_ReportsSuccess_AndTheSceneChangesAtTheEndOfTheFrame()
    {
        using AppCoreRun run = new();
        SceneManager manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        List<string> events = new();
        manager.OnSceneLoadEndedEvent += (result, scene) => events.Add(result + " " + scene);

        manager.ChangeScene(SceneName.VillageLevel, false);
        // Success is raised before the frame that makes the scene current.
        Assert.Equal(new[] { "Success VillageLevel" }, events);
        run.Scene.StepFrames(1);

        Assert.Equal(SceneName.VillageLevel, manager.CurrentScene);
    }

    /// <summary>
    /// Enum.Parse would accept "1" as a number, so the name check has to be stricter than that.
    /// "level" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("Level_3")]
    [InlineData("1")]
    [InlineData("level")]
    public void NameThatIsNoMember_ThrowsBeforeAnyEvent(string name)
    {
        using AppCoreRun run = new();
        SceneManager manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        int raised = 0;
        manager.OnSceneLoadStartedEvent += _ => raised++;
        manager.OnSceneLoadEndedEvent += (_, _) => raised++;

        Assert.Throws<ArgumentException>(() => manager.ChangeScene(name, true));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void SceneTheEngineCannotLoad_IsReportedAsFailed()
    {
        using Deepcrew.Testing.TestScene scene = new();
        // This test registers no scenes, so Level cannot be loaded.
        SceneManager manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        List<string> events = new();
        manager.OnSceneLoadEndedEvent += (result, name) => events.Add(result + " " + name);

        manager.ChangeScene(SceneName.Level, true);

        Assert.Equal(new[] { "Failed Level" }, events);
    }
}
