/*
 * Builds two controls at the edges of the level's column: a gear on the left that opens and closes
 * a row of sound and haptics switches, and a village button on the right that loads another scene.
 * BuildSideButtons lays both out and gives the settings panel its row and canvas group. Switch
 * makes a plain round toggle, and the caller adds the component that decides what it switches. The
 * village button is not kept in a field: BuildTutorial looks it up by name among the column's
 * children, so it has to exist before that runs.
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

public static partial class LevelInterface
{
    /// <summary>Name of the settings panel's object.</summary>
    public const string SETTINGS_NAME = "Settings";

    /// <summary>Name of the button that leads to the village.</summary>
    public const string VILLAGE_BUTTON_NAME = "Village Button";

    /// <summary>Text under the village button.</summary>
    public const string VILLAGE_TEXT = "VILLAGE";

    private const float SIDE_BUTTON = 112f;
    private const float ROW_SPACING = 18f;

    private static readonly Color _gearButton = Color.FromHex(0x78909C);
    private static readonly Color _villageButton = Color.FromHex(0x66BB6A);

    // The settings button with its row of switches, and the village button: beside the pages
    // rather than on them, so that no page switch closes them.
    private static void BuildSideButtons(SceneObject column)
    {
        // Anchor and pivot are both the top-left corner, so the offset runs from there: EDGE to
        // the right and 300 units down.
        SceneObject settings = Element(column, SETTINGS_NAME, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(EDGE, -300f), new Vector2(SIDE_BUTTON, SIDE_BUTTON));
        CanvasGroup group = settings.AddComponent<CanvasGroup>();
        SettingsPanel panel = settings.AddComponent<SettingsPanel>();
        Button gear = RoundButton(settings, "Gear", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, SIDE_BUTTON, _gearButton, InterfaceSprites.Gear, out _);
        gear.AddClickListener(panel, static p => p.OpenClosePanel());

        // Starts 18 units right of the gear and is 112 * 2 + 18 = 242 units wide, exactly two
        // switches and the gap between them. A third switch needs a wider row.
        SceneObject row = Element(settings, "Row", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ROW_SPACING, 0f), new Vector2((SIDE_BUTTON * 2f) + ROW_SPACING, SIDE_BUTTON));
        HorizontalLayoutRow layout = row.AddComponent<HorizontalLayoutRow>();
        layout.Spacing = ROW_SPACING;
        layout.ChildAlignment = Alignment.MiddleLeft;
        Switch(row, "Sound", InterfaceSprites.SoundOnButton, InterfaceSprites.SoundOffButton).AddComponent<SoundToggleButton>();
        Switch(row, "Haptics", InterfaceSprites.HapticsOnButton, InterfaceSprites.HapticsOffButton).AddComponent<TapticToggleButton>();
        // The panel was added before its row existed, so its references are filled in here, once
        // the switches are in place.
        panel.HorizontalLayout = layout;
        panel.InputGroup = group;
        settings.AddComponent<SettingsPanelEscape>();

        Button village = RoundButton(column, VILLAGE_BUTTON_NAME, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-EDGE - 8f, -180f), 128f, _villageButton, InterfaceSprites.House, out Image house);
        ((RectTransform)house.Transform).SizeDelta = new Vector2(96f, 96f);
        village.SceneObject.AddComponent<LoadSceneButton>().sceneLoad = SceneName.VillageLevel;
        SceneObject caption = Element(village.SceneObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(200f, 48f));
        Label(caption, VILLAGE_TEXT, 36f, Color.White, Alignment.MiddleCenter, 5f);
    }

    // A switch of the settings row: a round picture that swaps between its on and off sprites.
    private static SceneObject Switch(SceneObject row, string name, Sprite on, Sprite off)
    {
        SceneObject item = row.CreateChild<RectTransform>(name);
        ((RectTransform)item.Transform).SizeDelta = new Vector2(SIDE_BUTTON, SIDE_BUTTON);
        Image image = item.AddComponent<Image>();
        // The on picture goes to the Image itself and the toggle component below is given just the
        // off one, so the Image must start with the on sprite.
        image.Sprite = on;
        Toggle toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        item.AddComponent<ImageSpriteToggle>().OffToggleSprite = off;
        return item;
    }
}
