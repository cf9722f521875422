using System;

namespace AppCore;

/// <summary>The framework's scene-change service.</summary>
public interface ISceneManager
{
    /// <summary>The engine's active scene as a <see cref="SceneName"/>; throws when it is no member (a development scene).</summary>
    SceneName CurrentScene { get; }

    /// <summary>Raised when a change starts, with the scene asked for.</summary>
    event Action<SceneName>? OnSceneLoadStartedEvent;

    /// <summary>Raised every frame of an asynchronous change with the load progress (0 to 1).</summary>
    event Action<float>? OnSceneLoadPercentChangedEvent;

    /// <summary>Raised when a change ended: loaded, failed or interrupted by a newer change.</summary>
    event Action<LoadSceneResult, SceneName>? OnSceneLoadEndedEvent;

    /// <summary>Changes to <paramref name="scene"/>, over a few frames when <paramref name="async"/>.</summary>
    void ChangeScene(SceneName scene, bool async);

    /// <summary>
    /// Changes to the scene named <paramref name="sceneName"/>; a name that is no
    /// <see cref="SceneName"/> member throws <see cref="ArgumentException"/> before any event.
    /// </summary>
    void ChangeScene(string sceneName, bool async);
}
