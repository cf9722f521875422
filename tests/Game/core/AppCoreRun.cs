using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Scenes;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Core;

/// <summary>
/// A headless run with the game's scenes registered and the framework settings replaced by
/// <see cref="Settings"/>; templates registered through it belong to its runtime.
/// </summary>
internal sealed class AppCoreRun : IDisposable
{
    public AppCoreRun(AppCoreSettings? settings = null)
    {
        Settings = settings ?? LevelFirst();
        Scene = new TestScene();
        Scene.Runtime.SetExtension(Settings);
        GameScenes.Register(Scene.Runtime);
    }

    public AppCoreSettings Settings { get; }

    public TestScene Scene { get; }

    public string ActiveScene => SceneLoader.ActiveSceneName;

    public static AppCoreSettings LevelFirst()
    {
        AppCoreSettings settings = new();
        settings.sceneManagement.firstSceneToLoad = SceneName.Level;
        return settings;
    }

    /// <summary>Registers a template carrying one <typeparamref name="T"/> as a service, and lists it in the settings.</summary>
    public T AddService<T>(string name) where T : ServiceInitializer, new()
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        T service = template.AddComponent<T>();
        TemplateRegistry.Register(name, template);
        Settings.initialization.serviceInitializers.Add(name);
        return service;
    }

    /// <summary>Registers a condition template and switches the settings to ask it for the first scene.</summary>
    public T UseCondition<T>(string name) where T : BaseSceneLoadCondition, new()
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        T condition = template.AddComponent<T>();
        TemplateRegistry.Register(name, template);
        Settings.sceneManagement.firstSceneConditionEnabled = true;
        Settings.sceneManagement.firstSceneLoadCondition = name;
        return condition;
    }

    public void StartInitScene() => Scene.Runtime.Start(nameof(SceneName.InitScene));

    /// <summary>How many live root objects carry <paramref name="name"/>.</summary>
    public int CountRoots(string name)
    {
        int count = 0;
        IReadOnlyList<SceneObject> roots = Scene.Runtime.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsDestroyed && roots[i].Name == name)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose() => Scene.Dispose();
}
