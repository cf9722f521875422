using System;
using System.Text;
using Deepcrew.Engine.Core;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// The last layer of the window: while saving fails, a small line across the bottom of the
/// window ("Progress not saved: the disk is full"), drawn with the window library's built-in
/// font over whatever the frame shows. Draws nothing while saving works; allocates only when
/// the line's text changes.
/// </summary>
public sealed unsafe class SaveStatusOverlay : IDrawPass
{
    private const int FONT_SIZE = 20;
    private const int PADDING = 6;

    private string? _text;
    private byte[] _utf8 = Array.Empty<byte>();
    private int _textWidth;

    /// <inheritdoc/>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        string? text = runtime.Settings.SaveProblemText;
        if (text == null)
        {
            return;
        }

        fixed (byte* utf8 = Encode(text))
        {
            int barHeight = FONT_SIZE + (2 * PADDING);
            Raylib.DrawRectangle(0, height - barHeight, width, barHeight, new Color(0, 0, 0, 190));
            Raylib.DrawText((sbyte*)utf8, Math.Max(PADDING, (width - _textWidth) / 2), height - barHeight + PADDING, FONT_SIZE, new Color(255, 220, 90, 255));
        }
    }

    private byte[] Encode(string text)
    {
        if (!ReferenceEquals(text, _text))
        {
            _text = text;
            _utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, _utf8);
            fixed (byte* utf8 = _utf8)
            {
                _textWidth = Raylib.MeasureText((sbyte*)utf8, FONT_SIZE);
            }
        }

        return _utf8;
    }
}
