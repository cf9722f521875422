using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Scenes;

/// <summary>
/// The scenes of the game, each a builder registered by name. A scene change destroys every
/// object not marked to survive, then runs the builder with creation calls held back until
/// it returns. Changes happen at the end of the frame in which they were asked for.
/// </summary>
public sealed class SceneRegistry
{
    private const float ACTIVATION_WAIT_PROGRESS = 0.9f;

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private SceneLoadOperation? _pendingAsync;

    internal SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The name of the scene loaded last ("" before the first).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Scenes loaded so far (the first scene counts one).</summary>
    public int LoadedCount { get; private set; }

    /// <summary>Raised after a scene was built and its components created and enabled.</summary>
    public event Action<string>? OnSceneLoaded;

    /// <summary>Registers (or replaces) the builder of scene <paramref name="name"/>.</summary>
    public void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Changes to scene <paramref name="name"/> at the end of this frame.
    /// An unregistered name throws <see cref="ArgumentException"/>.
    /// </summary>
    public void Load(string name)
    {
        RequireRegistered(name);
        _pending = name;
        _pendingAsync = null;
    }

    /// <summary>
    /// Changes to scene <paramref name="name"/> at the end of this frame, as soon as the scene can
    /// be built: the operation's progress is 0 until then and 1 once the scene is built. While the
    /// operation's activation is held back, its progress waits at 0.9 and the scene is built at the
    /// end of the frame in which activation is allowed. An unregistered name throws.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        RequireRegistered(name);
        _pending = null;
        _pendingAsync = new SceneLoadOperation(name);
        return _pendingAsync;
    }

    internal void LoadNow(string name)
    {
        RequireRegistered(name);
        Switch(name);
    }

    internal void ApplyPendingChange()
    {
        if (_pending != null)
        {
            string name = _pending;
            _pending = null;
            Switch(name);
            return;
        }

        SceneLoadOperation? operation = _pendingAsync;
        if (operation == null)
        {
            return;
        }

        // Scenes are built by code: there is nothing to stream in before the build, so the change
        // happens at the first frame end at which activation is allowed.
        if (!operation.AllowActivation)
        {
            operation.Progress = ACTIVATION_WAIT_PROGRESS;
            return;
        }

        _pendingAsync = null;
        Switch(operation.SceneName);
        operation.Complete();
    }

    private void Switch(string name)
    {
        IReadOnlyList<SceneObject> roots = _runtime.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].SurvivesSceneChanges)
            {
                SceneObject.Destroy(roots[i]);
            }
        }

        _runtime.ProcessDestroyQueue();
        ActiveSceneName = name;
        _runtime.Settings.SaveSoon();
        Log.Info("Scene '" + name + "' loading");
        _runtime.BeginHold();
        try
        {
            _builders[name]();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene '" + name + "' failed");
        }
        finally
        {
            _runtime.EndHold();
        }

        LoadedCount++;
        _runtime.Stats?.OnSceneLoaded(name);
        SafeEvent.Raise(OnSceneLoaded, name, "Scene loaded");
    }

    private void RequireRegistered(string name)
    {
        if (name == null || !_builders.ContainsKey(name))
        {
            throw new ArgumentException("Scene '" + name + "' is not registered.", nameof(name));
        }
    }
}
