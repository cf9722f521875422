using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Game.Content;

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
        runtime.Scenes.Register(nameof(SceneName.Level), LevelScene.Build);
        runtime.Scenes.Register(nameof(SceneName.VillageLevel), static () => BuildPlaceholder(nameof(SceneName.VillageLevel)));
        SampleScenes.Register(runtime);
        runtime.Scenes.Register(CounterTestScene.NAME, CounterTestScene.Build);
    }

    // Start-up services and the first-scene condition are templates found by the names in AppCoreSettings.
    private static void RegisterTemplates()
    {
        SceneObject condition = SceneObject.CreateTemplate(FIRST_SCENE_EXAMPLE_CONDITION);
        condition.AddComponent<FirstSceneLoadExampleCondition>();
        TemplateRegistry.Register(FIRST_SCENE_EXAMPLE_CONDITION, condition);
    }

    // A scene still to be filled: a camera under the sky and a label that names it.
    private static void BuildPlaceholder(string sceneName)
    {
        SceneObject cameraObject = new("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);
        cameraObject.AddComponent<Camera>().ClearMode = CameraClearMode.Sky;

        SceneObject named = new(sceneName);
        TextLabel3D label = named.AddComponent<TextLabel3D>();
        label.Text = sceneName;
        label.Size = 0.8f;
        label.OutlineWidth = 0.05f;
        named.AddComponent<SceneReadyLog>().sceneName = sceneName;
    }
}
