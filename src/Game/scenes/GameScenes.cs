using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Content;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;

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
            initializer.AddComponent<HLPublisherSetup>();
            initializer.AddComponent<LevelContentWarmUp>();
            GameSounds.CreateSoundTable();
        });
        runtime.Scenes.Register(nameof(SceneName.Level), LevelScene.Build);
        runtime.Scenes.Register(LevelScene.WITHOUT_HUD, LevelScene.BuildWithoutHud);
        runtime.Scenes.Register(nameof(SceneName.VillageLevel), VillagePlaceholder.Build);
        SampleScenes.Register(runtime);
        runtime.Scenes.Register(CounterTestScene.NAME, CounterTestScene.Build);
    }

    // Start-up services and the first-scene condition are templates found by the names in AppCoreSettings.
    private static void RegisterTemplates()
    {
        SceneObject condition = SceneObject.CreateTemplate(FIRST_SCENE_EXAMPLE_CONDITION);
        condition.AddComponent<FirstSceneLoadExampleCondition>();
        TemplateRegistry.Register(FIRST_SCENE_EXAMPLE_CONDITION, condition);
        GPDRPanelAnswer.RegisterTemplate();
    }
}
