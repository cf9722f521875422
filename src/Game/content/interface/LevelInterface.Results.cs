/*
 * Builds the win screen and the chests page as trees of scene objects, and fills the fields of
 * their page components with the parts those components work on. BuildResultPages is the way in:
 * it has each page built under the column, hidden, then gives both to the switcher. Clicks on the
 * claim, offer, chest and pop-up buttons go to methods of the page, chest or panel passed with the
 * listener. Elements made later draw over earlier ones, so each page makes its veil first, and the
 * chests page makes its pop-up last. ValueBeside works only on a caption that ResultButton has
 * made.
 */
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Content;

// The pages that end a level: the win screen with its multiplier wheel, and the chests page
// with its chests, the key row, the offers and the new-skin pop-up.
public static partial class LevelInterface
{
    /// <summary>Name of the win screen's object.</summary>
    public const string PAGE_WIN_NAME = "Page Win";

    /// <summary>Name of the chests page's object.</summary>
    public const string PAGE_CHESTS_NAME = "Page Chests";

    /// <summary>Title of the win screen.</summary>
    public const string WIN_TITLE = "LEVEL COMPLETE!";

    /// <summary>Title of the chests page.</summary>
    public const string CHESTS_TITLE = "OPEN THE CHESTS!";

    /// <summary>Text of the next-level button.</summary>
    public const string NEXT_LEVEL_TEXT = "NEXT LEVEL";

    /// <summary>Chests on the chests page, in rows of <see cref="CHEST_COLUMNS"/>.</summary>
    public const int CHEST_COUNT = 9;

    /// <summary>Chests in a row of the chests page.</summary>
    public const int CHEST_COLUMNS = 3;

    /// <summary>Money sprites each chest sends flying when it opens.</summary>
    public const int CHEST_MONEY_SPRITES = 4;

    /// <summary>Key slots in the chests page's key row.</summary>
    public const int KEY_SLOTS = 3;

    /// <summary>
    /// Sizes are in the column's layout units. The height also sets a button's font size, badge
    /// size and caption inset, because ResultButton derives all three from it.
    /// </summary>
    private const float RESULT_BUTTON_WIDTH = 660f;
    private const float RESULT_BUTTON_HEIGHT = 150f;
    private const float SMALL_BUTTON_HEIGHT = 104f;
    /// <summary>
    /// Turns the wheel sprites' own measures into layout units. The wheel, the needle, the hub
    /// offset and the label radius must all use it, or the needle and the labels drift off the
    /// zones.
    /// </summary>
    private const float WHEEL_SCALE = 1.5f;
    private const float DIM_REACH = 4000f;

    private static readonly Color _resultDim = new(0.04f, 0.03f, 0.08f, 0.78f);
    private static readonly Color _claimButton = Color.FromHex(0x43A047);
    private static readonly Color _plainButton = Color.FromHex(0x78909C);
    private static readonly Color _adButton = Color.FromHex(0x7E57C2);
    private static readonly Color _titleText = Color.FromHex(0xFFEB3B);

    // Zone colours from the wheel's left end to its right: the outer zones pay least.
    private static readonly Color[] _zoneColors =
    {
        Color.FromHex(0xEF5350),
        Color.FromHex(0xFFA726),
        Color.FromHex(0x66BB6A),
        Color.FromHex(0xFFA726),
        Color.FromHex(0xEF5350),
    };

    // Builds both result pages into the column and hands them to the switcher (with the HUD only).
    private static void BuildResultPages(SceneObject column, UIManger manager, bool withHud)
    {
        // Without the HUD no result page is made, and the switcher's pageWin and pageChests keep
        // whatever they held before.
        if (!withHud)
        {
            return;
        }

        PageWin win = BuildWinPage(column);
        PageChests chests = BuildChestsPage(column);
        manager.pageWin = win;
        manager.pageChests = chests;

        // Made after the switcher, so they may have missed its hand-out.
        win.Setup(manager);
        chests.Setup(manager);
    }

    /// <summary>
    /// Builds the win page from top to bottom by anchor height: title at 0.9, the two multiplier
    /// rows, the coin total, the wheel panel and the next button. The rows and the next button
    /// start hidden, while the title, the total and the wheel panel are active as soon as the page
    /// is.
    /// </summary>
    private static PageWin BuildWinPage(SceneObject column)
    {
        PageWin page = PageObject<PageWin>(column, PAGE_WIN_NAME, out SceneObject pageObject);
        // Must come before the other elements of the page, or the veil would draw over them.
        Dim(pageObject);
        SceneObject title = Element(pageObject, "Title", new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 170f));
        Label(title, WIN_TITLE, 116f, _titleText, Alignment.MiddleCenter, 10f);

        // ResultRow fills the page's label field through its out parameter and returns the row,
        // whose transform becomes the view. The row starts inactive, so setting the label's text
        // alone does not bring it on screen.
        page.bossMultiplierView = ResultRow(pageObject, "Boss Multiplier", 0.79f, "BOSS", out page.bossMultiplierDisplay).Transform;
        page.rewardMultiplierView = ResultRow(pageObject, "Wheel Multiplier", 0.72f, "WHEEL", out page.rewardMultiplierDisplay).Transform;
        SceneObject total = Panel(pageObject, "Earned Coins", new Vector2(0.5f, 0.63f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 150f), _panelBody, out _);
        Icon(total, "Coin", InterfaceSprites.Coin, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(150f, 150f));
        // The coin is 150 wide and centred 40 from the panel's left edge, so it reaches 115 into
        // the panel. The left inset of 110 keeps the centred amount clear of nearly all of it.
        SceneObject amount = Stretched(total, "Amount");
        ((RectTransform)amount.Transform).Stretch(110f, 0f, 24f, 0f);
        EarnedCoinsPanel coins = total.AddComponent<EarnedCoinsPanel>();
        coins.TxtValue = Label(amount, "0", 96f, _panelText, Alignment.MiddleCenter, 0f);
        coins.UpdateDuration = 1f;
        page.earnedCoinsPanel = coins;

        BuildWheelPanel(pageObject, page);

        CanvasGroup next = ResultButton(pageObject, "Next Button", new Vector2(0.5f, 0.2f), new Vector2(RESULT_BUTTON_WIDTH, RESULT_BUTTON_HEIGHT), _claimButton, NEXT_LEVEL_TEXT, adBadge: false, out _, out _);
        // No click listener is added to this button here; the scene it leads to is set on the
        // LoadSceneButton component instead.
        next.SceneObject.AddComponent<LoadSceneButton>().sceneLoad = SceneName.Level;
        next.SceneObject.SetActive(false);
        page.nextButton = next;
        return page;
    }

    // The wheel with its needle, the level's money over it, and the two claims under it.
    private static void BuildWheelPanel(SceneObject pageObject, PageWin page)
    {
        SceneObject panel = Element(pageObject, "Wheel Panel", new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 980f));
        // One group over the whole panel, so the sum, the wheel and both claim buttons can fade
        // together.
        page.wheelPanel = panel.AddComponent<CanvasGroup>();

        SceneObject earned = Element(panel, "Earned", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(640f, 120f));
        Icon(earned, "Coin", InterfaceSprites.Coin, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f, 120f));
        SceneObject earnedAmount = Stretched(earned, "Amount");
        ((RectTransform)earnedAmount.Transform).Stretch(170f, 0f, 20f, 0f);
        page.earnedText = Label(earnedAmount, "0", 100f, Color.White, Alignment.MiddleCenter, 8f);

        Vector2 wheelSize = new Vector2(InterfaceSprites.WHEEL_WIDTH, InterfaceSprites.WHEEL_HEIGHT) * WHEEL_SCALE;
        SceneObject wheelObject = Element(panel, "Wheel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), wheelSize);
        wheelObject.AddComponent<CanvasGroup>();
        AdWheel wheel = wheelObject.AddComponent<AdWheel>();
        Image[] zones = new Image[_zoneColors.Length];
        for (int i = 0; i < zones.Length; i++)
        {
            // Each zone's image covers the whole wheel rectangle, so a zone's place in the fan
            // comes from its sprite and not from its layout.
            SceneObject zone = Stretched(wheelObject, "Zone " + (i + 1));
            zones[i] = zone.AddComponent<Image>();
            zones[i].Sprite = InterfaceSprites.WheelZone(i);
            zones[i].Color = _zoneColors[i];
            zones[i].RaycastTarget = false;
        }

        // The five segments are wired by hand in left-to-right order. With fewer than five zone
        // colours these reads would go out of range, and a sixth zone would be drawn but belong to
        // no segment.
        wheel.segment1 = zones[0];
        wheel.segment2 = zones[1];
        wheel.segment3 = zones[2];
        wheel.segment4 = zones[3];
        wheel.segment5 = zones[4];
        // The multipliers are read from the wheel component once, while building, so a later
        // change to them does not reach these labels. Positive angles lie left of the middle: the
        // third multiplier is on both ends and the first in the centre.
        ZoneLabel(wheelObject, wheel.thirdMultiplier, 71f);
        ZoneLabel(wheelObject, wheel.secondMultiplier, 34.6f);
        ZoneLabel(wheelObject, wheel.firstMultiplier, 0f);
        ZoneLabel(wheelObject, wheel.secondMultiplier, -34.6f);
        ZoneLabel(wheelObject, wheel.thirdMultiplier, -71f);

        // The needle turns about its hub, which stands on the fan's centre.
        SceneObject needle = Element(wheelObject, "Needle", new Vector2(0.5f, 0f), new Vector2(0.5f, InterfaceSprites.NEEDLE_HUB_FROM_BOTTOM / (float)InterfaceSprites.NEEDLE_HEIGHT),
            new Vector2(0f, InterfaceSprites.WHEEL_HUB_FROM_BOTTOM * WHEEL_SCALE), new Vector2(InterfaceSprites.NEEDLE_WIDTH, InterfaceSprites.NEEDLE_HEIGHT) * WHEEL_SCALE);
        Image needleImage = needle.AddComponent<Image>();
        needleImage.Sprite = InterfaceSprites.Needle;
        needleImage.RaycastTarget = false;
        // The needle is made after the zones and their labels, so it draws over them as it turns.
        wheel.pointer = (RectTransform)needle.Transform;
        page.adWheel = wheel;

        // ResultButton centres the button on its anchor, here the panel's bottom edge, so the next
        // line lifts it by 300. At 150 high it then spans 225 to 375, above the plain claim, which
        // spans 88 to 192.
        CanvasGroup claimAd = ResultButton(panel, "Claim With Ad", new Vector2(0.5f, 0f), new Vector2(RESULT_BUTTON_WIDTH, RESULT_BUTTON_HEIGHT), _claimButton, "CLAIM", adBadge: true, out Button adButton, out TextLabel caption);
        ((RectTransform)claimAd.Transform).AnchoredPosition = new Vector2(0f, 300f);
        // With the badge, the caption of this 660-wide button runs from 160 to 440 and the value
        // from 456 to 636.
        page.wheelMultiplierDisplay = ValueBeside(caption, "3x", 180f);
        // The page is passed as the listener's argument, which lets the lambda be static and
        // capture nothing.
        adButton.AddClickListener(page, static p => p.ClaimRewardWithMultiplier());
        page.claimWithRewardButton = claimAd;

        CanvasGroup claim = ResultButton(panel, "Claim", new Vector2(0.5f, 0f), new Vector2(420f, SMALL_BUTTON_HEIGHT), _plainButton, "CLAIM", adBadge: false, out Button plain, out _);
        ((RectTransform)claim.Transform).AnchoredPosition = new Vector2(0f, 140f);
        plain.AddClickListener(page, static p => p.ClaimReward());
        // Only the claim with the advertisement is on view at first; this one stays hidden until
        // its object is activated.
        claim.SceneObject.SetActive(false);
        page.claimButton = claim;
    }

    // A zone's multiplier, written over the zone's middle.
    private static void ZoneLabel(SceneObject wheel, float multiplier, float degrees)
    {
        // 178 is measured on the unscaled wheel sprite, which gives a radius of 267 in layout
        // units.
        float radius = 178f * WHEEL_SCALE;
        float radians = degrees * (System.MathF.PI / 180f);
        Vector2 hub = new(0f, InterfaceSprites.WHEEL_HUB_FROM_BOTTOM * WHEEL_SCALE);
        // Zero degrees points straight up from the hub and positive angles turn to the left, hence
        // the minus before the sine. For 71 degrees the label lands about 252 left of the hub and
        // 87 above it; for -71 it is the mirror image on the right.
        Vector2 at = hub + new Vector2(-System.MathF.Sin(radians) * radius, System.MathF.Cos(radians) * radius);
        SceneObject label = Element(wheel, "Zone Label " + degrees, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), at, new Vector2(160f, 80f));
        // The invariant culture keeps the decimal point the same on every device: 2.5 gives "x2.5"
        // and not "x2,5".
        Label(label, "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, Color.White, Alignment.MiddleCenter, 6f);
    }

    // A row of the results: a caption on the left, the value on the right.
    private static SceneObject ResultRow(SceneObject page, string name, float height, string caption, out TextLabel value)
    {
        // Here height is the row's vertical anchor, a fraction of the page from 0 at the bottom to
        // 1 at the top. The row's size is fixed at 560 by 110.
        SceneObject row = Panel(page, name, new Vector2(0.5f, height), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 110f), _panelBody, out _);
        SceneObject left = Element(row, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(300f, 110f));
        Label(left, caption, 64f, _panelText, Alignment.MiddleLeft, 0f);
        SceneObject right = Element(row, "Value", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(200f, 110f));
        value = Label(right, "1x", 76f, Color.FromHex(0xE65100), Alignment.MiddleRight, 0f);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds the whole chests page at once, including controls for different moments that share
    /// the same places. The key row, the offer of more keys and the doubled claim all sit at anchor
    /// height 0.2, and the two plain buttons at 0.12, so those sharing a place should not be active
    /// together.
    /// </summary>
    private static PageChests BuildChestsPage(SceneObject column)
    {
        PageChests page = PageObject<PageChests>(column, PAGE_CHESTS_NAME, out SceneObject pageObject);
        Dim(pageObject);
        // Made after the veil so that it stays bright. The returned transform is what the money's
        // target point follows below.
        RectTransform coin = MoneyCounter(pageObject);
        SceneObject title = Element(pageObject, "Title", new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 150f));
        Label(title, CHESTS_TITLE, 104f, _titleText, Alignment.MiddleCenter, 10f);
        BuildBestPrize(pageObject, page);

        // The point the chests' money flies to stays on the page's money counter.
        SceneObject point = Element(pageObject, "Chests Money Point", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // Set up before the chests, because all of them receive this same point as the target for
        // their money.
        point.AddComponent<RectCentreFollower>().target = coin;
        for (int i = 0; i < CHEST_COUNT; i++)
        {
            BuildChest(pageObject, i, (RectTransform)point.Transform);
        }

        SceneObject keys = Element(pageObject, "Keys", new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KEY_SLOTS * 150f, 140f));
        page.collectedKeys = keys.AddComponent<CanvasGroup>();
        for (int i = 0; i < KEY_SLOTS; i++)
        {
            // Slot centres are at (i + 0.5) / 3 of the row's width. In the 450-wide row that is
            // 75, 225 and 375, which leaves 20 between the 130-wide keys.
            Icon(keys, "Key " + (i + 1), InterfaceSprites.Key, new Vector2((i + 0.5f) / KEY_SLOTS, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        }

        keys.AddComponent<KeysCountDisplay>();

        CanvasGroup more = ResultButton(pageObject, "More Keys", new Vector2(0.5f, 0.2f), new Vector2(RESULT_BUTTON_WIDTH, RESULT_BUTTON_HEIGHT), _adButton, "+3 KEYS", adBadge: true, out Button moreButton, out _);
        moreButton.AddClickListener(page, static p => p.GetMoreKeys());
        page.moreKeysButton = more;
        CanvasGroup noThanks = ResultButton(pageObject, "No Thanks", new Vector2(0.5f, 0.12f), new Vector2(420f, SMALL_BUTTON_HEIGHT), _plainButton, "NO, THANKS", adBadge: false, out Button noThanksButton, out _);
        noThanksButton.AddClickListener(page, static p => p.FinishOpening());
        page.noThanksButton = noThanks;

        CanvasGroup claimX2 = ResultButton(pageObject, "Claim X2", new Vector2(0.5f, 0.2f), new Vector2(RESULT_BUTTON_WIDTH, RESULT_BUTTON_HEIGHT), _claimButton, "CLAIM", adBadge: true, out Button x2Button, out TextLabel x2Caption);
        // Replaces nothing on the button: the caption "CLAIM" is narrowed, and the sum gets a
        // label of its own that the page can rewrite alone.
        page.x2moneyPrizeCountDisplay = ValueBeside(x2Caption, "0", 250f);
        x2Button.AddClickListener(page, static p => p.Claim2xRewards());
        page.claimX2PrizeButton = claimX2;
        CanvasGroup claim = ResultButton(pageObject, "Claim Chests", new Vector2(0.5f, 0.12f), new Vector2(480f, SMALL_BUTTON_HEIGHT), _plainButton, "CLAIM", adBadge: false, out Button claimButton, out TextLabel claimCaption);
        page.moneyPrizeCountDisplay = ValueBeside(claimCaption, "0", 220f);
        claimButton.AddClickListener(page, static p => p.ClaimRewards());
        page.claimPrizeButton = claim;
        // All four buttons start hidden, leaving only the key row at the bottom of the page when
        // it opens.
        more.SceneObject.SetActive(false);
        noThanks.SceneObject.SetActive(false);
        claimX2.SceneObject.SetActive(false);
        claim.SceneObject.SetActive(false);

        // Made last so that the pop-up covers the chests, the keys and the buttons.
        page.newSkinPanel = BuildChestSkinPanel(pageObject);
        return page;
    }

    /// <summary>
    /// The skin icon and the money count share the right part of the panel: the icon spans 425 to
    /// 575 and the count 410 to 610. Neither is hidden here, so the choice between skin and money
    /// is left to the code that uses these fields.
    /// </summary>
    private static void BuildBestPrize(SceneObject pageObject, PageChests page)
    {
        SceneObject panel = Panel(pageObject, "Best Prize", new Vector2(0.5f, 0.76f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 170f), _panelBody, out _);
        SceneObject caption = Element(panel, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(300f, 150f));
        Label(caption, "BEST\nPRIZE", 58f, _panelText, Alignment.MiddleLeft, 0f).Wrap = true;
        page.bestPrizeSkinIcon = Icon(panel, "Skin", InterfaceSprites.Block, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(150f, 150f));
        page.bestPrizeMoneyIcon = Icon(panel, "Money", InterfaceSprites.CoinStack, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 130f));
        SceneObject count = Element(panel, "Money Count", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 120f));
        page.bestPrizeMoneyCount = Label(count, "0", 70f, Color.FromHex(0xE65100), Alignment.MiddleRight, 0f);
    }

    private static void BuildChest(SceneObject pageObject, int index, RectTransform movePoint)
    {
        // Chests fill the grid row by row, so index 5 is row 1, column 2.
        int row = index / CHEST_COLUMNS;
        int col = index % CHEST_COLUMNS;
        // Columns are centred on the page, while rows start at 250 and step down by 290. Index 5
        // lands at (330, -40) and index 8 at (330, -330). A further row would extend the grid
        // downwards without recentring it.
        Vector2 position = new((col - ((CHEST_COLUMNS - 1) * 0.5f)) * 330f, 250f - (row * 290f));
        SceneObject chestObject = Element(pageObject, "Chest " + (index + 1), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(300f, 270f));
        Image catcher = chestObject.AddComponent<Image>();
        // The invisible image makes the chest's whole rectangle tappable. It is needed because
        // Icon turns tap catching off for the model and for the prize icons.
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        Button button = chestObject.AddComponent<Button>();
        Chest chest = chestObject.AddComponent<Chest>();
        button.AddClickListener(chest, static c => c.Open());

        chest.chestModel = Icon(chestObject, "Model", InterfaceSprites.Chest, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 270f)).Transform;
        Image money = Icon(chestObject, "Money Icon", InterfaceSprites.CoinStack, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(170f, 170f));
        // The count is a child of the money icon, so showing, hiding or moving the icon takes the
        // count with it. It hangs from the icon's lower edge and overlaps it by 10.
        SceneObject count = Element(money.SceneObject, "Money Count", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(300f, 84f));
        chest.moneyCount = Label(count, "0", 66f, Color.White, Alignment.MiddleCenter, 7f);
        money.SceneObject.SetActive(false);
        chest.moneyIcon = money;
        Image skin = Icon(chestObject, "Skin Icon", InterfaceSprites.Block, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        skin.SceneObject.SetActive(false);
        chest.skinIcon = skin;
        chest.moneySpriteViewMovePoint = movePoint;

        for (int i = 0; i < CHEST_MONEY_SPRITES; i++)
        {
            SceneObject bill = Element(chestObject, "Money Sprite " + i, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 74f));
            // Gives each bill a fixed tilt that looks random: the remainder runs from 0 to 30, so
            // the angle stays between -15 and 15 degrees. For the four bills it comes to -15, 8, 0
            // and -8.
            bill.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i * 23 % 31) - 15f);
            Image image = bill.AddComponent<Image>();
            image.Sprite = InterfaceSprites.MoneyBill;
            image.RaycastTarget = false;
            bill.AddComponent<MoneySpriteView>();
            bill.SetActive(false);
        }
    }

    /// <summary>
    /// Builds the pop-up in two layers: a host that fills the page with a dim colour, and the popup
    /// panel in its middle. Only the host is switched off, so activating it brings back everything
    /// inside.
    /// </summary>
    private static NewSkinPanel BuildChestSkinPanel(SceneObject pageObject)
    {
        SceneObject host = Stretched(pageObject, "New Skin Panel");
        host.AddComponent<Image>().Color = _popupDim;
        NewSkinPanel panel = host.AddComponent<NewSkinPanel>();
        SceneObject popup = Element(host, "Popup", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 900f));
        Image background = popup.AddComponent<Image>();
        background.Sprite = InterfaceSprites.Panel;
        background.Type = ImageType.Sliced;
        background.Color = _panelBody;
        SceneObject title = Element(popup, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 140f));
        Label(title, "NEW SKIN!", 100f, _titleText, Alignment.MiddleCenter, 9f);
        panel.newSkinPreview = Icon(popup, "Preview", InterfaceSprites.Block, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(440f, 440f));
        CanvasGroup close = ResultButton(popup, "Close", new Vector2(0.5f, 0f), new Vector2(420f, RESULT_BUTTON_HEIGHT), _claimButton, "GREAT!", adBadge: false, out Button closeButton, out _);
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(0f, 130f);
        closeButton.AddClickListener(panel, static p => p.Close());
        // The field gets the popup's own background image, not the dim image on the host.
        panel.newSkinPopup = background;
        host.SetActive(false);
        return panel;
    }

    // Splits a result button's caption: the caption on the left and a value of the given width on
    // its right, in the title's yellow; returns the value's label.
    private static TextLabel ValueBeside(TextLabel caption, string value, float width)
    {
        // The caption must be a direct child of the button, as ResultButton makes it; a caption
        // without a parent would fail here.
        SceneObject host = caption.SceneObject.Transform.Parent!.SceneObject;
        // The badge is found by its name, "Ad", so that name must match the one ResultButton gives
        // it. The insets repeat ResultButton's own: 160 for a 150-high button with the badge, 20
        // without.
        float left = host.Transform.Find("Ad") != null ? ((RectTransform)host.Transform).SizeDelta.Y + 10f : 20f;
        ((RectTransform)caption.Transform).Stretch(left, 0f, width + 40f, 0f);
        // The caption is aligned right and the value left, so the two read as one phrase. The
        // caption ends width + 40 from the right edge and the value starts width + 24 from it,
        // which leaves a gap of 16.
        caption.Alignment = Alignment.MiddleRight;
        SceneObject valueObject = Element(host, "Value", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(width, ((RectTransform)host.Transform).SizeDelta.Y));
        TextLabel label = Label(valueObject, value, caption.FontSize * 1.1f, _titleText, Alignment.MiddleLeft, 6f);
        return label;
    }

    // A dark veil over the level that also takes the taps meant for what lies under it. It
    // reaches far beyond the column, so a wide window is veiled on both sides too.
    private static void Dim(SceneObject page)
    {
        // Negative insets push each edge of the veil outwards past the page by the given reach.
        SceneObject dim = Stretched(page, "Dim");
        ((RectTransform)dim.Transform).Stretch(-DIM_REACH, -DIM_REACH, -DIM_REACH, -DIM_REACH);
        dim.AddComponent<Image>().Color = _resultDim;
    }

    // A rounded button with a canvas group (so it can fade), the click sound and pulse, and a
    // label; with the badge of a rewarded advertisement on its left when it costs one.
    private static CanvasGroup ResultButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, string text, bool adBadge, out Button button, out TextLabel label)
    {
        SceneObject buttonObject = Panel(parent, name, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, size, color, out Image body);
        // Panel turns tap catching off for its body, and the shadow, the badge and the label do
        // not catch taps either. Without this line the button would receive no clicks.
        body.RaycastTarget = true;
        CanvasGroup group = buttonObject.AddComponent<CanvasGroup>();
        button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = body;
        buttonObject.AddComponent<ButtonClickImpact>();
        float left = 20f;
        if (adBadge)
        {
            // The badge scales with the button's height. At 150 it is 120 wide and centred at 85,
            // so it ends at 145, just before the caption's start at 160.
            Icon(buttonObject, "Ad", InterfaceSprites.AdBadge, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f + 10f, 0f), new Vector2(size.Y * 0.8f, size.Y * 0.8f));
            left = size.Y + 10f;
        }

        SceneObject caption = Stretched(buttonObject, "Caption");
        ((RectTransform)caption.Transform).Stretch(left, 0f, 20f, 0f);
        // The font follows the button's height: 69 for the 150-high buttons and about 48 for the
        // 104-high ones. Label lets it shrink to half of that when the text does not fit.
        label = Label(caption, text, size.Y * 0.46f, Color.White, Alignment.MiddleCenter, 6f);
        return group;
    }
}
