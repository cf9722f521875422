using System;
using System.Numerics;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Deepcrew.Engine.Rendering.Color;

namespace Deepcrew.Desktop.Interface;

public sealed unsafe partial class InterfaceRenderer
{
    // Eight directions for the outline copies, as (x, y) pairs of unit length or diagonal.
    // Maps the label being drawn from its text frame (x right, y down, local units) to the window.
    private ScreenAffine _textFrame;

    private static readonly float[] _outlineDirections = { 1f, 0f, -1f, 0f, 0f, 1f, 0f, -1f, 0.7071f, 0.7071f, -0.7071f, 0.7071f, 0.7071f, -0.7071f, -0.7071f, -0.7071f };

    private void DrawLabel(TextLabel label, ScreenAffine map, EngineColor color, float groupAlpha, Shadow? shadow, float shadowAlpha)
    {
        if (color.A <= 0f)
        {
            return;
        }

        TextLayout layout = label.GetLayout();
        if (layout.LineCount == 0 || layout.FontSize <= 0f)
        {
            return;
        }

        _textFrame = map.TextFrame();
        if (shadow != null && shadowAlpha > 0f)
        {
            EngineColor shadowColor = shadow.EffectColor;
            shadowColor.A = shadowAlpha;
            DrawLines(label, layout, _drawFont, shadow.Offset.X, -shadow.Offset.Y, ToRaylib(shadowColor));
        }

        float outline = label.OutlineWidth;
        if (outline > 0f)
        {
            EngineColor outlineColor = label.OutlineColor;
            outlineColor.A *= groupAlpha * label.Color.A;
            Color outlineTint = ToRaylib(outlineColor);
            if (_outlined.TryGet(outline * _font.Font.BaseSize / layout.FontSize, out Font outlineFont))
            {
                DrawLines(label, layout, outlineFont, 0f, 0f, outlineTint);
            }
            else
            {
                for (int d = 0; d < _outlineDirections.Length; d += 2)
                {
                    DrawLines(label, layout, _drawFont, _outlineDirections[d] * outline, _outlineDirections[d + 1] * outline, outlineTint);
                }
            }
        }

        if (label.Content.LinkCount > 0)
        {
            EngineColor linkColor = label.LinkColor;
            linkColor.A *= color.A;
            DrawRuns(label, layout, ToRaylib(color), ToRaylib(linkColor));
        }
        else
        {
            DrawLines(label, layout, _drawFont, 0f, 0f, ToRaylib(color));
        }
    }

    // Draws every line in the text frame (x right, y down from the element's pivot).
    private void DrawLines(TextLabel label, TextLayout layout, Font font, float dx, float dy, Color tint)
    {
        ReadOnlySpan<int> codepoints = label.Content.Codepoints;
        fixed (int* first = codepoints)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                TextLine line = layout.GetLine(i);
                if (line.Length == 0)
                {
                    continue;
                }

                Vector2 origin = label.GetLineOrigin(i);
                EmitText(font, first + line.Start, line.Length, new Vector2(origin.X + dx, -origin.Y + dy), layout.FontSize, tint, _textFrame);
            }
        }
    }

    // Draws the main pass of a text with links: plain runs in the text's colour, linked runs
    // in the link colour and underlined, so a player can tell what a tap would open.
    private void DrawRuns(TextLabel label, TextLayout layout, Color plain, Color linked)
    {
        TextContent content = label.Content;
        ReadOnlySpan<int> codepoints = content.Codepoints;
        float size = layout.FontSize;
        float thickness = MathF.Max(1f, size * 0.06f);
        fixed (int* first = codepoints)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                TextLine line = layout.GetLine(i);
                Vector2 origin = label.GetLineOrigin(i);
                float x = origin.X;
                int end = line.Start + line.Length;
                int run = line.Start;
                while (run < end)
                {
                    bool isLink = content.FindLinkAt(run) != null;
                    int next = run + 1;
                    while (next < end && (content.FindLinkAt(next) != null) == isLink)
                    {
                        next++;
                    }

                    float width = 0f;
                    for (int c = run; c < next; c++)
                    {
                        width += _font.GetAdvance(codepoints[c], size);
                    }

                    Color tint = isLink ? linked : plain;
                    EmitText(_drawFont, first + run, next - run, new Vector2(x, -origin.Y), size, tint, _textFrame);
                    if (isLink)
                    {
                        Underline(x, -origin.Y + (size * 0.9f), width, thickness, tint);
                    }

                    x += width;
                    run = next;
                }
            }
        }
    }

    // A bar from (x, y) down-right in the text frame, drawn with the atlas's white pixel so the
    // batch keeps its texture.
    private void Underline(float x, float y, float width, float height, Color tint)
    {
        AtlasImage white = _atlas.White;
        Vector2 uv = white.Uv.Offset;
        _quads.Texture = white.TextureId;
        _quads.Source = 0;
        _quads.Add(
            _textFrame.Apply(x, y), uv,
            _textFrame.Apply(x, y + height), uv,
            _textFrame.Apply(x + width, y + height), uv,
            _textFrame.Apply(x + width, y), uv,
            tint);
    }
}
