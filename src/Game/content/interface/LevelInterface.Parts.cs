using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

public static partial class LevelInterface
{
    private static readonly Color _panelBody = Color.FromHex(0xFFF8E1);
    private static readonly Color _panelText = Color.FromHex(0x4E342E);
    private static readonly Color _trackColor = new(0.16f, 0.12f, 0.1f, 0.55f);

    // An element of the given size, placed by one anchor point and its pivot.
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        => InterfaceElements.Anchored(parent, name, anchor, pivot, position, size);

    // A rounded panel on a soft shadow: the shadow and the body are the element's first
    // children, so whatever is added to the element afterwards draws over both.
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, out Image body)
    {
        SceneObject panel = Element(parent, name, anchor, pivot, position, size);
        SceneObject shadow = Stretched(panel, "Shadow");
        ((RectTransform)shadow.Transform).Stretch(-InterfaceSprites.SHADOW_MARGIN, -InterfaceSprites.SHADOW_MARGIN, -InterfaceSprites.SHADOW_MARGIN, -InterfaceSprites.SHADOW_MARGIN);
        Image shadowImage = shadow.AddComponent<Image>();
        shadowImage.Sprite = InterfaceSprites.PanelShadow;
        shadowImage.Type = ImageType.Sliced;
        shadowImage.RaycastTarget = false;

        SceneObject bodyObject = Stretched(panel, "Body");
        body = bodyObject.AddComponent<Image>();
        body.Sprite = InterfaceSprites.Panel;
        body.Type = ImageType.Sliced;
        body.Color = color;
        body.RaycastTarget = false;
        return panel;
    }

    private static Image Icon(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject icon = Element(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size);
        Image image = icon.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static TextLabel Label(SceneObject host, string text, float fontSize, Color color, Alignment alignment, float outline)
    {
        TextLabel label = host.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.AutoShrink = true;
        label.MinFontSize = fontSize * 0.5f;
        label.MaxFontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        label.OutlineColor = _outline;
        label.OutlineWidth = outline;
        label.RaycastTarget = false;
        return label;
    }

    // A bar: a dark rounded track and over it a fill that grows from the left.
    private static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor)
    {
        SceneObject bar = Panel(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size, _trackColor, out Image track);
        track.Sprite = InterfaceSprites.Bar;
        SceneObject fill = Stretched(bar, "Fill");
        ((RectTransform)fill.Transform).Stretch(6f, 6f, 6f, 6f);
        Image image = fill.AddComponent<Image>();
        image.Sprite = InterfaceSprites.Bar;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.Color = fillColor;
        image.RaycastTarget = false;
        return image;
    }

    // A round button with a white icon on a coloured disc, with the click sound and pulse.
    private static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, float size, Color color, Sprite icon, out Image iconImage)
    {
        SceneObject buttonObject = Element(parent, name, anchor, pivot, position, new Vector2(size, size));
        Image disc = buttonObject.AddComponent<Image>();
        disc.Sprite = InterfaceSprites.Disc;
        disc.Color = color;
        Shadow shadow = buttonObject.AddComponent<Shadow>();
        shadow.Offset = new Vector2(0f, -7f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        Button button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        buttonObject.AddComponent<ButtonClickImpact>();
        iconImage = Icon(buttonObject, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        return button;
    }

    // An invisible button over the whole column: the tap controls of the bonus and boss pages.
    private static Button TapArea(SceneObject parent, string name)
    {
        SceneObject area = Stretched(parent, name);
        Image catcher = area.AddComponent<Image>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        return area.AddComponent<Button>();
    }

    // A page over the whole column, hidden until its switcher opens it.
    private static T PageObject<T>(SceneObject column, string name, out SceneObject page) where T : Page, new()
    {
        page = Stretched(column, name);
        page.AddComponent<CanvasGroup>();
        T component = page.AddComponent<T>();
        page.SetActive(false);
        return component;
    }
}
