using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.UI;

/// <summary>
/// A text drawn in the element's rectangle with the bundled font: a size in canvas units
/// (the height of a line), a colour (<see cref="InterfaceGraphic.Color"/>), an alignment,
/// an optional outline, wrapping at the rectangle's width, and auto shrink (the largest
/// size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits the
/// rectangle). The text keeps its codepoints and UTF-8 bytes and re-encodes only when it
/// changes; its layout is recomputed only when the text, a setting or the rectangle's size
/// changed. With <see cref="RichText"/>, <c>&lt;link="id"&gt;…&lt;/link&gt;</c> marks links
/// (see <see cref="FindLinkAt"/>).
/// </summary>
public sealed partial class TextLabel : InterfaceGraphic, ICloneCallback
{
    private readonly TextContent _content = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measureLayout = new();

    [Authored]
    private bool _richText;

    private int _layoutContentVersion = -1;
    private ITextMeasurer? _layoutMeasurer;
    private int _layoutSettingsVersion = -1;
    private Vector2 _layoutBox = new(float.NaN, float.NaN);
    private int _measureContentVersion = -1;
    private ITextMeasurer? _measureMeasurer;
    private int _measureSettingsVersion = -1;
    private int _settingsVersion;

    [Authored]
    private float _fontSize = 36f;

    [Authored]
    private Alignment _alignment = Alignment.MiddleCenter;

    [Authored]
    private bool _autoShrink;

    [Authored]
    private float _minFontSize = 18f;

    [Authored]
    private float _maxFontSize = 72f;

    [Authored]
    private bool _wrap;

    [Authored]
    private float _lineSpacing = 1f;

    /// <summary>The text as given (null counts as ""). Setting the same text again does nothing.</summary>
    public string Text
    {
        get => _content.Text;
        set
        {
            if (_content.Set(value))
            {
                OnTextChanged();
            }
        }
    }

    /// <summary>The shown codepoints and UTF-8 bytes.</summary>
    public TextContent Content => _content;

    /// <summary>Line height in canvas units when not shrinking. Default 36; values below 0 count as 0.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetSetting(ref _fontSize, MathF.Max(0f, value));
    }

    /// <summary>Where the lines sit in the rectangle. Default middle centre.</summary>
    public Alignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                _settingsVersion++;
            }
        }
    }

    /// <summary>Whether the size shrinks (between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/>) to fit the rectangle. Default false.</summary>
    public bool AutoShrink
    {
        get => _autoShrink;
        set => SetSetting(ref _autoShrink, value);
    }

    /// <summary>Smallest size auto shrink may choose, in canvas units. Default 18.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => SetSetting(ref _minFontSize, value);
    }

    /// <summary>Largest size auto shrink may choose, in canvas units. Default 72.</summary>
    public float MaxFontSize
    {
        get => _maxFontSize;
        set => SetSetting(ref _maxFontSize, value);
    }

    /// <summary>Whether lines break to stay within the rectangle's width. Default false (lines break only at '\n').</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetSetting(ref _wrap, value);
    }

    /// <summary>Distance between lines as a multiple of the line height. Default 1.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetSetting(ref _lineSpacing, value);
    }

    /// <summary>Whether link tags are read out of the text. Default false.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            _richText = value;
            if (_content.RichText != value)
            {
                _content.RichText = value;
                OnTextChanged();
            }
        }
    }

    /// <summary>Colour of the outline around the letters. Default black.</summary>
    [field: Authored]
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in canvas units. Default 0 (none).</summary>
    [field: Authored]
    public float OutlineWidth { get; set; }

    /// <summary>Colour of linked runs (drawn underlined), alpha included; the label's alpha and fades apply on top. Default a clear blue.</summary>
    [field: Authored]
    public Color LinkColor { get; set; } = new(0.12f, 0.45f, 0.95f, 1f);

    /// <summary>Sets the text from characters (a number formatted into a span) without making a string.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_content.Set(text))
        {
            OnTextChanged();
        }
    }

    /// <inheritdoc/>
    public void OnCloned(Component source)
    {
        if (source is TextLabel label)
        {
            _content.RichText = label._richText;
            _content.Set(label.Text);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        _content.RichText = _richText;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (Transform is RectTransform rect)
        {
            rect.Label = this;
            rect.MarkContentChanged();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (Transform is RectTransform rect && rect.Label == this)
        {
            rect.Label = null;
            rect.MarkContentChanged();
        }
    }

    private void SetSetting<T>(ref T field, T value)
    {
        if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _settingsVersion++;
        NotifyLayout();
    }

    private void OnTextChanged() => NotifyLayout();

    private void NotifyLayout()
    {
        // Only a fitter or a row cares about the text's size; sparing the others keeps a
        // counter that changes every frame from re-validating the whole canvas.
        if (Transform is RectTransform rect && (rect.Fitter != null || (rect.Parent is RectTransform parent && parent.Row != null)))
        {
            rect.MarkContentChanged();
        }
    }
}
