/*
 * Checks how scenes are registered, requested and built. A request through SceneLoader only
 * records what to load; the change happens at the end of a stepped frame, when the objects that do
 * not survive are destroyed and the registered builder runs. The tests therefore check the state
 * once before StepFrames and again after it. Builders are small lambdas that count, note a name or
 * create an object, so it is visible whether and how often they ran.
 */
using System;
using System.Collections.Generic;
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
        // The child is passed in, yet the root above it is what survives: keeping one object keeps
        // the whole tree it belongs to.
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
    public void LoadAsync_BuildsTheSceneAtTheEndOfTheRequestingFrame()
    {
        using TestScene scene = new();
        int builds = 0;
        scene.Runtime.Scenes.Register("Next", () => builds++);
        SceneLoadOperation? completed = null;

        SceneLoadOperation operation = SceneLoader.LoadAsync("Next");
        // Subscribing after the request is in time, because the operation cannot complete before
        // the frame is stepped.
        operation.OnCompleted += done => completed = done;
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);
        Assert.NotEqual("Next", SceneLoader.ActiveSceneName);

        scene.StepFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Same(operation, completed);
        Assert.Equal("Next", SceneLoader.ActiveSceneName);

        // More frames are stepped to show that a finished request is not built again.
        scene.StepFrames(3);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void LoadAsync_HeldActivation_WaitsAtNinetyPercentUntilAllowed()
    {
        using TestScene scene = new();
        int builds = 0;
        scene.Runtime.Scenes.Register("Next", () => builds++);

        SceneLoadOperation operation = SceneLoader.LoadAsync("Next");
        // Activation has to be held before the next frame step, since the scene would otherwise be
        // built at the end of that frame.
        operation.AllowActivation = false;
        scene.StepFrames(5);
        Assert.False(operation.IsDone);
        // The load stops at 0.9, so code that waits for a progress of 1 before allowing activation
        // would wait forever.
        Assert.Equal(0.9f, operation.Progress);
        Assert.Equal(0, builds);

        operation.AllowActivation = true;
        scene.StepFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1, builds);
        Assert.Equal("Next", SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void LoadAsync_ALaterRequestReplacesTheOneNotYetBuilt()
    {
        using TestScene scene = new();
        List<string> built = new();
        scene.Runtime.Scenes.Register("A", () => built.Add("A"));
        scene.Runtime.Scenes.Register("B", () => built.Add("B"));

        SceneLoadOperation first = SceneLoader.LoadAsync("A");
        SceneLoadOperation second = SceneLoader.LoadAsync("B");
        scene.StepFrames(2);

        Assert.Equal(new[] { "B" }, built);
        // The replaced operation does not complete, so whoever waits for its IsDone is left
        // waiting.
        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Builder_HoldsCreationCallsUntilItReturns()
    {
        using TestScene scene = new();
        // Starts as true so that a builder that never ran fails the test instead of passing it.
        bool createdDuringBuild = true;
        scene.Runtime.Scenes.Register("Next", () =>
        {
            SceneObject o = new("probe");
            Probe probe = o.AddComponent<Probe>();
            // OnCreate is held back while the builder runs, so a builder can finish setting up its
            // objects before their creation code sees them.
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
        // The name is checked at the call itself, so the error reaches the caller and no frame has
        // to be stepped.
        Assert.Throws<ArgumentException>(() => SceneLoader.Load("Nowhere"));
        Assert.Throws<ArgumentException>(() => SceneLoader.LoadAsync("Nowhere"));
    }

    public sealed class Probe : Component
    {
        public bool created;

        protected internal override void OnCreate() => created = true;
    }
}
