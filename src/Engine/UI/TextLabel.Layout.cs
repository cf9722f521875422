using System;
using System.Numerics;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.UI;

public sealed partial class TextLabel
{
    /// <summary>The font size the text is drawn at: <see cref="FontSize"/>, or the size auto shrink chose.</summary>
    public float ResolvedFontSize => GetLayout().FontSize;

    /// <summary>Height of one line at <see cref="ResolvedFontSize"/>, spacing included, in canvas units.</summary>
    public float LineHeight => Measurer.GetLineHeight(ResolvedFontSize) * _lineSpacing;

    // The platform's measurer; a template, which has no runtime, measures without a font.
    private ITextMeasurer Measurer => Runtime?.Platform.TextMeasurer ?? HeadlessTextMeasurer.Shared;

    /// <summary>
    /// The lines as drawn in the current rectangle. Recomputed only when the text, a setting,
    /// the measurer or the rectangle's size changed.
    /// </summary>
    public TextLayout GetLayout()
    {
        Rect rect = Transform is RectTransform rt ? rt.Rect : default;
        Vector2 box = rect.Size;
        ITextMeasurer measurer = Measurer;
        if (_layoutContentVersion == _content.Version && ReferenceEquals(_layoutMeasurer, measurer)
            && _layoutSettingsVersion == _settingsVersion && box == _layoutBox)
        {
            return _layout;
        }

        if (_autoShrink)
        {
            _layout.LayoutToFit(_content.Codepoints, _minFontSize, _maxFontSize, _wrap, box.X, box.Y, _lineSpacing, measurer);
        }
        else
        {
            _layout.Layout(_content.Codepoints, _fontSize, _wrap, box.X, _lineSpacing, measurer);
        }

        _layoutContentVersion = _content.Version;
        _layoutMeasurer = measurer;
        _layoutSettingsVersion = _settingsVersion;
        _layoutBox = box;
        return _layout;
    }

    /// <summary>
    /// The size the text asks for at <see cref="FontSize"/> (or <see cref="MaxFontSize"/>
    /// with auto shrink), in canvas units: the widest line without wrapping, and the height
    /// of the lines (wrapped at the current width when <see cref="Wrap"/> is on).
    /// </summary>
    public Vector2 GetPreferredSize()
    {
        float size = _autoShrink ? _maxFontSize : _fontSize;
        ITextMeasurer measurer = Measurer;
        if (_measureContentVersion != _content.Version || !ReferenceEquals(_measureMeasurer, measurer) || _measureSettingsVersion != _settingsVersion)
        {
            _measureLayout.Layout(_content.Codepoints, size, wrap: false, 0f, _lineSpacing, measurer);
            _measureContentVersion = _content.Version;
            _measureMeasurer = measurer;
            _measureSettingsVersion = _settingsVersion;
        }

        float width = _measureLayout.Width;
        float height = _measureLayout.Height;
        if (_wrap && Transform is RectTransform rect)
        {
            // The current width, as last computed: asking for a fresh one here could loop
            // back into the layout that is asking.
            float current = rect.CurrentWidthUnchecked;
            if (current > 0f && current < width)
            {
                TextLayout scratch = _layout;
                scratch.Layout(_content.Codepoints, size, wrap: true, current, _lineSpacing, measurer);
                height = scratch.Height;
                _layoutContentVersion = -1;
            }
        }

        return new Vector2(width, height);
    }

    /// <summary>
    /// The top-left corner of line <paramref name="index"/> in the element's own canvas
    /// units (relative to the pivot, y up), placed by the alignment.
    /// </summary>
    public Vector2 GetLineOrigin(int index)
    {
        TextLayout layout = GetLayout();
        Rect rect = RectTransform.Rect;
        float lineHeight = Measurer.GetLineHeight(layout.FontSize) * _lineSpacing;
        float top = rect.Y + rect.Height - ((rect.Height - layout.Height) * _alignment.VerticalFromTop());
        TextLine line = layout.GetLine(index);
        float left = rect.X + ((rect.Width - line.Width) * _alignment.Horizontal());
        return new Vector2(left, top - (index * lineHeight));
    }

    /// <summary>
    /// The identifier of the link under window pixel <paramref name="screen"/> (y down, as
    /// the pointer is reported), or null over plain text, outside the text, or without
    /// <see cref="RichText"/>.
    /// </summary>
    public string? FindLinkAt(Vector2 screen)
    {
        if (_content.LinkCount == 0 || Transform is not RectTransform rect || !rect.TryScreenToLocalPoint(screen, out Vector2 local))
        {
            return null;
        }

        TextLayout layout = GetLayout();
        if (layout.LineCount == 0)
        {
            return null;
        }

        float lineHeight = Measurer.GetLineHeight(layout.FontSize) * _lineSpacing;
        Vector2 first = GetLineOrigin(0);
        int lineIndex = (int)MathF.Floor((first.Y - local.Y) / lineHeight);
        if (lineIndex < 0 || lineIndex >= layout.LineCount)
        {
            return null;
        }

        TextLine line = layout.GetLine(lineIndex);
        float x = GetLineOrigin(lineIndex).X;
        ReadOnlySpan<int> codepoints = _content.Codepoints;
        ITextMeasurer measurer = Measurer;
        for (int i = 0; i < line.Length; i++)
        {
            float advance = measurer.GetAdvance(codepoints[line.Start + i], layout.FontSize);
            if (local.X >= x && local.X < x + advance)
            {
                return _content.FindLinkAt(line.Start + i);
            }

            x += advance;
        }

        return null;
    }
}
