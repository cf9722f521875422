using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

/// <summary>
/// Builds the mining level's interface canvas: the canvas with its <see cref="UIManger"/>, the
/// layer the tool labels are created in (with the label template), the pages (mining HUD, bonus
/// level, boss) in a portrait column in the canvas's middle, the settings and village buttons,
/// and over everything the earned-money pop-ups and the stack of money sprites with the point
/// they fly to. The level scene calls <see cref="Build()"/> once and hands the result to the level
/// manager.
/// </summary>
public static partial class LevelInterface
{
    /// <summary>Name of the canvas's root object.</summary>
    public const string CANVAS_NAME = "Level Canvas";

    /// <summary>Number of earned-money pop-ups (a fast crew reuses them in turn).</summary>
    public const int POP_UP_COUNT = 8;

    /// <summary>Number of money sprites that fly when a block breaks.</summary>
    public const int MONEY_SPRITE_COUNT = 10;

    /// <summary>Name of the portrait column that holds the pages.</summary>
    public const string COLUMN_NAME = "Column";

    /// <summary>Width of the portrait column, in canvas units: the reference width, so a phone's interface fills it.</summary>
    public const float COLUMN_WIDTH = 1080f;

    /// <summary>
    /// Where the money sprites fly to before the first frame, in canvas units from the canvas's
    /// centre; from then on the point follows the money counter's coin.
    /// </summary>
    public static readonly Vector2 MoneyTargetPosition = new(-330f, 820f);

    /// <summary>World offset of a tool label above its tool, in world units.</summary>
    public static readonly Vector3 ToolLabelOffset = new(0f, 1.5f, 0f);

    private static readonly Color _labelText = Color.White;
    private static readonly Color _popUpText = Color.FromHex(0xFFEB3B);
    private static readonly Color _outline = Color.FromHex(0x3E2723);
    private static readonly Color _upgradeButton = Color.FromHex(0x43A047);
    private static readonly Color _timerRing = Color.FromHex(0xFFCA28);

    /// <summary>Builds the canvas in the running scene and returns its interface manager.</summary>
    public static UIManger Build() => Build(withHud: true);

    /// <summary>
    /// Builds the canvas in the running scene and returns its interface manager; without
    /// <paramref name="withHud"/> it leaves out the pages and the side buttons, keeping the tool
    /// labels and the money effects (to measure what the HUD costs).
    /// </summary>
    public static UIManger Build(bool withHud)
    {
        SceneObject canvasObject = SceneObject.Create<RectTransform>(CANVAS_NAME);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<PortraitCanvasFit>();

        // Labels first, so that the pages, pop-ups and flying money draw over them.
        SceneObject labels = Stretched(canvasObject, "Tool Labels");
        SceneObject safeArea = Stretched(canvasObject, "Safe Area");
        safeArea.AddComponent<SafeAreaFitter>();
        SceneObject column = safeArea.CreateChild<RectTransform>(COLUMN_NAME);
        RectTransform columnRect = (RectTransform)column.Transform;
        columnRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        columnRect.SizeDelta = new Vector2(COLUMN_WIDTH, 0f);
        column.AddComponent<BannerClearance>();

        PageGameplay? gameplay = null;
        PageBonusLevel? bonus = null;
        PageBoss? boss = null;
        RectTransform? coin = null;
        if (withHud)
        {
            gameplay = BuildGameplayPage(column, out coin);
            bonus = BuildBonusPage(column);
            boss = BuildBossPage(column);
            BuildSideButtons(column);
            BuildBoosts(column);
            BuildTutorial(canvasObject, column, gameplay);
            BuildSkins(canvasObject, gameplay.SceneObject);
        }

        EarnedMoneyViewController money = BuildEarnedMoney(canvasObject, coin);
        UIManger manager = canvasObject.AddComponent<UIManger>();
        manager.toolsViewContainer = labels.Transform;
        manager.toolViewTemplate = ToolLabelTemplate();
        manager.earnedMoneyViewController = money;
        manager.pageGameplay = gameplay;
        manager.pageBonusLevel = bonus;
        manager.pageBoss = boss;
        BuildResultPages(column, manager, withHud);
        BuildOfflineEarning(canvasObject);
        BuildAdsAndDevelopment(canvasObject, column, labels, gameplay, manager);
        HideUnderSkins(canvasObject);
        return manager;
    }

    /// <summary>
    /// The template of the label above a tool: the level text and, over it, the hidden upgrade
    /// button with its countdown ring.
    /// </summary>
    public static ToolUIView ToolLabelTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>("Tool Label");
        RectTransform rootRect = (RectTransform)root.Transform;
        rootRect.Pivot = new Vector2(0.5f, 0f);
        rootRect.SizeDelta = new Vector2(220f, 64f);

        // Text alone, with a heavy outline and a drop shadow: it reads over any block, and an
        // empty slot, whose text is switched off, leaves nothing behind.
        SceneObject level = root.CreateChild<RectTransform>("Level");
        ((RectTransform)level.Transform).Stretch();
        TextLabel levelText = level.AddComponent<TextLabel>();
        levelText.Text = ToolUIView.LEVEL_PREFIX + "1";
        levelText.FontSize = 46f;
        levelText.AutoShrink = true;
        levelText.MinFontSize = 24f;
        levelText.MaxFontSize = 46f;
        levelText.Color = _labelText;
        levelText.OutlineColor = _outline;
        levelText.OutlineWidth = 4f;
        levelText.RaycastTarget = false;
        level.AddComponent<Shadow>().Offset = new Vector2(0f, -4f);

        ToolUIView view = root.AddComponent<ToolUIView>();
        view.levelView = levelText;
        view.Offset = ToolLabelOffset;
        BuildUpgradeButton(root, view);
        return view;
    }

    private static void BuildUpgradeButton(SceneObject root, ToolUIView view)
    {
        SceneObject buttonObject = root.CreateChild<RectTransform>("Upgrade Button");
        RectTransform buttonRect = (RectTransform)buttonObject.Transform;
        buttonRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vector2(0f, 10f);
        buttonRect.SizeDelta = new Vector2(72f, 72f);
        Image disc = buttonObject.AddComponent<Image>();
        disc.Sprite = InterfaceSprites.Disc;
        disc.Color = _upgradeButton;
        Button button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Interactable = false;
        buttonObject.AddComponent<Shadow>().Offset = new Vector2(0f, -4f);

        SceneObject ring = buttonObject.CreateChild<RectTransform>("Timer Ring");
        ((RectTransform)ring.Transform).Stretch(-6f, -6f, -6f, -6f);
        Image ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = InterfaceSprites.Ring;
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 2;
        ringImage.Color = _timerRing;
        ringImage.RaycastTarget = false;

        SceneObject arrow = buttonObject.CreateChild<RectTransform>("Arrow");
        ((RectTransform)arrow.Transform).Stretch(14f, 14f, 14f, 14f);
        Image arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = InterfaceSprites.Arrow;
        arrowImage.RaycastTarget = false;

        buttonObject.SetActive(false);
        view.upgradeButton = button;
        view.upgradeButtonTimerFill = ringImage;
    }

    private static EarnedMoneyViewController BuildEarnedMoney(SceneObject canvasObject, RectTransform? moneyTarget)
    {
        SceneObject layer = Stretched(canvasObject, "Earned Money");
        for (int i = 0; i < POP_UP_COUNT; i++)
        {
            SceneObject popUp = layer.CreateChild<RectTransform>("Earned Money " + i);
            ((RectTransform)popUp.Transform).SizeDelta = new Vector2(360f, 96f);
            EarnedMoneyView view = popUp.AddComponent<EarnedMoneyView>();

            SceneObject text = popUp.CreateChild<RectTransform>("Amount");
            ((RectTransform)text.Transform).SizeDelta = new Vector2(360f, 96f);
            TextLabel label = text.AddComponent<TextLabel>();
            label.FontSize = 76f;
            label.Color = _popUpText;
            label.OutlineColor = _outline;
            label.OutlineWidth = 6f;
            label.RaycastTarget = false;
            view.textDisplay = label;
            popUp.SetActive(false);
        }

        SceneObject point = layer.CreateChild<RectTransform>("Money Move Point");
        RectTransform pointRect = (RectTransform)point.Transform;
        pointRect.SizeDelta = new Vector2(10f, 10f);
        pointRect.AnchoredPosition = MoneyTargetPosition;
        if (moneyTarget != null)
        {
            point.AddComponent<RectCentreFollower>().target = moneyTarget;
        }

        for (int i = 0; i < MONEY_SPRITE_COUNT; i++)
        {
            SceneObject bill = layer.CreateChild<RectTransform>("Money Sprite " + i);
            RectTransform billRect = (RectTransform)bill.Transform;
            billRect.SizeDelta = new Vector2(128f, 74f);

            // A slight tilt each, so the stack looks thrown rather than stamped.
            bill.Transform.LocalEulerAngles = new Vector3(0f, 0f, ((i * 37) % 41) - 20f);
            Image image = bill.AddComponent<Image>();
            image.Sprite = InterfaceSprites.MoneyBill;
            image.RaycastTarget = false;
            bill.AddComponent<Shadow>().Offset = new Vector2(3f, -5f);
            bill.AddComponent<MoneySpriteView>();
            bill.SetActive(false);
        }

        EarnedMoneyViewController controller = layer.AddComponent<EarnedMoneyViewController>();
        controller.moneyMovePoint = pointRect;
        return controller;
    }

    private static SceneObject Stretched(SceneObject parent, string name) => InterfaceElements.Stretched(parent, name);
}
