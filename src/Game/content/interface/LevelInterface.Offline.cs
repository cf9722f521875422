/*
 * Builds the offline earnings pop-up and wires it to its PageOfflineEarning component, which
 * handles both claims. BuildOfflineEarning makes the host, the dimmed background and the window
 * inside it, then gives the page the references it works with. WideButton makes both claim
 * buttons, and their click listeners call back into the page. The pop-up is returned hidden.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

// The pop-up that pays for the time away, over the whole canvas: a dimmed background and in
// the middle a window with the amount, the tripled claim for an advertisement and, a moment
// later, the plain claim.
public static partial class LevelInterface
{
    /// <summary>Name of the offline earnings pop-up's object.</summary>
    public const string OFFLINE_EARNING_NAME = "Offline Earning";

    /// <summary>Name of the pop-up's tripled claim button.</summary>
    public const string OFFLINE_TRIPLE_BUTTON_NAME = "Claim 3x Button";

    /// <summary>Title of the offline earnings pop-up.</summary>
    public const string OFFLINE_TITLE = "WELCOME BACK!";

    /// <summary>Line under the title.</summary>
    public const string OFFLINE_TEXT = "Your crew kept mining while you were away";

    /// <summary>Caption of the tripled claim.</summary>
    public const string OFFLINE_TRIPLE_TEXT = "CLAIM x3";

    /// <summary>Caption of the plain claim.</summary>
    public const string OFFLINE_CLAIM_TEXT = "No thanks, claim";

    /// <summary>
    /// The contents are placed by fixed offsets, so the height can't change alone. From the top,
    /// the title ends at 144, the line at 226 and the amount at 402; from the bottom, the plain
    /// claim ends at 148 and the tripled one at 326. That leaves 92 units free between the amount
    /// and the tripled claim.
    /// </summary>
    private static readonly Vector2 _offlineWindowSize = new(860f, 820f);
    private static readonly Color _offlineTriple = Color.FromHex(0x43A047);
    private static readonly Color _offlineClaim = Color.FromHex(0x8D6E63);

    private static PageOfflineEarning BuildOfflineEarning(SceneObject canvasObject)
    {
        SceneObject host = Stretched(canvasObject, OFFLINE_EARNING_NAME);
        // The page sits on the host, outside the background that is switched off below, so it
        // stays active while the pop-up is hidden.
        PageOfflineEarning page = host.AddComponent<PageOfflineEarning>();
        SceneObject bg = Stretched(host, "Background");
        bg.AddComponent<Image>().Color = _popupDim;

        SceneObject window = Panel(bg, "Popup", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), _offlineWindowSize, _panelBody, out _);
        SceneObject title = Element(window, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(780f, 100f));
        Label(title, OFFLINE_TITLE, 76f, _panelText, Alignment.MiddleCenter, 0f);
        SceneObject line = Element(window, "Text", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -156f), new Vector2(760f, 70f));
        Label(line, OFFLINE_TEXT, 40f, _panelText, Alignment.MiddleCenter, 0f);

        SceneObject amount = Panel(window, "Amount", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(520f, 140f), _trackColor, out _);
        Icon(amount, "Coin", InterfaceSprites.Coin, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(120f, 120f));
        // The left inset of 140 keeps the number clear of the coin, which is 120 wide around x =
        // 76 and so ends at 136. Long amounts have 356 units left.
        SceneObject number = Stretched(amount, "Number");
        ((RectTransform)number.Transform).Stretch(140f, 0f, 24f, 0f);
        TextLabel amountText = Label(number, "0", 88f, _popUpText, Alignment.MiddleCenter, 6f);

        Button triple = WideButton(window, OFFLINE_TRIPLE_BUTTON_NAME, new Vector2(0f, 186f), new Vector2(600f, 140f), _offlineTriple, OFFLINE_TRIPLE_TEXT, 64f);
        Icon(triple.SceneObject, "Ad Badge", InterfaceSprites.AdBadge, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(84f, 84f));
        triple.AddClickListener(page, static p => p.Claim3xReward());

        Button plain = WideButton(window, "Claim Button", new Vector2(0f, 56f), new Vector2(520f, 92f), _offlineClaim, OFFLINE_CLAIM_TEXT, 44f);
        plain.AddClickListener(page, static p => p.Claim());
        // The group lets the page fade the button's body and caption as one, which it needs to
        // bring in the plain claim later than the tripled one.
        CanvasGroup plainGroup = plain.SceneObject.AddComponent<CanvasGroup>();

        bg.SetActive(false);
        page.bg = bg;
        // The window is handed over apart from the background, so that it can be animated while
        // the dimming stays in place.
        page.popup = window.Transform;
        page.earnedMoneyDisplay = amountText;
        page.claimButton = plainGroup;
        return page;
    }

    // A rounded button across the window's lower part, its pivot at its bottom middle.
    private static Button WideButton(SceneObject window, string name, Vector2 position, Vector2 size, Color color, string caption, float fontSize)
    {
        // Anchor and pivot are both at the bottom middle, so position.Y is the gap between the
        // window's lower edge and the button's: 56 for the plain claim, 186 for the tripled one.
        SceneObject buttonObject = Element(window, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, size);
        Image body = buttonObject.AddComponent<Image>();
        body.Sprite = InterfaceSprites.Panel;
        // Slicing keeps the sprite's rounded corners in shape while its middle stretches to the
        // button's width.
        body.Type = ImageType.Sliced;
        body.Color = color;
        Shadow shadow = buttonObject.AddComponent<Shadow>();
        shadow.Offset = new Vector2(0f, -7f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        Button button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = body;
        buttonObject.AddComponent<ButtonClickImpact>();
        // Side insets of 24 keep the caption off the rounded ends, leaving 472 units on a button
        // of 520.
        SceneObject text = Stretched(buttonObject, "Caption");
        ((RectTransform)text.Transform).Stretch(24f, 0f, 24f, 0f);
        Label(text, caption, fontSize, Color.White, Alignment.MiddleCenter, 5f);
        return button;
    }
}
