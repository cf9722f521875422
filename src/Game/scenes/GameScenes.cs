using AppCore;
using Deepcrew.Game.Content;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Scenes;

/// <summary>The game's scenes and the one it starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string FIRST_SCENE = nameof(SceneName.InitScene);

    /// <summary>
    /// The name under which the example first-scene condition is registered (with the
    /// default level settings it names no scene, so it only serves as a pattern).
    /// </summary>
    public const string FIRST_SCENE_EXAMPLE_CONDITION = nameof(FirstSceneLoadExampleCondition);

    /// <summary>Registers every scene of the game on <paramref name="runtime"/>, and the templates the settings name.</summary>
    public static void Register(EngineRuntime runtime)
    {
        RegisterTemplates();
        runtime.Scenes.Register(nameof(SceneName.InitScene), static () =>
        {
            SceneObject initializer = new(nameof(Initializer));
            initializer.AddComponent<Initializer>();
            GameSounds.CreateSoundTable();
        });
        runtime.Scenes.Register(nameof(SceneName.Level), static () => BuildPlaceholder(nameof(SceneName.Level)));
        runtime.Scenes.Register(nameof(SceneName.VillageLevel), static () => BuildPlaceholder(nameof(SceneName.VillageLevel)));
        SampleScenes.Register(runtime);
    }

    // Start-up services and the first-scene condition are templates found by the names in AppCoreSettings.
    private static void RegisterTemplates()
    {
        SceneObject condition = SceneObject.CreateTemplate(FIRST_SCENE_EXAMPLE_CONDITION);
        condition.AddComponent<FirstSceneLoadExampleCondition>();
        TemplateRegistry.Register(FIRST_SCENE_EXAMPLE_CONDITION, condition);
    }

    private static void BuildPlaceholder(string sceneName)
    {
        _ = new SceneObject("SceneRoot");
        SceneObject named = new(sceneName);
        named.AddComponent<SceneReadyLog>().sceneName = sceneName;
    }
}
