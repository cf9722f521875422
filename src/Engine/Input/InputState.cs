using System.Numerics;

namespace Deepcrew.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the platform before anything else runs.
/// The pointer is the primary mouse button or touch, in window pixels from the top-left.
/// "Pressed" and "released" hold for exactly the frame of the change.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];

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

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool IsKeyDown(Key key) => _down[(int)key];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsKeyHeld(Key key) => _held[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool IsKeyUp(Key key) => _up[(int)key];

    /// <summary>Clears the one-frame flags; the platform calls it before reporting a frame.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        System.Array.Clear(_down);
        System.Array.Clear(_up);
    }

    /// <summary>Reports the pointer's position and button; transitions set pressed or released.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerPressed = true;
            PressClaimedBy = null;
        }
        else if (!held && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = held;
    }

    /// <summary>Reports whether <paramref name="key"/> is held; transitions set down or up.</summary>
    public void SetKey(Key key, bool held)
    {
        int index = (int)key;
        if (held && !_held[index])
        {
            _down[index] = true;
        }
        else if (!held && _held[index])
        {
            _up[index] = true;
        }

        _held[index] = held;
    }
}
