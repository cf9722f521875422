using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Game.Content;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// The village scene while the village is still to be built: a camera under the sky, a label
/// that names the scene, the money counters and a button back to the mining level.
/// </summary>
public static class VillagePlaceholder
{
    /// <summary>Builds the scene (the builder registered as the "VillageLevel" scene).</summary>
    public static void Build()
    {
        string sceneName = nameof(SceneName.VillageLevel);

        // Started on its own (for development) the scene has no framework yet; the way back needs its scene manager.
        if (!Component.IsAlive(SceneObject.FindFirst<DataManager>()))
        {
            FrameworkManagers.CreateAll(AppCoreSettings.Instance.optionalManagers);
        }

        SceneObject cameraObject = new("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.IsMain = true;

        SceneObject named = new(sceneName);
        TextLabel3D label = named.AddComponent<TextLabel3D>();
        label.Text = sceneName;
        label.Size = 0.8f;
        label.OutlineWidth = 0.05f;
        named.AddComponent<SceneReadyLog>().sceneName = sceneName;
        LevelInterface.BuildVillageCanvas();
    }
}
