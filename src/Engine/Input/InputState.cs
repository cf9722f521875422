using System;
using System.Buffers;
using System.Numerics;
using System.Text;

namespace Deepcrew.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the platform before anything else runs.
/// The pointer is the primary mouse button or touch, in window pixels from the top-left.
/// "Pressed" and "released" hold for exactly the frame of the change.
/// </summary>
/// <remarks>
/// Within a frame the last report wins: the platform reports first, then an
/// <see cref="IInputDriver"/> may report over it, and "pressed", "released" and the delta
/// compare the last report with the state at the end of the previous frame. A pointer a
/// driver holds down therefore stays held from frame to frame, although the platform
/// reports it up at the start of each.
/// </remarks>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];
    private readonly bool[] _heldBefore = new bool[(int)Key.Count];
    private readonly char[] _typed = new char[MAX_TYPED_CHARACTERS];
    private Vector2 _positionBefore;
    private bool _heldPointerBefore;
    private int _typedCount;

    /// <summary>Most characters typed in one frame that are kept; the rest of that frame's typing is dropped.</summary>
    public const int MAX_TYPED_CHARACTERS = 256;

    /// <summary>Pointer position in window pixels (origin top-left, y down).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True while the pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// True when the pointer is over an interface element that takes input (set by the
    /// interface each frame before 3D picking and per-frame calls).
    /// </summary>
    public bool PointerOverInterface { get; set; }

    /// <summary>
    /// The handler object that took the current press (an interface element or a 3D object),
    /// or null when the press went to nothing. Cleared when a new press begins.
    /// </summary>
    public object? PressClaimedBy { get; set; }

    /// <summary>Number of characters (UTF-16 units) typed this frame; 0 in most frames.</summary>
    public int TypedCount => _typedCount;

    /// <summary>
    /// The characters typed this frame, in order, as the keyboard layout produced them
    /// (UTF-16; control characters are never reported). Empty in most frames. A method, not a
    /// property, so that reflection over the input (a serializer) never meets a span.
    /// </summary>
    public ReadOnlySpan<char> GetTypedText() => new(_typed, 0, _typedCount);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool IsKeyDown(Key key) => _down[(int)key];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsKeyHeld(Key key) => _held[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool IsKeyUp(Key key) => _up[(int)key];

    /// <summary>
    /// Starts a frame: keeps the last frame's pointer and keys to compare this frame's reports
    /// with, and clears the one-frame flags. The platform calls it before reporting a frame.
    /// </summary>
    public void BeginFrame()
    {
        _positionBefore = PointerPosition;
        _heldPointerBefore = PointerHeld;
        System.Array.Copy(_held, _heldBefore, _held.Length);
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        System.Array.Clear(_down);
        System.Array.Clear(_up);
        _typedCount = 0;
    }

    /// <summary>
    /// Adds one typed character (a Unicode codepoint) to this frame's <see cref="GetTypedText"/>.
    /// Control characters, invalid codepoints and characters beyond
    /// <see cref="MAX_TYPED_CHARACTERS"/> in a frame are dropped.
    /// </summary>
    public void AddTypedCharacter(int codepoint)
    {
        if (!Rune.IsValid(codepoint))
        {
            return;
        }

        Rune rune = new(codepoint);
        if (Rune.IsControl(rune) || _typedCount + rune.Utf16SequenceLength > _typed.Length)
        {
            return;
        }

        _typedCount += rune.EncodeToUtf16(_typed.AsSpan(_typedCount));
    }

    /// <summary>Adds every character of <paramref name="text"/> as <see cref="AddTypedCharacter"/> does; unpaired surrogates are dropped.</summary>
    public void AddTypedText(ReadOnlySpan<char> text)
    {
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used) == OperationStatus.Done)
            {
                AddTypedCharacter(rune.Value);
            }

            i += Math.Max(1, used);
        }
    }

    /// <summary>
    /// Reports the pointer's position and button, replacing an earlier report of this frame;
    /// a change from the last frame sets pressed or released. A new press clears
    /// <see cref="PressClaimedBy"/>.
    /// </summary>
    public void SetPointer(Vector2 position, bool held)
    {
        bool wasPressed = PointerPressed;
        PointerDelta = position - _positionBefore;
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = held && !_heldPointerBefore;
        PointerReleased = !held && _heldPointerBefore;
        if (PointerPressed && !wasPressed)
        {
            PressClaimedBy = null;
        }
    }

    /// <summary>Reports whether <paramref name="key"/> is held, replacing an earlier report of this frame; a change from the last frame sets down or up.</summary>
    public void SetKey(Key key, bool held)
    {
        int index = (int)key;
        _held[index] = held;
        _down[index] = held && !_heldBefore[index];
        _up[index] = !held && _heldBefore[index];
    }
}
