using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Content;

public static partial class LevelInterface
{
    /// <summary>Name of the village's canvas.</summary>
    public const string VILLAGE_CANVAS_NAME = "Village Canvas";

    /// <summary>Name of the village's button back to the mining level.</summary>
    public const string MINE_BUTTON_NAME = "Mine Button";

    /// <summary>Text of the village's button back to the mining level.</summary>
    public const string MINE_TEXT = "BACK TO THE MINE";

    /// <summary>
    /// Builds the village's interface while the village is still to come: the money counter and,
    /// at the bottom, a button back to the mining level. Returns that button.
    /// </summary>
    public static Button BuildVillageCanvas()
    {
        SceneObject canvasObject = SceneObject.Create<RectTransform>(VILLAGE_CANVAS_NAME);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<PortraitCanvasFit>();
        SceneObject safeArea = Stretched(canvasObject, "Safe Area");
        safeArea.AddComponent<SafeAreaFitter>();
        SceneObject column = safeArea.CreateChild<RectTransform>(COLUMN_NAME);
        RectTransform columnRect = (RectTransform)column.Transform;
        columnRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        columnRect.SizeDelta = new Vector2(COLUMN_WIDTH, 0f);
        MoneyCounter(column);
        BlocksCounter(column);

        SceneObject buttonObject = Panel(column, MINE_BUTTON_NAME, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(640f, 150f), _villageButton, out Image body);
        body.RaycastTarget = true;
        Button button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = body;
        buttonObject.AddComponent<ButtonClickImpact>();
        buttonObject.AddComponent<LoadSceneButton>().sceneLoad = SceneName.Level;
        Icon(buttonObject, "Block", InterfaceSprites.Block, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(120f, 120f));
        SceneObject text = Stretched(buttonObject, "Text");
        ((RectTransform)text.Transform).Stretch(150f, 0f, 24f, 0f);
        Label(text, MINE_TEXT, 60f, Color.White, Alignment.MiddleCenter, 6f);
        return button;
    }
}
