using System;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Scenes;

/// <summary>An asynchronous scene change in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>From 0 to 1: 0 until the first frame end, 0.9 while <see cref="AllowActivation"/> holds the change back, 1 once the scene is built.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene was built.</summary>
    public bool IsDone { get; private set; }

    /// <summary>When false the change waits at 0.9 progress. Default true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once when the scene was built.</summary>
    public event Action<SceneLoadOperation>? OnCompleted;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        SafeEvent.Raise(OnCompleted, this, "Scene load completion");
    }
}
