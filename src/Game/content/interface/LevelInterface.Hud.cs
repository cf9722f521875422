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
    /// <summary>Text of the caption before the level number.</summary>
    public const string LEVEL_CAPTION = "等级";

    /// <summary>Floating texts kept for the money counter's changes (a fast crew reuses them in turn).</summary>
    public const int FLOATING_TEXT_COUNT = 8;

    // The top band of the column: the money counter on the left, the blocks counter on the
    // right, the level number and the column's progress between them.
    private const float EDGE = 36f;
    private const float COUNTER_HEIGHT = 100f;

    private static readonly Color _progressFill = Color.FromHex(0xFFD600);

    private static PageGameplay BuildGameplayPage(SceneObject column, out RectTransform coin)
    {
        PageGameplay page = PageObject<PageGameplay>(column, "Page Gameplay", out SceneObject pageObject);
        coin = MoneyCounter(pageObject);
        BlocksCounter(pageObject);

        SceneObject level = Element(pageObject, "Level", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(320f, 84f));
        SceneObject caption = Element(level, "Caption", new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(160f, 84f));
        Label(caption, LEVEL_CAPTION, 58f, Color.White, Alignment.MiddleRight, 6f);
        SceneObject number = Element(level, "Number", new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(160f, 84f));
        Label(number, "1", 68f, Color.White, Alignment.MiddleLeft, 6f);
        number.AddComponent<LevelNumberView>();

        Image fill = Bar(pageObject, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(300f, 44f), _progressFill);
        ProgressBarView progress = fill.Transform.Parent!.SceneObject.AddComponent<ProgressBarView>();
        progress.fillImage = fill;
        BuildUpgradeButtons(pageObject);
        return page;
    }

    // The money counter with its coin, and under it the spawner its changes rise from.
    // Returns the coin, where the flying money lands.
    private static RectTransform MoneyCounter(SceneObject page)
    {
        SceneObject panel = Panel(page, "Money", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(EDGE + 40f, -EDGE), new Vector2(300f, COUNTER_HEIGHT), _panelBody, out _);
        Image coin = Icon(panel, "Coin", InterfaceSprites.Coin, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(116f, 116f));
        SceneObject amount = Stretched(panel, "Amount");
        ((RectTransform)amount.Transform).Stretch(62f, 0f, 18f, 0f);
        Label(amount, "0", 64f, _panelText, Alignment.MiddleCenter, 0f);
        MoneyView view = amount.AddComponent<MoneyView>();

        SceneObject rising = Element(panel, "Money Changes", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 10f));
        SceneObject template = SceneObject.CreateTemplate<RectTransform>("Money Change");
        ((RectTransform)template.Transform).SizeDelta = new Vector2(300f, 72f);
        TextLabel text = Label(template, "+0", 58f, MoneyView.GainColor, Alignment.MiddleCenter, 7f);
        template.AddComponent<FloatingText>().Text = text;
        FloatingTextSpawner spawner = rising.AddComponent<FloatingTextSpawner>();
        Pool pool = rising.AddComponent<Pool>();
        pool.Prefab = template;
        pool.InitialCount = FLOATING_TEXT_COUNT;
        pool.InitializeItems();
        spawner.Pool = pool;
        spawner.SpawnAnchorPos = new Vector2(30f, -96f);
        spawner.FloatEndAnchorPos = new Vector2(30f, -44f);
        spawner.RandomMaxOffset = new Vector2(90f, 12f);
        spawner.MoveDuration = 1f;
        spawner.FadeDuration = 1f;

        // The text stays solid while it rises and fades away at the end, so it can be read.
        spawner.FadeEase = Ease.InQuad;
        view.floatingTextSpawner = spawner;
        return coin.RectTransform;
    }

    private static void BlocksCounter(SceneObject page)
    {
        SceneObject panel = Panel(page, "Blocks", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-EDGE, -EDGE), new Vector2(250f, COUNTER_HEIGHT), _panelBody, out _);
        Icon(panel, "Block", InterfaceSprites.Block, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(112f, 112f));
        SceneObject count = Stretched(panel, "Count");
        ((RectTransform)count.Transform).Stretch(58f, 0f, 16f, 0f);
        Label(count, "0", 64f, _panelText, Alignment.MiddleCenter, 0f);
        count.AddComponent<BlocksCountView>();
    }
}
