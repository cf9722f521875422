/*
 * Draws text labels placed in the 3D world as flat, upright text over the window. A first pass
 * projects each label through the main camera, drops those that cannot be seen and sorts the rest
 * by depth into reused parallel arrays; a second pass sends their glyphs through EmitText with an
 * identity frame, since positions are already window pixels. Text size follows distance, because
 * the label's world size is measured on screen.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Raylib_cs;

namespace Deepcrew.Desktop.Interface;

public sealed unsafe partial class InterfaceRenderer
{
    /// <summary>
    /// Four parallel arrays: one index describes one label in all of them, so they must be resized
    /// and shifted together.
    /// </summary>
    private TextLabel3D[] _labelOrder = new TextLabel3D[16];
    private float[] _labelDepth = new float[16];
    private Vector3[] _labelScreen = new Vector3[16];
    private float[] _labelPixels = new float[16];

    private void DrawWorldLabels(WorldTextLabels labels)
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        if (_labelOrder.Length < labels.Count)
        {
            // At least doubles, so 17 labels grow 16 slots to 32, while 40 labels grow them
            // straight to 40.
            int size = Math.Max(labels.Count, _labelOrder.Length * 2);
            Array.Resize(ref _labelOrder, size);
            Array.Resize(ref _labelDepth, size);
            Array.Resize(ref _labelScreen, size);
            Array.Resize(ref _labelPixels, size);
        }

        Vector3 up = camera.Transform.Up;
        int count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel3D label = labels[i];
            if (!label.IsActiveAndEnabled || label.Content.Length == 0 || label.Size <= 0f)
            {
                continue;
            }

            Vector3 position = label.Transform.Position;
            Vector3 screen = camera.WorldToScreenPoint(position);
            // Labels at or before the near plane are left out before their size is measured.
            if (screen.Z <= camera.NearClip)
            {
                continue;
            }

            // Projects a second point one label size along the camera's up; the distance between
            // both points is the font size in pixels.
            Vector3 above = camera.WorldToScreenPoint(position + (up * label.Size));
            float pixels = Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(above.X, above.Y));
            // Written as a negation so that a NaN size is skipped as well as one under half a
            // pixel.
            if (!(pixels >= 0.5f))
            {
                continue;
            }

            // Insertion by depth, farthest first, so nearer labels cover farther ones.
            int at = count;
            // Depths 5, 9, 7 end up as 9, 7, 5. Equal depths do not shift, so they keep their list
            // order and the later label is drawn on top.
            while (at > 0 && _labelDepth[at - 1] < screen.Z)
            {
                _labelOrder[at] = _labelOrder[at - 1];
                _labelDepth[at] = _labelDepth[at - 1];
                _labelScreen[at] = _labelScreen[at - 1];
                _labelPixels[at] = _labelPixels[at - 1];
                at--;
            }

            _labelOrder[at] = label;
            _labelDepth[at] = screen.Z;
            _labelScreen[at] = screen;
            _labelPixels[at] = pixels;
            count++;
        }

        for (int i = 0; i < count; i++)
        {
            DrawWorldLabel(_labelOrder[i], _labelScreen[i], _labelPixels[i]);
            // Clears the slot so the reused array does not keep a removed label alive.
            _labelOrder[i] = null!;
        }
    }

    private void DrawWorldLabel(TextLabel3D label, Vector3 screen, float pixels)
    {
        TextLayout layout = label.GetLayout();
        float width = layout.Width * pixels;
        float height = layout.Height * pixels;
        float horizontal = label.Alignment.Horizontal();
        // The alignment factor is the share of the block lying left of the anchor: at 0.5 the
        // block is centred on it.
        float left = screen.X - (width * horizontal);
        float top = screen.Y - (height * label.Alignment.VerticalFromTop());
        float lineHeight = pixels * label.LineSpacing;
        ReadOnlySpan<int> codepoints = label.Content.Codepoints;
        Raylib_cs.Color fill = ToRaylib(label.Color);
        float outline = label.OutlineWidth * pixels;
        Engine.Rendering.Color outlineSource = label.OutlineColor;
        outlineSource.A *= label.Color.A;
        Raylib_cs.Color outlineTint = ToRaylib(outlineSource);
        fixed (int* first = codepoints)
        {
            for (int i = 0; i < layout.LineCount; i++)
            {
                TextLine line = layout.GetLine(i);
                if (line.Length == 0)
                {
                    continue;
                }

                // Aligns each line inside the block: a 60 pixel line in a 100 pixel block at 0.5
                // starts 20 pixels in.
                Vector2 origin = new(left + ((width - (line.Width * pixels)) * horizontal), top + (i * lineHeight));
                // The outline font is looked up by width in the font's base pixels, which does not
                // change with distance. Without one, eight shifted copies form the outline; either
                // way it goes out before the fill, which covers its inside.
                if (outline > 0f && _outlined.TryGet(label.OutlineWidth * _font.Font.BaseSize, out Font outlineFont))
                {
                    EmitText(outlineFont, first + line.Start, line.Length, origin, pixels, outlineTint, ScreenAffine.Identity);
                }
                else if (outline > 0f)
                {
                    for (int d = 0; d < _outlineDirections.Length; d += 2)
                    {
                        Vector2 shifted = origin + new Vector2(_outlineDirections[d] * outline, _outlineDirections[d + 1] * outline);
                        EmitText(_drawFont, first + line.Start, line.Length, shifted, pixels, outlineTint, ScreenAffine.Identity);
                    }
                }

                EmitText(_drawFont, first + line.Start, line.Length, origin, pixels, fill, ScreenAffine.Identity);
            }
        }
    }
}
