using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Deepcrew.Desktop.Interface;

public sealed unsafe partial class InterfaceRenderer
{
    // Extra pixels between lines when a run itself holds a line break, as the window library's text drawing adds.
    private const float LINE_BREAK_SPACING = 2f;

    // Where each codepoint's glyph sits in a font's glyph list, per list (made once per font).
    private readonly Dictionary<nint, Dictionary<int, int>> _glyphIndices = new();

    /// <summary>
    /// Adds the glyph quads of <paramref name="count"/> codepoints laid out from
    /// <paramref name="position"/> (text-frame pixels, y down) at <paramref name="fontSize"/>,
    /// mapped to the window by <paramref name="frame"/>; placed exactly as the window library
    /// lays text out (glyph offsets, padding, advances).
    /// </summary>
    private void EmitText(Font font, int* codepoints, int count, Vector2 position, float fontSize, Color tint, in ScreenAffine frame)
    {
        if (font.Texture.Id == 0 || font.GlyphCount <= 0 || font.BaseSize <= 0)
        {
            return;
        }

        Dictionary<int, int> indices = GlyphIndices(font);
        _quads.Texture = font.Texture.Id;
        _quads.Source = 0;
        float scale = fontSize / font.BaseSize;
        float padding = font.GlyphPadding;
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        float offsetX = 0f;
        float offsetY = 0f;
        for (int i = 0; i < count; i++)
        {
            int codepoint = codepoints[i];
            if (codepoint == '\n')
            {
                offsetY += fontSize + LINE_BREAK_SPACING;
                offsetX = 0f;
                continue;
            }

            int index = indices.TryGetValue(codepoint, out int found) ? found : Fallback(indices);
            if ((uint)index >= (uint)font.GlyphCount)
            {
                continue;
            }

            Rectangle rec = font.Recs[index];
            GlyphInfo glyph = font.Glyphs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float x = position.X + offsetX + (glyph.OffsetX * scale) - (padding * scale);
                float y = position.Y + offsetY + (glyph.OffsetY * scale) - (padding * scale);
                float w = (rec.Width + (2f * padding)) * scale;
                float h = (rec.Height + (2f * padding)) * scale;
                float sx = rec.X - padding;
                float sy = rec.Y - padding;
                float sw = rec.Width + (2f * padding);
                float sh = rec.Height + (2f * padding);
                Vector2 t0 = new(sx / width, sy / height);
                Vector2 t1 = new(sx / width, (sy + sh) / height);
                Vector2 t2 = new((sx + sw) / width, (sy + sh) / height);
                Vector2 t3 = new((sx + sw) / width, sy / height);
                _quads.Add(frame.Apply(x, y), t0, frame.Apply(x, y + h), t1, frame.Apply(x + w, y + h), t2, frame.Apply(x + w, y), t3, tint);
            }

            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }
    }

    private Dictionary<int, int> GlyphIndices(Font font)
    {
        if (_glyphIndices.TryGetValue((nint)font.Glyphs, out Dictionary<int, int>? indices) && indices.Count <= font.GlyphCount)
        {
            return indices;
        }

        // The first glyph of a codepoint wins, and '?' stands in for codepoints the font lacks.
        indices = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            indices.TryAdd(font.Glyphs[i].Value, i);
        }

        _glyphIndices[(nint)font.Glyphs] = indices;
        return indices;
    }

    private static int Fallback(Dictionary<int, int> indices) => indices.TryGetValue('?', out int index) ? index : 0;
}
