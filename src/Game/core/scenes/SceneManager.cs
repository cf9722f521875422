/*
 * Turns a scene request into an engine load and brackets it with started, progress and ended
 * events. A synchronous change loads and reports its end inside ChangeScene; an asynchronous one
 * leaves its operation, scene and routine handle in fields, and the WaitForLoad routine polls them
 * until the load is done. A new request first settles a load still being waited for, so its end is
 * reported before the new start.
 */
using System;
using System.Collections;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Scenes;

namespace AppCore;

/// <summary>
/// Changes scenes by <see cref="SceneName"/> and reports the change through events. Created
/// by the start-up; lives until the process ends.
/// </summary>
public sealed class SceneManager : Component, ISceneManager
{
    private RoutineHandle _asyncLoad;
    private SceneLoadOperation? _operation;
    private SceneName _asyncScene;

    /// <summary>The scene manager; throws before the start-up created it.</summary>
    public static ISceneManager Instance => Singleton.Live<SceneManager>() ?? throw new InvalidOperationException("The scene manager is not created yet.");

    /// <inheritdoc/>
    public event Action<SceneName>? OnSceneLoadStartedEvent;

    /// <inheritdoc/>
    public event Action<float>? OnSceneLoadPercentChangedEvent;

    /// <inheritdoc/>
    public event Action<LoadSceneResult, SceneName>? OnSceneLoadEndedEvent;

    /// <inheritdoc/>
    public SceneName CurrentScene
    {
        get
        {
            string active = SceneLoader.ActiveSceneName;
            return SceneNames.TryParse(active, out SceneName scene)
                ? scene
                : throw new InvalidOperationException("The active scene '" + active + "' is no SceneName member.");
        }
    }

    /// <inheritdoc/>
    public void ChangeScene(string sceneName, bool async)
    {
        if (!SceneNames.TryParse(sceneName, out SceneName scene))
        {
            throw new ArgumentException("'" + sceneName + "' is no SceneName member.", nameof(sceneName));
        }

        ChangeScene(scene, async);
    }

    /// <inheritdoc/>
    public void ChangeScene(SceneName scene, bool async)
    {
        // The fields are cleared before the ended event goes out, so a handler that calls
        // ChangeScene again does not meet the old load. Success carries the scene that was
        // loading, while Interrupted carries the newly requested one: with Level loading and
        // VillageLevel asked for, handlers get Interrupted with VillageLevel.
        if (_asyncLoad.IsRunning)
        {
            // A load whose scene was already built, but not yet reported, finished: it reports
            // its success rather than an interruption.
            bool built = _operation != null && _operation.IsDone;
            StopRoutine(_asyncLoad);
            _asyncLoad = default;
            _operation = null;
            if (built)
            {
                RaiseEnded(LoadSceneResult.Success, _asyncScene);
            }
            else
            {
                RaiseEnded(LoadSceneResult.Interrupted, scene);
            }
        }

        RaiseStarted(scene);
        string name = SceneNames.ToText(scene);
        try
        {
            if (async)
            {
                // The operation and scene are stored before the routine starts because WaitForLoad
                // reads both. The early return leaves the ended event to that routine.
                _operation = SceneLoader.LoadAsync(name);
                _asyncScene = scene;
                _asyncLoad = StartRoutine(WaitForLoad());
                return;
            }

            SceneLoader.Load(name);
        }
        catch (Exception e)
        {
            // An exception from either loader call, including one thrown while opening an
            // asynchronous load, is logged and reported as Failed rather than passed to the
            // caller.
            Log.Exception(e, "Scene '" + name + "' failed to load");
            RaiseEnded(LoadSceneResult.Failed, scene);
            return;
        }

        RaiseEnded(LoadSceneResult.Success, scene);
    }

    protected override void OnCreate() => Singleton.Claim(this);

    protected override void OnDestroy() => Singleton.Release(this);

    private IEnumerator WaitForLoad()
    {
        while (true)
        {
            SceneLoadOperation operation = _operation!;
            if (operation.IsDone)
            {
                _operation = null;
                RaiseEnded(LoadSceneResult.Success, _asyncScene);
                yield break;
            }

            // Progress goes out only while the load is unfinished, so a load already done at the
            // first check raises no progress event, and listeners should take completion from the
            // ended event.
            RaisePercent(operation.Progress);
            yield return null;
        }
    }

    private void RaiseStarted(SceneName scene)
    {
        SafeEvent.Raise(OnSceneLoadStartedEvent, scene, "Scene load start");
    }

    private void RaisePercent(float progress)
    {
        SafeEvent.Raise(OnSceneLoadPercentChangedEvent, progress, "Scene load progress");
    }

    private void RaiseEnded(LoadSceneResult result, SceneName scene)
    {
        SafeEvent.Raise(OnSceneLoadEndedEvent, result, scene, "Scene load end");
    }
}
