using System.Numerics;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Composes the mining level: the level manager first (its creation picks and builds the
/// column every other component follows), then the camera rig with its finish view, the sun,
/// the crew's six slots around the front of the column, the bonus level's single tool, and
/// the interface canvas. Started on its own (for development), the scene also
/// brings up the framework managers and the sound table that the start scene would have made.
/// </summary>
public static class LevelScene
{
    /// <summary>Name of the root object that carries the level manager.</summary>
    public const string ROOT = "Level";

    /// <summary>Number of tool slots.</summary>
    public const int SLOT_COUNT = 6;

    /// <summary>Name of the tools controller's object.</summary>
    public const string TOOLS = "ToolsController";

    /// <summary>Name of the camera rig's object.</summary>
    public const string CAMERA_RIG = "CameraRig";

    /// <summary>Name of the bonus level's single tool.</summary>
    public const string BONUS_TOOL = "BonusTool";

    /// <summary>Name of the development scene that plays the level without its HUD (to measure what the HUD costs).</summary>
    public const string WITHOUT_HUD = "LevelWithoutHud";

    /// <summary>Builds the scene (the builder registered as the "Level" scene).</summary>
    public static void Build() => Build(withHud: true);

    /// <summary>Builds the level without its pages and side buttons (the builder registered as <see cref="WITHOUT_HUD"/>).</summary>
    public static void BuildWithoutHud() => Build(withHud: false);

    private static void Build(bool withHud)
    {
        EnsureFramework();
        LevelSettings settings = LevelSceneSettings.Prepare();

        SceneObject root = new(ROOT);
        LevelManager manager = root.AddComponent<LevelManager>();
        manager.settings = settings;
        root.AddComponent<SceneReadyLog>().sceneName = ROOT;

        manager.CameraController = BuildCameraRig();
        BuildLight();
        manager.toolsController = LevelSlots.Build(new SceneObject(TOOLS));

        manager.bonusTool = BuildBonusTool();
        manager.ui = LevelInterface.Build(withHud);
    }

    // The start scene normally makes these; a level started straight from the command line makes them itself.
    private static void EnsureFramework()
    {
        if (!Component.IsAlive(SceneObject.FindFirst<DataManager>()))
        {
            FrameworkManagers.CreateAll(AppCoreSettings.Instance.optionalManagers);
        }

        if (SFXManager.Instance == null)
        {
            GameSounds.CreateSoundTable();
        }
    }

    // The bonus level's single miner on the middle of the block's top; it switches itself off on
    // a default level. Its object follows the current block's height, its model stands on top.
    private static BonusTool BuildBonusTool()
    {
        SceneObject host = new(BONUS_TOOL);
        BonusToolModel.Build(host, LevelSlots.BonusToolPosition);
        BonusTool tool = host.AddComponent<BonusTool>();
        Vector3 chips = LevelSlots.BonusToolPosition + new Vector3(0f, 0.05f, 0.62f);
        tool.hitParticle = LevelEffects.Chips(host, "Hit", chips, Color.FromHex(0xB39DDB));
        return tool;
    }

    private static CameraController BuildCameraRig()
    {
        SceneObject rig = new(CAMERA_RIG);
        CameraController controller = rig.AddComponent<CameraController>();

        SceneObject eye = rig.CreateChild("Main Camera");
        eye.Transform.LocalPosition = LevelFraming.CameraOffset;
        eye.Transform.LookAt(LevelFraming.CameraTarget, new Vector3(0f, 1f, 0f));
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = LevelFraming.FIELD_OF_VIEW;
        camera.IsMain = true;
        camera.ClearMode = CameraClearMode.Sky;
        camera.FarClip = 120f;
        eye.AddComponent<AudioListener>();

        SceneObject finish = rig.CreateChild("FinishPoint");
        finish.Transform.LocalPosition = LevelFraming.FinishOffset;
        finish.Transform.LookAt(LevelFraming.FinishTarget, new Vector3(0f, 1f, 0f));

        controller.camera = camera;
        controller.finishPoint = finish.Transform;
        return controller;
    }

    private static void BuildLight()
    {
        SceneObject sun = new("Sun");
        sun.Transform.EulerAngles = new Vector3(-42f, -32f, 0f);
        Light light = sun.AddComponent<Light>();
        // A little under full strength, so that bright sand and ice keep their colour in full light.
        light.Intensity = 0.95f;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.AmbientColor = new Color(0.47f, 0.47f, 0.55f);
    }
}
