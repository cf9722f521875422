using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>The level's camera rig. Set when the scene is composed.</summary>
    public CameraController? CameraController;

    /// <summary>The level's interface manager. Set when the scene is composed.</summary>
    public UIManger? ui;

    /// <summary>The level's tools controller. Set when the scene is composed.</summary>
    public ToolsController? toolsController;

    /// <summary>The level's interface manager, or null when the scene has none.</summary>
    public UIManger? UI => ui;

    /// <summary>The level's tools controller, or null when the scene has none.</summary>
    public ToolsController? ToolsController => toolsController;
}
