using System;
using System.Runtime.CompilerServices;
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
public sealed unsafe class SaveStatusOverlay : IPartialDrawPass
{
    private const int FONT_SIZE = 20;
    private const int PADDING = 6;
    private const int BAR_HEIGHT = FONT_SIZE + (2 * PADDING);

    private string? _text;
    private byte[] _utf8 = Array.Empty<byte>();
    private int _textWidth;
    private string? _shown;
    private int _width;
    private int _height;

    /// <inheritdoc/>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        Prepare(runtime, width, height, null);
        DrawRegion(new WindowRect(0, 0, width, height), whole: true);
    }

    /// <inheritdoc/>
    public void Prepare(EngineRuntime runtime, int width, int height, FrameDamage? damage)
    {
        _shown = runtime.Settings.SaveProblemText;
        _width = width;
        _height = height;
        if (_shown != null && damage != null)
        {
            damage.Add(0f, height - BAR_HEIGHT, width, height, FrameDamage.Start(5) ^ (ulong)(uint)RuntimeHelpers.GetHashCode(_shown));
        }
    }

    /// <inheritdoc/>
    public bool BeginRegions(FrameDamage damage) => false;

    /// <inheritdoc/>
    public void DrawRegion(in WindowRect region, bool whole)
    {
        if (_shown == null)
        {
            return;
        }

        fixed (byte* utf8 = Encode(_shown))
        {
            Raylib.DrawRectangle(0, _height - BAR_HEIGHT, _width, BAR_HEIGHT, new Color(0, 0, 0, 190));
            Raylib.DrawText((sbyte*)utf8, Math.Max(PADDING, (_width - _textWidth) / 2), _height - BAR_HEIGHT + PADDING, FONT_SIZE, new Color(255, 220, 90, 255));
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
