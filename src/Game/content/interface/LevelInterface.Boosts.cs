using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

// The two timed boosts at the left edge of the column, one above the other: while a boost is
// off its offer slides in from the edge; once bought the offer slides out and a badge with the
// countdown pops up in its place.
public static partial class LevelInterface
{
    /// <summary>Name of the speed boost panel's object (its saved seconds are kept under this name).</summary>
    public const string SPEED_BOOST_NAME = "SpeedEffectPanel";

    /// <summary>Name of the income boost panel's object (its saved seconds are kept under this name).</summary>
    public const string INCOME_BOOST_NAME = "IncomeEffectPanel";

    /// <summary>What follows a boost panel's name in the name of the object that holds its offer and its badge.</summary>
    public const string BOOST_HOLDER_SUFFIX = " Holder";

    /// <summary>Caption of the speed boost offer.</summary>
    public const string SPEED_BOOST_TEXT = "SPEED";

    /// <summary>Caption of the income boost offer.</summary>
    public const string INCOME_BOOST_TEXT = "INCOME";

    /// <summary>The factor both offers show.</summary>
    public const string BOOST_FACTOR_TEXT = "x2";

    /// <summary>Size of a boost offer, in canvas units.</summary>
    public static readonly Vector2 BoostOfferSize = new(300f, 150f);

    private static readonly Vector2 _boostBadgeSize = new(270f, 116f);
    private static readonly Color _speedBoost = Color.FromHex(0x1E88E5);
    private static readonly Color _incomeBoost = Color.FromHex(0xFB8C00);

    // Apart from the Tnt offer above them and the upgrade row below.
    private const float SPEED_BOOST_HEIGHT = 0.5f;
    private const float INCOME_BOOST_HEIGHT = 0.405f;

    // The boosts sit on the always-active column, not on a page, so that their countdowns go
    // on while another page shows.
    private static void BuildBoosts(SceneObject column)
    {
        BuildBoost<SpeedEffectPanel>(column, SPEED_BOOST_NAME, SPEED_BOOST_HEIGHT, _speedBoost, InterfaceSprites.Lightning, SPEED_BOOST_TEXT);
        BuildBoost<IncomeEffectPanel>(column, INCOME_BOOST_NAME, INCOME_BOOST_HEIGHT, _incomeBoost, InterfaceSprites.CoinStack, INCOME_BOOST_TEXT);
    }

    private static T BuildBoost<T>(SceneObject column, string name, float height, Color color, Sprite icon, string caption) where T : EffectPanel, new()
    {
        SceneObject holder = Element(column, name + BOOST_HOLDER_SUFFIX, new Vector2(0f, height), new Vector2(0f, 0.5f), Vector2.Zero, BoostOfferSize);

        // The badge first, so that the offer slides over it.
        SceneObject badge = Panel(holder, "Active Panel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(EDGE, 0f), _boostBadgeSize, color, out _);
        Icon(badge, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(92f, 92f));
        SceneObject timer = Stretched(badge, "Timer");
        ((RectTransform)timer.Transform).Stretch(106f, 0f, 14f, 0f);
        TextLabel timerText = Label(timer, "05:00", 58f, Color.White, Alignment.MiddleCenter, 6f);
        badge.SetActive(false);

        SceneObject offer = Element(holder, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(EffectPanel.HIDDEN_X, 0f), BoostOfferSize);
        T panel = offer.AddComponent<T>();
        // Centred on its pivot, so that the gleam's way (local x from -150 to 150) crosses it.
        Vector2 viewSize = BoostOfferSize - new Vector2(EDGE, 0f);
        SceneObject view = Panel(offer, "Offer", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(EDGE + (viewSize.X * 0.5f), 0f), viewSize, color, out Image body);
        body.RaycastTarget = true;
        Button button = view.AddComponent<Button>();
        button.TargetGraphic = body;
        view.AddComponent<ButtonClickImpact>();
        button.AddClickListener(panel, static p => p.TryAddSeconds());

        Icon(view, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(100f, 100f));
        SceneObject factor = Element(view, "Factor", new Vector2(1f, 0.5f), new Vector2(1f, 0f), new Vector2(-16f, -6f), new Vector2(140f, 70f));
        Label(factor, BOOST_FACTOR_TEXT, 64f, Color.White, Alignment.MiddleCenter, 6f);
        SceneObject text = Element(view, "Caption", new Vector2(1f, 0.5f), new Vector2(1f, 1f), new Vector2(-12f, -4f), new Vector2(150f, 46f));
        Label(text, caption, 36f, Color.White, Alignment.MiddleCenter, 5f);
        Icon(view, "Ad Badge", InterfaceSprites.AdBadge, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(64f, 64f));

        SceneObject shine = Element(view, "Shine", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(EffectPanel.ANIMATION_START_X, 0f), new Vector2(38f, 112f));
        shine.Transform.LocalEulerAngles = new Vector3(0f, 0f, -18f);
        Image gleam = shine.AddComponent<Image>();
        gleam.Color = new Color(1f, 1f, 1f, 0f);
        gleam.RaycastTarget = false;
        ShineSweep sweep = shine.AddComponent<ShineSweep>();
        sweep.image = gleam;

        // Out of sight until the panel slides in (a wide window shows the space beside the column).
        view.SetActive(false);
        panel.timerDisplay = timerText;
        panel.activePanel = badge.Transform;
        panel.offerView = view;
        panel.addSecondsButton = button;
        panel.animation = sweep;
        return panel;
    }
}
