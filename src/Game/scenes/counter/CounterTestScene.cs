/*
 * Builds a screen for trying out the counter by hand, entirely in code: a camera with a plain
 * background, a canvas, and one captioned control per row. Build creates the controls from top to
 * bottom and hands each one to a Test_Counter component, which gets no other wiring here. The row
 * helpers share a small set of builders: Box places a rectangle on the canvas, Panel gives it a
 * background in the controls' column, and Inner lays a label inside it. The screen object stays
 * inactive until its last reference is set, so new controls must be assigned before it is
 * activated.
 */
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// A development scene for the counter: the <see cref="Test_Counter"/> screen, with its value
/// field, round-type drop-down, clamp toggle, min and max fields, operation drop-down,
/// multiplier and operand fields and proceed button, on a plain background.
/// </summary>
public static class CounterTestScene
{
    /// <summary>The scene's name (start it with <c>--scene CounterTest</c>).</summary>
    public const string NAME = "CounterTest";

    /// <summary>Height of one row of the screen, in canvas units.</summary>
    public const float ROW_HEIGHT = 120f;

    /// <summary>Canvas y (from the bottom) of the centre of the first row; each next row is <see cref="ROW_HEIGHT"/> + 20 lower.</summary>
    public const float FIRST_ROW_Y = 1420f;

    /// <summary>Canvas x of the centre of the controls' column.</summary>
    public const float CONTROL_X = 700f;

    /// <summary>Width of a control, in canvas units.</summary>
    public const float CONTROL_WIDTH = 560f;

    /// <summary>
    /// These four colours are the whole palette: background behind the canvas, ink for text and the
    /// arrow on controls, paper for control faces, and accent for the value, the check mark and the
    /// button.
    /// </summary>
    private static readonly Color _background = Color.FromHex(0x263238);
    private static readonly Color _ink = Color.FromHex(0x212121);
    private static readonly Color _paper = Color.FromHex(0xFAFAFA);
    private static readonly Color _accent = Color.FromHex(0xFFB300);

    /// <summary>Canvas y of the centre of row <paramref name="row"/> (0 is the value field).</summary>
    public static float RowY(int row) => FIRST_ROW_Y - (row * (ROW_HEIGHT + 20f));

    /// <summary>Builds the scene (registered by <see cref="GameScenes"/>).</summary>
    public static void Build()
    {
        SceneObject cameraObject = new("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = _background;

        SceneObject canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        RectTransform canvas = (RectTransform)canvasObject.Transform;

        TextLabel title = Label(canvas, "Title", "Counter", new Vector2(540f, 1760f), new Vector2(1000f, 120f), Alignment.MiddleCenter);
        title.FontSize = 88f;
        title.Color = Color.White;
        // Starts empty and is passed to the screen as its valueLabel; nothing else in this scene
        // writes to it.
        TextLabel value = Label(canvas, "Value Label", "", new Vector2(540f, 1620f), new Vector2(1000f, 110f), Alignment.MiddleCenter);
        value.FontSize = 72f;
        value.Color = _accent;

        // Inactive until its fields are set: the screen binds them when it is created.
        SceneObject screenObject = new("Test_Counter");
        screenObject.SetActive(false);
        Test_Counter screen = screenObject.AddComponent<Test_Counter>();
        screen.valueLabel = value;
        // The row number only sets the height, so rows must stay distinct or controls overlap. Row
        // 0 is centred at 1420 and row 7 at 1420 - 7 * 140 = 440.
        screen.valueInput = Row(canvas, 0, "Value", InputContentType.Decimal);
        screen.roundTypeDropdown = DropdownRow(canvas, 1, "Rounding");
        screen.clampToggle = ToggleRow(canvas, 2, "Clamp");
        screen.minInput = Row(canvas, 3, "Min", InputContentType.Decimal);
        screen.maxInput = Row(canvas, 4, "Max", InputContentType.Decimal);
        screen.operationDropdown = DropdownRow(canvas, 5, "Operation");
        screen.multiplierInput = Row(canvas, 6, "Multiplier", InputContentType.Decimal);
        screen.operandInput = Row(canvas, 7, "Operand", InputContentType.Decimal);
        // Set while the screen is still inactive, so the operand already reads 2 when the screen
        // binds its fields. The other inputs start with no text set here.
        screen.operandInput.Text = "2";
        // Row 8 puts the button's centre at 1420 - 8 * 140 = 300, one step below the operand
        // field.
        screen.proceedButton = ProceedButton(canvas, RowY(8));
        // Must stay after the last assignment: activation is what lets the screen be created and
        // bind its fields, and a field set later would still be unset at that moment.
        screenObject.SetActive(true);
    }

    /// <summary>
    /// Makes a white, free-standing canvas label. Callers change the font size or colour on the
    /// returned label when the defaults of 52 and white do not suit.
    /// </summary>
    private static TextLabel Label(RectTransform parent, string name, string text, Vector2 centre, Vector2 size, Alignment alignment)
    {
        RectTransform rect = Box(parent, name, centre, size);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 52f;
        label.Alignment = alignment;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return label;
    }

    // A rectangle centred on canvas point <centre> (from the bottom-left).
    private static RectTransform Box(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        RectTransform rect = (RectTransform)parent.SceneObject.CreateChild<RectTransform>(name).Transform;
        // Both anchors sit on the parent's bottom-left corner, so the anchored position is a plain
        // canvas coordinate and the size does not depend on the parent's size.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>
    /// With the column centred on 700 and 560 wide, every panel spans x 420 to 980.
    /// </summary>
    private static RectTransform Panel(RectTransform canvas, string name, int row, Color color)
    {
        RectTransform rect = Box(canvas, name, new Vector2(CONTROL_X, RowY(row)), new Vector2(CONTROL_WIDTH, ROW_HEIGHT));
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = InterfaceSprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return rect;
    }

    /// <summary>
    /// Makes a label that fills its parent except for the left and right insets, so it follows the
    /// parent's size instead of having its own.
    /// </summary>
    private static TextLabel Inner(RectTransform parent, string name, float left, float right)
    {
        RectTransform rect = (RectTransform)parent.SceneObject.CreateChild<RectTransform>(name).Transform;
        rect.Stretch(left: left, right: right);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 52f;
        label.Alignment = Alignment.MiddleLeft;
        label.Color = _ink;
        // The label covers its control, so it must not take pointer hits meant for the panel
        // behind it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Spans x 40 to 380 (210 ± 170), which leaves a gap of 40 before the controls' left edge at
    /// 420.
    /// </summary>
    private static void Caption(RectTransform canvas, int row, string caption)
        => Label(canvas, caption + " Caption", caption, new Vector2(210f, RowY(row)), new Vector2(340f, ROW_HEIGHT), Alignment.MiddleLeft);

    private static InputField Row(RectTransform canvas, int row, string caption, InputContentType contentType)
    {
        Caption(canvas, row, caption);
        RectTransform rect = Panel(canvas, caption + " Field", row, _paper);
        TextLabel text = Inner(rect, "Text", 30f, 30f);
        // Lies over exactly the same area as the text, so the hint appears where typing will
        // start; the faded ink sets it apart from a real value.
        TextLabel hint = Inner(rect, "Placeholder", 30f, 30f);
        hint.Text = "Enter a number";
        hint.Color = _ink.WithAlpha(0.4f);
        InputField field = rect.SceneObject.AddComponent<InputField>();
        field.ContentType = contentType;
        field.CharacterLimit = 48;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// Wires up only the caption label; no options are added here.
    /// </summary>
    private static Dropdown DropdownRow(RectTransform canvas, int row, string caption)
    {
        Caption(canvas, row, caption);
        RectTransform rect = Panel(canvas, caption + " Dropdown", row, _paper);
        // The right inset of 110 keeps long captions clear of the arrow, which covers 36 to 84
        // units from the right edge.
        TextLabel text = Inner(rect, "Caption", 30f, 110f);
        RectTransform arrow = (RectTransform)rect.SceneObject.CreateChild<RectTransform>("Arrow").Transform;
        // Anchored to the middle of the right edge, so the offset of -60 is measured inwards from
        // there.
        arrow.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        arrow.SizeDelta = new Vector2(48f, 48f);
        arrow.AnchoredPosition = new Vector2(-60f, 0f);
        // A half turn about z shows the arrow sprite upside down.
        arrow.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Image arrowImage = arrow.SceneObject.AddComponent<Image>();
        arrowImage.Sprite = InterfaceSprites.Arrow;
        arrowImage.Color = _ink;
        arrowImage.RaycastTarget = false;
        Dropdown dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = text;
        return dropdown;
    }

    private static Toggle ToggleRow(RectTransform canvas, int row, string caption)
    {
        Caption(canvas, row, caption);
        // Lines the square box up with the left edge of the wider controls: 700 - 280 + 60 = 480
        // as centre, so it starts at x 420. Panel is not used because its width is fixed.
        RectTransform rect = Box(canvas, caption + " Toggle", new Vector2(CONTROL_X - (CONTROL_WIDTH * 0.5f) + (ROW_HEIGHT * 0.5f), RowY(row)), new Vector2(ROW_HEIGHT, ROW_HEIGHT));
        Image box = rect.SceneObject.AddComponent<Image>();
        box.Sprite = InterfaceSprites.Panel;
        box.Type = ImageType.Sliced;
        box.Color = _paper;
        RectTransform mark = (RectTransform)rect.SceneObject.CreateChild<RectTransform>("Checkmark").Transform;
        // Insets of 24 on each side of the 120 box leave a mark of 72 by 72.
        mark.Stretch(24f, 24f, 24f, 24f);
        Image markImage = mark.SceneObject.AddComponent<Image>();
        markImage.Sprite = InterfaceSprites.Disc;
        markImage.Color = _accent;
        // Leaves pointer hits to the box behind the mark, which belongs to the toggle's own
        // object.
        markImage.RaycastTarget = false;
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = markImage;
        return toggle;
    }

    /// <summary>
    /// Centred on x 540 like the title, not on the controls' column, which is why it does not use
    /// Panel. No click handler is attached here; the button is only handed to the screen.
    /// </summary>
    private static Button ProceedButton(RectTransform canvas, float y)
    {
        RectTransform rect = Box(canvas, "Proceed Button", new Vector2(540f, y), new Vector2(560f, ROW_HEIGHT));
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = InterfaceSprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = _accent;
        TextLabel text = Inner(rect, "Text", 0f, 0f);
        text.Text = "Proceed";
        // Overrides the left alignment that Inner sets; with zero insets the text is centred on
        // the whole button.
        text.Alignment = Alignment.MiddleCenter;
        return rect.SceneObject.AddComponent<Button>();
    }
}
