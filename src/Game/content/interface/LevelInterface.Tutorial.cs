using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

// The mining tutorial's layer: over the pages, as large as the canvas, with the instruction
// line and the hand; and the village button's highlight and hand.
public static partial class LevelInterface
{
    /// <summary>Name of the tutorial's layer.</summary>
    public const string TUTORIAL_NAME = "Tutorial";

    /// <summary>Name of the tutorial's hand.</summary>
    public const string TUTORIAL_HAND_NAME = "Tutorial Hand";

    /// <summary>The tutorial's first line.</summary>
    public const string TUTORIAL_BUY_TEXT = "Buy a miner";

    /// <summary>The English line under the tutorial's second, Chinese one.</summary>
    public const string TUTORIAL_SPEED_UP_TEXT = "Tap to dig faster";

    /// <summary>The English line under the tutorial's third, Chinese one.</summary>
    public const string TUTORIAL_BUY_ANOTHER_TEXT = "Buy another miner";

    private static readonly Vector2 _handSize = new(150f, 188f);

    // The fingertip of the hand sprite, as a fraction of its size from the bottom-left.
    private static readonly Vector2 _fingertip = new(52f / 128f, 1f - (20f / 160f));

    private static readonly Color _tutorialText = Color.FromHex(0xFFF59D);
    private static readonly Color _highlight = Color.FromHex(0xFFEB3B);

    private static Tutorial BuildTutorial(SceneObject canvasObject, SceneObject column, PageGameplay gameplay)
    {
        SceneObject layer = Stretched(canvasObject, TUTORIAL_NAME);
        Tutorial tutorial = layer.AddComponent<Tutorial>();
        tutorial.canvasRect = (RectTransform)layer.Transform;
        tutorial.pageGameplay = gameplay.SceneObject.GetComponent<CanvasGroup>();
        tutorial.buyToolButton = gameplay.SceneObject.GetComponentInChildren<BuyToolButton>(includeInactive: true);

        // The Chinese lines stay, with an English one under each for players who do not read
        // them; the first line names the button as it is labelled.
        tutorial.buyToolT = TUTORIAL_BUY_TEXT;
        tutorial.speedUpT = "点击加速挖掘\n" + TUTORIAL_SPEED_UP_TEXT;
        tutorial.buyAnotherToolT = "买另一个工具\n" + TUTORIAL_BUY_ANOTHER_TEXT;

        // Below the block the crew mines and above the upgrade buttons, clear of the miners' labels.
        SceneObject text = Element(layer, "Tutorial Text", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), new Vector2(960f, 200f));
        TextLabel label = Label(text, "", 72f, _tutorialText, Alignment.MiddleCenter, 8f);
        label.Wrap = true;
        text.SetActive(false);
        tutorial.tutorialText = label;

        tutorial.pointer = Hand(layer, TUTORIAL_HAND_NAME, new Vector2(0.5f, 0.5f), Vector2.Zero);
        tutorial.pointer.SceneObject.SetActive(false);

        Transform? village = column.Transform.Find(VILLAGE_BUTTON_NAME);
        if (village != null)
        {
            SceneObject villageObject = village.SceneObject;
            tutorial.openVillageButton = villageObject.GetComponent<Button>();
            SceneObject glow = Stretched(villageObject, "Highlight");
            ((RectTransform)glow.Transform).Stretch(-16f, -16f, -16f, -16f);
            Image ring = glow.AddComponent<Image>();
            ring.Sprite = InterfaceSprites.Ring;
            ring.Color = _highlight;
            ring.RaycastTarget = false;
            glow.SetActive(false);
            tutorial.villageButtonBg = glow;

            // On the left, pointing right at the button, clear of its caption.
            RectTransform hand = Hand(villageObject, "Village Hand", new Vector2(0.02f, 0.55f), Vector2.Zero);
            hand.SizeDelta = _handSize * 0.7f;
            hand.LocalEulerAngles = new Vector3(0f, 0f, -90f);
            hand.SceneObject.SetActive(false);
            tutorial.villageButtonPointer = hand;
        }

        return tutorial;
    }

    // A hand whose pivot is its fingertip, placed by that point.
    private static RectTransform Hand(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        SceneObject hand = Element(parent, name, anchor, _fingertip, position, _handSize);
        Image image = hand.AddComponent<Image>();
        image.Sprite = InterfaceSprites.Hand;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        hand.AddComponent<Shadow>().Offset = new Vector2(4f, -6f);
        return (RectTransform)hand.Transform;
    }
}
