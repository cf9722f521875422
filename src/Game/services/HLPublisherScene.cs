using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Services;

/// <summary>
/// Composes the publisher layer in the start scene: tracking authorisation, the mediation
/// component, the consent panel (hidden until asked), the analytics hub and, last, the
/// monetization chain that uses them. Everything is kept across scenes, so a chain still
/// waiting for the player keeps its panel after the first scene change.
/// </summary>
public static class HLPublisherScene
{
    /// <summary>Name of the publisher layer's root object.</summary>
    public const string ROOT_NAME = "HollinSDK";

    /// <summary>Draw order of the consent panel: over the game's interface, under advertisements.</summary>
    public const int CONSENT_SORTING_ORDER = 30000;

    /// <summary>The three statements the player ticks.</summary>
    public static readonly string[] ConsentLines =
    {
        "I am 16 years or older",
        "I accept the terms of use",
        "My data may be used to choose advertisements",
    };

    private static readonly Color _panel = Color.FromHex(0xFFF8E1);
    private static readonly Color _text = Color.FromHex(0x4E342E);
    private static readonly Color _accent = Color.FromHex(0x43A047);

    /// <summary>True once the running runtime has the publisher objects (they survive scene changes, so a second start scene must not build them again).</summary>
    public static bool IsBuilt() => EngineRuntime.Current?.FindExtension<HLAdsState>()?.instance is { } ads && Component.IsAlive(ads);

    /// <summary>Builds the publisher objects in the running scene.</summary>
    public static void Build()
    {
        SceneObject root = new(ROOT_NAME);
        SceneObject.KeepAcrossScenes(root);
        root.CreateChild("HLEngineATT").AddComponent<HLEngineATT>();
        root.CreateChild("HLAds").AddComponent<HLAds>();
        BuildConsentPanel();
        root.CreateChild("HLAnalyticsManager").AddComponent<HLAnalyticsManager>();
        root.CreateChild("HLMonetizationManager").AddComponent<HLMonetizationManager>();
    }

    /// <summary>Builds the consent panel's canvas (hidden) with its manager, and returns the manager.</summary>
    public static GPDRpanelManager BuildConsentPanel()
    {
        SceneObject canvasObject = SceneObject.Create<RectTransform>("GPDR Canvas");
        SceneObject.KeepAcrossScenes(canvasObject);
        canvasObject.AddComponent<Canvas>().SortingOrder = CONSENT_SORTING_ORDER;
        GPDRpanelManager manager = canvasObject.AddComponent<GPDRpanelManager>();

        SceneObject panel = canvasObject.CreateChild<RectTransform>("GPDR");
        ((RectTransform)panel.Transform).Stretch();
        Image dim = panel.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.7f);

        SceneObject card = Element(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1120f));
        card.AddComponent<Image>().Color = _panel;
        Label(Element(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 110f)), "Your privacy", 84f, _text);
        Label(Element(card, "Body", new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(820f, 140f)), "Tick the three boxes to play. Advertisements keep the game free.", 44f, _text);

        for (int i = 0; i < ConsentLines.Length; i++)
        {
            SceneObject row = Element(card, "Consent Box " + (i + 1), new Vector2(0.5f, 1f), new Vector2(0f, -430f - (i * 150f)), new Vector2(820f, 120f));
            SceneObject box = Element(row, "Box", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 96f));
            Image boxImage = box.AddComponent<Image>();
            boxImage.Color = _text;
            SceneObject inner = Element(box, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
            Image innerImage = inner.AddComponent<Image>();
            innerImage.Color = Color.White;
            innerImage.RaycastTarget = false;
            SceneObject check = Element(box, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
            Image checkImage = check.AddComponent<Image>();
            checkImage.Color = _accent;
            checkImage.RaycastTarget = false;
            Toggle toggle = box.AddComponent<Toggle>();
            toggle.TargetGraphic = boxImage;
            toggle.Graphic = checkImage;
            toggle.AddValueChangedListener(manager, static (self, value) => self.CheckToggle(value));
            SceneObject text = row.CreateChild<RectTransform>("Label");
            ((RectTransform)text.Transform).Stretch(140f, 0f, 0f, 0f);
            TextLabel line = Label(text, ConsentLines[i], 42f, _text);
            line.Alignment = Alignment.MiddleLeft;
        }

        SceneObject play = Element(card, "Play Button", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(520f, 150f));
        Image playImage = play.AddComponent<Image>();
        playImage.Color = _accent;
        Button playButton = play.AddComponent<Button>();
        playButton.TargetGraphic = playImage;
        playButton.AddClickListener(manager, static self => self.ValidateGDPR());
        Label(Stretched(play, "Label"), "Play", 64f, Color.White);

        manager.GPDR = panel;
        manager.PlayButton = playButton;
        playButton.Interactable = false;
        panel.SetActive(false);
        return manager;
    }

    private static SceneObject Stretched(SceneObject parent, string name) => InterfaceElements.Stretched(parent, name);

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => InterfaceElements.Anchored(parent, name, anchor, position, size);

    private static TextLabel Label(SceneObject host, string text, float fontSize, Color color)
    {
        TextLabel label = host.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.AutoShrink = true;
        label.MinFontSize = fontSize * 0.5f;
        label.MaxFontSize = fontSize;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
