using System.Globalization;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Deepcrew.Tweening;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Content;

public static partial class LevelInterface
{
    /// <summary>Name of the row of upgrade buttons at the bottom of the gameplay page.</summary>
    public const string UPGRADES_NAME = "Upgrades";

    /// <summary>Title of the button that buys a miner.</summary>
    public const string BUY_TOOL_TITLE = "MINER";

    /// <summary>Title of the speed upgrade button.</summary>
    public const string SPEED_TITLE = "SPEED";

    /// <summary>Title of the earnings upgrade button.</summary>
    public const string EARNING_TITLE = "INCOME";

    /// <summary>Text beside the ad badge of an upgrade offered for an advertisement.</summary>
    public const string AD_OFFER_TEXT = "WATCH";

    /// <summary>What the miner button says while every slot holds a miner.</summary>
    public const string NO_SLOT_TEXT = "SLOTS FULL: MERGE";

    /// <summary>What the speed and earnings buttons say until the tutorial is over.</summary>
    public const string LOCKED_TEXT = "MERGE TO UNLOCK";

    /// <summary>Size of one upgrade button, in canvas units.</summary>
    public static readonly Vector2 UpgradeButtonSize = new(316f, 236f);

    private const float UPGRADE_SPACING = 30f;
    private const float UPGRADES_BOTTOM = 44f;
    private const int PLUS_ONE_COUNT = 3;

    private static readonly Color _upgradeAffordable = Color.FromHex(0x43A047);
    private static readonly Color _upgradeShort = Color.FromHex(0x8D6E63);
    private static readonly Color _costStrip = new(0.1f, 0.07f, 0.05f, 0.45f);
    private static readonly Color _keyBadge = Color.FromHex(0x263238);

    // The three purchase buttons side by side at the bottom of the gameplay page, with the keys
    // 1, 2 and 3 that press them.
    private static void BuildUpgradeButtons(SceneObject page)
    {
        float width = (UpgradeButtonSize.X * 3f) + (UPGRADE_SPACING * 2f);
        SceneObject row = Element(page, UPGRADES_NAME, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, UPGRADES_BOTTOM), new Vector2(width, UpgradeButtonSize.Y));
        float step = UpgradeButtonSize.X + UPGRADE_SPACING;
        UpgradeKeys keys = row.AddComponent<UpgradeKeys>();
        keys.buttons[0] = UpgradeButtonObject<BuyToolButton>(row, "Buy Tool Button", -step, BUY_TOOL_TITLE, NO_SLOT_TEXT, InterfaceSprites.Pickaxe, 0);
        keys.buttons[1] = UpgradeButtonObject<SpeedUpgradeButton>(row, "Speed Upgrade Button", 0f, SPEED_TITLE, LOCKED_TEXT, InterfaceSprites.Lightning, 1);
        keys.buttons[2] = UpgradeButtonObject<EarningUpgradeButton>(row, "Earning Upgrade Button", step, EARNING_TITLE, LOCKED_TEXT, InterfaceSprites.CoinStack, 2);
    }

    private static T UpgradeButtonObject<T>(SceneObject row, string name, float x, string title, string lockedText, Sprite icon, int keyIndex) where T : UpgradeButton, new()
    {
        SceneObject root = Panel(row, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), UpgradeButtonSize, Color.White, out Image body);
        body.RaycastTarget = true;
        Button button = root.AddComponent<Button>();
        button.TargetGraphic = body;
        root.AddComponent<ButtonClickImpact>();
        T upgrade = root.AddComponent<T>();
        upgrade.body = body;
        upgrade.affordableColor = _upgradeAffordable;
        upgrade.unaffordableColor = _upgradeShort;

        Icon(root, "Icon", icon, new Vector2(0f, 1f), new Vector2(76f, -70f), new Vector2(112f, 112f));
        SceneObject titleObject = Element(root, "Title", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -18f), new Vector2(170f, 56f));
        Label(titleObject, title, 46f, Color.White, Alignment.MiddleCenter, 5f);
        SceneObject levelObject = Element(root, "Level", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -76f), new Vector2(170f, 52f));
        upgrade.lvlDisplay = Label(levelObject, UpgradeButton.LEVEL_PREFIX + "1", 40f, Color.FromHex(0xFFF59D), Alignment.MiddleCenter, 4f);

        // The price, or the ad offer in its place, on a dark strip along the bottom.
        SceneObject strip = Panel(root, "Price", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(UpgradeButtonSize.X - 32f, 80f), _costStrip, out _);
        upgrade.moneyIcon = Icon(strip, "Coin", InterfaceSprites.Coin, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(72f, 72f));
        SceneObject cost = Stretched(strip, "Cost");
        ((RectTransform)cost.Transform).Stretch(84f, 0f, 14f, 0f);
        upgrade.costDisplay = Label(cost, "0", 56f, Color.White, Alignment.MiddleCenter, 5f);
        SceneObject ad = Stretched(strip, "Ad");
        Icon(ad, "Badge", InterfaceSprites.AdBadge, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(84f, 84f));
        SceneObject adText = Stretched(ad, "Text");
        ((RectTransform)adText.Transform).Stretch(92f, 0f, 14f, 0f);
        Label(adText, AD_OFFER_TEXT, 50f, Color.White, Alignment.MiddleCenter, 5f);
        ad.SetActive(false);
        upgrade.adIcon = ad;
        SceneObject locked = Stretched(strip, "Locked");
        ((RectTransform)locked.Transform).Stretch(12f, 0f, 12f, 0f);
        TextLabel lockedLabel = Label(locked, lockedText, 38f, Color.FromHex(0xFFE0B2), Alignment.MiddleCenter, 3f);
        lockedLabel.Wrap = true;
        locked.SetActive(false);
        upgrade.lockedDisplay = locked;

        // The key that presses it, on a small disc over the top-left corner.
        SceneObject badge = Element(root, "Key", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(10f, -10f), new Vector2(58f, 58f));
        Image disc = badge.AddComponent<Image>();
        disc.Sprite = InterfaceSprites.Disc;
        disc.Color = _keyBadge;
        disc.RaycastTarget = false;
        Label(Stretched(badge, "Text"), (keyIndex + 1).ToString(CultureInfo.InvariantCulture), 38f, Color.White, Alignment.MiddleCenter, 0f);

        upgrade.floatingTextSpawner = PlusOneSpawner(root);
        return upgrade;
    }

    // Where "+1" rises above a button after an upgrade.
    private static FloatingTextSpawner PlusOneSpawner(SceneObject button)
    {
        SceneObject rising = Element(button, "Plus One", new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 10f));
        SceneObject template = SceneObject.CreateTemplate<RectTransform>("Plus One Text");
        ((RectTransform)template.Transform).SizeDelta = new Vector2(160f, 80f);
        TextLabel text = Label(template, UpgradeButton.PLUS_ONE, 68f, UpgradeButton.PlusOneColor, Alignment.MiddleCenter, 7f);
        template.AddComponent<FloatingText>().Text = text;
        FloatingTextSpawner spawner = rising.AddComponent<FloatingTextSpawner>();
        Pool pool = rising.AddComponent<Pool>();
        pool.Prefab = template;
        pool.InitialCount = PLUS_ONE_COUNT;
        pool.InitializeItems();
        spawner.Pool = pool;
        spawner.SpawnAnchorPos = new Vector2(0f, 10f);
        spawner.FloatEndAnchorPos = new Vector2(0f, 110f);
        spawner.RandomMaxOffset = new Vector2(30f, 0f);
        spawner.MoveDuration = 0.8f;
        spawner.FadeDuration = 0.8f;
        spawner.FadeEase = Ease.InQuad;
        return spawner;
    }
}
