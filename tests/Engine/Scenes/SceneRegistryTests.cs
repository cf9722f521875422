using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Scenes;

public sealed class SceneRegistryTests
{
    [Fact]
    public void Load_DestroysNonSurvivingObjectsAndBuildsTheSceneAtTheEndOfTheFrame()
    {
        using TestScene scene = new();
        scene.Runtime.Scenes.Register("Next", static () => _ = new SceneObject("built"));
        SceneObject plain = new("plain");
        SceneObject keeper = new("keeper");
        SceneObject.KeepAcrossScenes(keeper.CreateChild("child"));

        SceneLoader.Load("Next");
        Assert.Equal("Test", SceneLoader.ActiveSceneName);
        scene.StepFrames(1);

        Assert.Equal("Next", SceneLoader.ActiveSceneName);
        Assert.True(plain.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(SceneObject.FindRoot("built"));
    }

    [Fact]
    public void LoadAsync_ReportsRisingProgressOverSeveralFrames()
    {
        using TestScene scene = new();
        scene.Runtime.Scenes.Register("Next", static () => { });

        SceneLoadOperation operation = SceneLoader.LoadAsync("Next");
        float last = operation.Progress;
        int frames = 0;
        while (!operation.IsDone && frames < 20)
        {
            scene.StepFrames(1);
            Assert.True(operation.Progress >= last);
            last = operation.Progress;
            frames++;
        }

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.InRange(frames, 2, 6);
        Assert.Equal("Next", SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Builder_HoldsCreationCallsUntilItReturns()
    {
        using TestScene scene = new();
        bool createdDuringBuild = true;
        scene.Runtime.Scenes.Register("Next", () =>
        {
            SceneObject o = new("probe");
            Probe probe = o.AddComponent<Probe>();
            createdDuringBuild = probe.created;
        });

        SceneLoader.Load("Next");
        scene.StepFrames(1);

        Assert.False(createdDuringBuild);
        Assert.True(SceneObject.FindRoot("probe")!.GetComponent<Probe>()!.created);
    }

    [Fact]
    public void Loading_AnUnregisteredScene_IsAnError()
    {
        using TestScene scene = new();
        Assert.Throws<ArgumentException>(() => SceneLoader.Load("Nowhere"));
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadAsync("Nowhere"));
    }

    public sealed class Probe : Component
    {
        public bool created;

        protected internal override void OnCreate() => created = true;
    }
}
