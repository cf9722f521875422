using System;
using System.Collections;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Timing;

namespace AppCore;

/// <summary>
/// The start scene's one component. When created it fixes the frame rate, creates the
/// framework managers, starts the configured services, waits frame by frame until every
/// one reports loaded (there is no time-out) and then changes to the first game scene
/// asynchronously. Entering the start scene again creates nothing: that copy removes itself.
/// </summary>
public sealed class Initializer : Component
{
    /// <summary>Frames per second the game paces to.</summary>
    public const int TARGET_FRAME_RATE = 60;

    private readonly List<ServiceInitializer> _services = new();
    private AppCoreSettings? _settings;
    private bool _loadPending;

    protected override void OnCreate()
    {
        // One set of managers per run. A run is one engine runtime, which remembers that it started.
        EngineRuntime runtime = Runtime ?? throw new InvalidOperationException("No engine runtime is running.");
        if (runtime.FindExtension<StartedRun>() != null)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }

        _settings = AppCoreSettings.Instance;
        runtime.SetExtension(new StartedRun());
        Time.TargetFrameRate = TARGET_FRAME_RATE;
        FrameworkManagers.CreateAll(_settings.optionalManagers);
        _loadPending = true;
    }

    // Routines run only on enabled components, and enabling follows creation at once.
    protected override void OnEnable()
    {
        if (_loadPending)
        {
            _loadPending = false;
            StartRoutine(LoadServices());
        }
    }

    private IEnumerator LoadServices()
    {
        List<string?> names = _settings!.initialization.serviceInitializers;
        for (int i = 0; i < names.Count; i++)
        {
            if (!StartService(names[i]))
            {
                yield break;
            }
        }

        while (_services.Count > 0)
        {
            if (!PollServices())
            {
                yield break;
            }

            yield return Wait.EndOfFrame;
        }

        ChangeToFirstScene();
    }

    /// <summary>Copies and starts one service; false when its start threw, which ends the start-up.</summary>
    private bool StartService(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return true;
        }

        if (!TemplateRegistry.TryGet(name, out SceneObject template))
        {
            Log.Error("Service initializer '" + name + "' is not registered; skipped.");
            return true;
        }

        SceneObject copy = SceneObject.Instantiate(template);
        ServiceInitializer? service = copy.GetComponent<ServiceInitializer>();
        if (service == null)
        {
            Log.Error("Template '" + name + "' has no service initializer; skipped.");
            SceneObject.Destroy(copy);
            return true;
        }

        _services.Add(service);
        try
        {
            service.StartLoad(this);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Service initializer '" + name + "' failed to start; start-up stops");
            return false;
        }
    }

    /// <summary>Finishes every loaded service; false when a service's check threw, which ends the start-up.</summary>
    private bool PollServices()
    {
        int i = 0;
        while (i < _services.Count)
        {
            ServiceInitializer service = _services[i];
            bool loaded;
            try
            {
                loaded = service.IsDestroyed || service.IsLoaded();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Service initializer '" + service.Name + "' failed; start-up stops");
                return false;
            }

            if (!loaded)
            {
                i++;
                continue;
            }

            if (service.DestroyScriptInstance)
            {
                SceneObject.Destroy(service);
            }

            if (service.DestroyObjectInstance)
            {
                SceneObject.Destroy(service.SceneObject);
            }

            _services.RemoveAt(i);
        }

        return true;
    }

    private void ChangeToFirstScene()
    {
        SceneManagementSettings scenes = _settings!.sceneManagement;
        SceneName scene = scenes.firstSceneConditionEnabled ? AskCondition(scenes) : scenes.firstSceneToLoad;
        SceneManager.Instance.ChangeScene(scene, true);
    }

    // A condition that is missing or fails falls back to the configured scene, so the game still leaves the start scene.
    private static SceneName AskCondition(SceneManagementSettings scenes)
    {
        string? name = scenes.firstSceneLoadCondition;
        BaseSceneLoadCondition? condition = null;
        if (!string.IsNullOrEmpty(name) && TemplateRegistry.TryGet(name, out SceneObject template))
        {
            condition = template.GetComponent<BaseSceneLoadCondition>();
        }

        if (condition == null)
        {
            Log.Error("First scene condition '" + name + "' is not registered; loading " + SceneNames.ToText(scenes.firstSceneToLoad));
            return scenes.firstSceneToLoad;
        }

        try
        {
            return condition.GetSceneName();
        }
        catch (Exception e)
        {
            Log.Exception(e, "First scene condition '" + name + "' failed; loading " + SceneNames.ToText(scenes.firstSceneToLoad));
            return scenes.firstSceneToLoad;
        }
    }

    // The mark a runtime keeps once its start-up ran.
    private sealed class StartedRun
    {
    }
}
