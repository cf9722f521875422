/*
 * Runs the init scene and follows it from creating managers, through loading services, to the
 * first scene change. Each test adds scripted services or a scene condition to an AppCoreRun,
 * calls StartInitScene, then steps frames and looks at the scene roots, the log and a shared
 * journal. Everything must be registered before StartInitScene, since services are started and
 * first polled inside that call.
 */
using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Initialization;

public sealed class InitializerTests
{
    /// <summary>
    /// Shared by all scripted services, so it shows their relative order. It outlives a test, so
    /// any test that reads it clears it first.
    /// </summary>
    private static readonly List<string> _journal = new();

    /// <summary>
    /// A service whose loading time, clean-up flags and failure are set by the test; it journals
    /// each start and poll.
    /// </summary>
    private sealed class ScriptedService : ServiceInitializer
    {
        /// <summary>
        /// Frames from the start until the service counts as loaded; 0 is at once, and a negative
        /// value means never.
        /// </summary>
        public int loadAfterFrames = -1;
        public bool destroyScript;
        public bool destroyObject;
        public bool throwOnStart;

        private int _startFrame;

        public override bool DestroyScriptInstance => destroyScript;

        public override bool DestroyObjectInstance => destroyObject;

        public Component? Caller { get; private set; }

        public override void StartLoad(Component caller)
        {
            // Written before the throw, so a failing start still shows in the journal.
            _journal.Add("start " + Name);
            if (throwOnStart)
            {
                throw new InvalidOperationException("service failed");
            }

            Caller = caller;
            _startFrame = Time.FrameCount;
        }

        public override bool IsLoaded()
        {
            _journal.Add("poll " + Name);
            // Started in frame 0 with a delay of 3, it answers false in frames 0 to 2 and true
            // from frame 3.
            return loadAfterFrames >= 0 && Time.FrameCount >= _startFrame + loadAfterFrames;
        }
    }

    private sealed class FrameRecordingCondition : BaseSceneLoadCondition
    {
        /// <summary>
        /// Stays -1 until the condition is asked, which tells "not yet" apart from frame 0.
        /// </summary>
        public int askedInFrame = -1;

        public override SceneName GetSceneName()
        {
            askedInFrame = Time.FrameCount;
            return SceneName.VillageLevel;
        }
    }

    private sealed class FailingCondition : BaseSceneLoadCondition
    {
        public override SceneName GetSceneName() => throw new InvalidOperationException("no scene");
    }

    /// <summary>
    /// Gives null both when the root is gone and when only the script was removed; a test that must
    /// tell these apart looks for the root as well.
    /// </summary>
    private static ScriptedService? FindService(string name)
    {
        SceneObject? root = SceneObject.FindRoot(name);
        return root?.GetComponent<ScriptedService>();
    }

    [Fact]
    public void StartUp_CreatesManagersInOrderThatSurviveTheSceneChange()
    {
        using AppCoreRun run = new();
        using LogCapture log = Log.Capture();
        run.StartInitScene();

        Assert.Equal(Initializer.TARGET_FRAME_RATE, Time.TargetFrameRate);
        List<string> names = new();
        for (int i = 0; i < run.Scene.Runtime.Roots.Count; i++)
        {
            SceneObject root = run.Scene.Runtime.Roots[i];
            // Destroyed objects can still be in the root list, so they are left out of the
            // comparison.
            if (!root.IsDestroyed)
            {
                names.Add(root.Name);
            }
        }

        // The order is part of the check: moving a manager in the start-up sequence fails this
        // test.
        Assert.Equal(
            new[]
            {
                "Initializer", "SFXManager", "TimeManager", "JsonManager", "DataManager", "SceneManager", "AudioGroupManager", "AudioSettingsManager",
                "AudioStreamManager", "Pool_AudioStreams", "InputController", "MonoHelpers", "TapticManager",
                "HollinSDK", "GPDR Canvas",
            },
            names);
        Assert.False(log.Contains("is not part of this build"));
        Assert.False(log.Contains("'NetworkManager'"));

        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "Level", 20));
        // The Initializer goes away with its scene, while the managers carry over exactly once.
        Assert.Equal(0, run.CountRoots("Initializer"));
        Assert.Equal(1, run.CountRoots("DataManager"));
        Assert.Equal(1, run.CountRoots("InputController"));
        Assert.Equal(SceneName.Level, SceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void EmptyServiceList_AsksForTheFirstSceneInTheStartUpFrame()
    {
        using AppCoreRun run = new();
        FrameRecordingCondition condition = run.UseCondition<FrameRecordingCondition>("test.condition");

        run.StartInitScene();

        // With no service to wait for, the condition is asked within the start-up call, before any
        // frame has passed.
        Assert.Equal(0, condition.askedInFrame);
        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "VillageLevel", 20));
    }

    [Fact]
    public void ServiceLoadedAtOnce_IsRemovedInTheStartUpFrame_AndTheSceneChangesAtTheEndOfTheFrame()
    {
        using AppCoreRun run = new();
        ScriptedService atOnce = run.AddService<ScriptedService>("test.atOnce");
        atOnce.loadAfterFrames = 0;
        atOnce.destroyScript = true;
        FrameRecordingCondition condition = run.UseCondition<FrameRecordingCondition>("test.condition");

        run.StartInitScene();

        // destroyScript removes only the component; the object that carried it is still there.
        Assert.Null(FindService("test.atOnce"));
        Assert.NotNull(SceneObject.FindRoot("test.atOnce"));
        // Even a service that is ready at once delays the question to the end of the frame, unlike
        // an empty list.
        Assert.Equal(-1, condition.askedInFrame);
        run.Scene.StepFrames(1);
        Assert.Equal(1, condition.askedInFrame);
    }

    [Fact]
    public void ServiceThatNeverLoads_HoldsTheStartScene_WhileTheOthersFinishByTheirFlags()
    {
        using AppCoreRun run = new();
        _journal.Clear();
        run.AddService<ScriptedService>("test.never");
        ScriptedService later = run.AddService<ScriptedService>("test.later");
        later.loadAfterFrames = 3;
        later.destroyObject = true;

        run.StartInitScene();
        ScriptedService never = FindService("test.never")!;
        // Both services are started before either is polled, so a slow one does not hold back the
        // start of the next.
        Assert.Equal(new[] { "start test.never", "start test.later", "poll test.never", "poll test.later" }, _journal);
        Assert.IsType<Initializer>(never.Caller);
        Assert.NotNull(FindService("test.later"));

        run.Scene.StepFrames(120);

        // One unfinished service is enough to block the scene change, with no time limit within
        // these 120 frames.
        Assert.Equal("InitScene", run.ActiveScene);
        // destroyObject takes the finished service away although the other is still pending.
        Assert.Null(FindService("test.later"));
        Assert.False(never.IsDestroyed);
        // The pending service is still being polled, and the finished one no longer is.
        Assert.Equal("poll test.never", _journal[^1]);
    }

    [Fact]
    public void ServiceWhoseStartThrows_StopsTheStartUp()
    {
        using AppCoreRun run = new();
        _journal.Clear();
        run.AddService<ScriptedService>("test.throws").throwOnStart = true;
        run.AddService<ScriptedService>("test.next").loadAfterFrames = 0;
        using LogCapture log = Log.Capture();

        run.StartInitScene();
        run.Scene.StepFrames(30);

        // The exception ends the sequence: the next service is not started and nothing is polled,
        // even after 30 frames.
        Assert.Equal(new[] { "start test.throws" }, _journal);
        Assert.True(log.Contains("Service initializer 'test.throws' failed to start"));
        Assert.Equal("InitScene", run.ActiveScene);
    }

    [Fact]
    public void UnregisteredOrEmptyServiceNames_AreSkipped()
    {
        using AppCoreRun run = new();
        // None of these three entries may stop start-up; for the unregistered name a log message
        // is expected too.
        run.Settings.initialization.serviceInitializers.Add(null);
        run.Settings.initialization.serviceInitializers.Add("");
        run.Settings.initialization.serviceInitializers.Add("test.missing");
        using LogCapture log = Log.Capture();

        run.StartInitScene();

        Assert.True(log.Contains("Service initializer 'test.missing' is not registered"));
        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "Level", 20));
    }

    [Fact]
    public void FailingCondition_IsLogged_AndTheConfiguredSceneLoads()
    {
        using AppCoreRun run = new();
        run.UseCondition<FailingCondition>("test.failing");
        using LogCapture log = Log.Capture();

        run.StartInitScene();

        Assert.True(log.Contains("First scene condition 'test.failing' failed"));
        // The exception costs only the condition's choice, and the run goes on to Level.
        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "Level", 20));
    }

    [Fact]
    public void EnteringTheStartSceneAgain_CreatesNothing()
    {
        using AppCoreRun run = new();
        run.StartInitScene();
        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "Level", 20));

        // Returns to the init scene while the managers from the first pass are still alive.
        SceneManager.Instance.ChangeScene(SceneName.InitScene, false);
        run.Scene.StepFrames(10);

        Assert.Equal("InitScene", run.ActiveScene);
        Assert.Equal(0, run.CountRoots("Initializer"));
        // A second start-up would show here as a count of 2.
        foreach (string manager in new[] { "TimeManager", "JsonManager", "DataManager", "SceneManager", "InputController", "MonoHelpers" })
        {
            Assert.Equal(1, run.CountRoots(manager));
        }
    }
}
