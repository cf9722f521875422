using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.Text;

/// <summary>
/// A text standing in the 3D world at its object's position, always facing the camera and
/// drawn over the 3D scene. Its size is the height of a line in world units, so it
/// shrinks with distance. Lines break only at '\n'.
/// </summary>
public sealed class TextLabel3D : Component, ICloneCallback
{
    private readonly TextContent _content = new();
    private readonly TextLayout _layout = new();
    private int _layoutContentVersion = -1;
    private ITextMeasurer? _layoutMeasurer;
    private float _layoutSpacing = float.NaN;

    /// <summary>Height of one line, in world units. Default 0.5; negative values count as 0.</summary>
    [field: Authored]
    public float Size { get; set; } = 0.5f;

    /// <summary>Fill colour of the letters. Default white.</summary>
    [field: Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits around the object's position. Default middle centre.</summary>
    [field: Authored]
    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Colour of the outline drawn around the letters. Default black.</summary>
    [field: Authored]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline as a fraction of <see cref="Size"/>. Default 0 (no outline).</summary>
    [field: Authored]
    public float OutlineWidth { get; set; }

    /// <summary>Distance between lines as a multiple of the line height. Default 1.</summary>
    [field: Authored]
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The text shown (null counts as "").</summary>
    public string Text
    {
        get => _content.Text;
        set => _content.Set(value);
    }

    /// <summary>The shown codepoints and UTF-8 bytes, encoded once per change.</summary>
    public TextContent Content => _content;

    /// <summary>Sets the text from characters (for numbers formatted into a span), without a string.</summary>
    public void SetText(System.ReadOnlySpan<char> text) => _content.Set(text);

    /// <summary>
    /// The lines laid out at a line height of one unit; a drawer scales widths by its size.
    /// Recomputed only when the text or the measurer changed.
    /// </summary>
    public TextLayout GetLayout()
    {
        ITextMeasurer measurer = Runtime?.Platform.TextMeasurer ?? HeadlessTextMeasurer.Shared;
        if (_layoutContentVersion != _content.Version || !ReferenceEquals(_layoutMeasurer, measurer) || _layoutSpacing != LineSpacing)
        {
            _layout.Layout(_content.Codepoints, 1f, wrap: false, 0f, LineSpacing, measurer);
            _layoutContentVersion = _content.Version;
            _layoutMeasurer = measurer;
            _layoutSpacing = LineSpacing;
        }

        return _layout;
    }

    /// <inheritdoc/>
    public void OnCloned(Component source)
    {
        if (source is TextLabel3D label)
        {
            _content.Set(label.Text);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime?.GetExtension<WorldTextLabels>().Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime?.FindExtension<WorldTextLabels>()?.Remove(this);
}
