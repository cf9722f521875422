/*
 * Creates the scene objects for the advertising and developer features and hands each component
 * the objects it acts on; the behaviour lives in the components, and the code here only builds and
 * wires. BuildAdsAndDevelopment is the entry and runs the other builders in turn. The developer
 * panel finds its targets on the column and the gameplay page by name, so those have to be built
 * before the call. Without a gameplay page the Tnt offer is left out and the panel gets fewer
 * targets.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

// The advertising parts of the level's interface: the pop-up that announces an interstitial,
// the Tnt offer on the mining HUD, the level milestones for attribution, and the developer
// panel (F1) over everything.
public static partial class LevelInterface
{
    /// <summary>Name of the pop-up that announces an interstitial.</summary>
    public const string INTERSTITIAL_POPUP_NAME = "Interstitial Popup";

    /// <summary>Text of the interstitial pop-up.</summary>
    public const string INTERSTITIAL_POPUP_TEXT = "AD BREAK";

    /// <summary>Name of the Tnt offer's object.</summary>
    public const string TNT_OFFER_NAME = "Tnt Offer";

    /// <summary>Name of the developer panel's object.</summary>
    public const string DEVELOP_PANEL_NAME = "Develop Panel";

    /// <summary>
    /// With gaps of 24 across and 20 down, thirteen buttons fill a grid 964 wide (2 * 470 + 24) and
    /// 848 high (7 * 104 + 6 * 20), so a longer list or a larger button has to be checked against
    /// the canvas.
    /// </summary>
    private const float DEVELOP_BUTTON_WIDTH = 470f;
    private const float DEVELOP_BUTTON_HEIGHT = 104f;

    private static readonly Color _tntButton = Color.FromHex(0xE53935);
    /// <summary>
    /// Also dims the background of the offline earnings pop-up, so a change here shows there too.
    /// </summary>
    private static readonly Color _popupDim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color _developButton = Color.FromHex(0x5C6BC0);

    // The developer panel's buttons, in the panel's order.
    private static readonly (string Text, Action<DevelopPanel> Press)[] _developButtons =
    [
        ("INTERFACE", static p => p.ChangeUIState()),
        ("PROGRESS BAR", static p => p.ChangeProgressBarState()),
        ("COUNTERS", static p => p.ChangeMoneyCounterState()),
        ("SHOP BUTTON", static p => p.ChangeShopButtonState()),
        ("UPGRADES", static p => p.ChangeUpgradeButtonsState()),
        ("BACKGROUND", static p => p.ChangeLevelBgState()),
        ("GREEN SCREEN", static p => p.ChangeGreenScreen()),
        ("MINER LEVELS", static p => p.ChangeMinersLevelState()),
        ("KEYS", static p => p.ChangeKeysContainerState()),
        ("SETTINGS", static p => p.ChangeSettingsState()),
        ("BONUS EFFECTS", static p => p.ChangeBonusEffectsState()),
        ("+1000 MONEY", static p => p.AddMoney()),
        ("CLOSE", static p => p.ChangeDevelopPanelState()),
    ];

    // Makes sure the advertisement manager runs (it survives scene changes), and builds the
    // level's advertising parts and the developer panel into the canvas.
    private static void BuildAdsAndDevelopment(SceneObject canvasObject, SceneObject column, SceneObject labels, PageGameplay? gameplay, UIManger manager)
    {
        // Only the read matters, its value is thrown away.
        _ = AdsManager.Instance;
        new SceneObject(nameof(AttributionLevelCompleteEvents)).AddComponent<AttributionLevelCompleteEvents>().attributionEventIds = AttributionEventIds.Settings;
        if (gameplay != null)
        {
            BuildTntOffer(column, gameplay.SceneObject);
        }

        manager.InterstitialAdPopup = BuildInterstitialPopup(canvasObject);
        BuildDevelopPanel(canvasObject, column, labels, gameplay?.SceneObject);
    }

    // The offer's logic stays on the always-active column, so its wait goes on while another
    // page shows; its button sits on the mining HUD, left of the column of blocks.
    private static void BuildTntOffer(SceneObject column, SceneObject page)
    {
        // The logic and the button have different parents, so hiding the page hides the button but
        // leaves this component active.
        DestroyBlocksRewardDisplay offer = column.CreateChild<RectTransform>(TNT_OFFER_NAME).AddComponent<DestroyBlocksRewardDisplay>();
        // Anchored at 0.62 of the page's height, above the speed boost at 0.5; moving either one
        // can make them overlap.
        Button button = RoundButton(page, "Tnt Button", new Vector2(0f, 0.62f), new Vector2(0f, 0.5f), new Vector2(EDGE, 0f), 150f, _tntButton, InterfaceSprites.Block, out Image icon);
        icon.Color = new Color(1f, 0.85f, 0.8f);
        SceneObject caption = Element(button.SceneObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 60f));
        Label(caption, "TNT", 48f, Color.White, Alignment.MiddleCenter, 6f);

        // Negative insets push the ring 10 units past the button on each side, so the countdown is
        // drawn around it: 170 across for a button of 150.
        SceneObject ring = button.SceneObject.CreateChild<RectTransform>("Timer Ring");
        ((RectTransform)ring.Transform).Stretch(-10f, -10f, -10f, -10f);
        Image ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = InterfaceSprites.Ring;
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 2;
        ringImage.Color = _timerRing;
        // The ring is wider than the button and only decoration, so it is kept out of hit testing.
        ringImage.RaycastTarget = false;

        button.AddClickListener(offer, static o => o.DestroyBlocks());
        // The offer reaches its button and ring only through these two fields, as they are not
        // among its own children.
        offer.button = button;
        offer.fillImage = ringImage;
    }

    /// <summary>
    /// Returns the pop-up hidden; the caller stores it in the manager, which is the way to it from
    /// then on.
    /// </summary>
    private static SceneObject BuildInterstitialPopup(SceneObject canvasObject)
    {
        SceneObject popup = Stretched(canvasObject, INTERSTITIAL_POPUP_NAME);
        popup.AddComponent<Image>().Color = _popupDim;
        SceneObject panel = Panel(popup, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 220f), _panelBody, out _);
        SceneObject text = Stretched(panel, "Text");
        Label(text, INTERSTITIAL_POPUP_TEXT, 84f, _panelText, Alignment.MiddleCenter, 0f);
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Hides the view but keeps the host, which carries the component, active, so the panel can
    /// still react while nothing of it shows.
    /// </summary>
    private static void BuildDevelopPanel(SceneObject canvasObject, SceneObject column, SceneObject labels, SceneObject? page)
    {
        SceneObject host = Stretched(canvasObject, DEVELOP_PANEL_NAME);
        DevelopPanel panel = host.AddComponent<DevelopPanel>();
        SceneObject view = Stretched(host, "View");
        view.AddComponent<Image>().Color = _popupDim;
        // Rounds up, so that an odd count still gets a row for its last button: 13 buttons make 7
        // rows.
        int rows = (_developButtons.Length + 1) / 2;
        for (int i = 0; i < _developButtons.Length; i++)
        {
            // Even indexes go to the left column and odd ones to the right, at -247 and 247.
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * (DEVELOP_BUTTON_WIDTH + 24f);
            // Centres the rows on the view, the first one on top: with 7 rows, button 0 is at 3 *
            // 124 = 372 and button 12, alone in its row, at -372. The integer division i / 2 gives
            // both buttons of a pair the same row.
            float y = (((rows - 1) * 0.5f) - (i / 2)) * (DEVELOP_BUTTON_HEIGHT + 20f);
            Button button = TextButton(view, _developButtons[i].Text, new Vector2(x, y));
            button.AddClickListener(panel, _developButtons[i].Press);
        }

        view.SetActive(false);
        panel.developPanelView = view;
        panel.ui = column;
        panel.minersLevelContainer = labels;
        // These lookups depend on names given elsewhere; a name that isn't found leaves a null
        // here and raises no error.
        panel.settings = column.Transform.Find(SETTINGS_NAME)?.SceneObject;
        // The holders are taken, not the boost panels inside them, because a holder contains both
        // the offer and its countdown badge.
        panel.bonusEffects = [column.Transform.Find(SPEED_BOOST_NAME + BOOST_HOLDER_SUFFIX)?.SceneObject, column.Transform.Find(INCOME_BOOST_NAME + BOOST_HOLDER_SUFFIX)?.SceneObject];
        if (page != null)
        {
            // The names match those given in BuildGameplayPage, MoneyCounter and BlocksCounter, so
            // rename them together.
            panel.progressBars = [page.Transform.Find("Progress")?.SceneObject];
            panel.moneyCounters = [page.Transform.Find("Money")?.SceneObject, page.Transform.Find("Blocks")?.SceneObject];
            panel.shopButton = page.Transform.Find(SKINS_BUTTON_NAME)?.SceneObject;
        }
    }

    /// <summary>
    /// The text serves as both caption and object name; the position is counted from the parent's
    /// centre.
    /// </summary>
    private static Button TextButton(SceneObject parent, string text, Vector2 position)
    {
        SceneObject buttonObject = Element(parent, text, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(DEVELOP_BUTTON_WIDTH, DEVELOP_BUTTON_HEIGHT));
        Image body = buttonObject.AddComponent<Image>();
        body.Sprite = InterfaceSprites.Panel;
        body.Type = ImageType.Sliced;
        body.Color = _developButton;
        Button button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = body;
        buttonObject.AddComponent<ButtonClickImpact>();
        SceneObject caption = Stretched(buttonObject, "Caption");
        Label(caption, text, 44f, Color.White, Alignment.MiddleCenter, 4f);
        return button;
    }
}
