using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Input;

/// <summary>The running engine's input of this frame (see <see cref="InputState"/>).</summary>
public static class Input
{
    private static InputState State => EngineRuntime.RequireCurrent().Input;

    /// <summary>Pointer position in window pixels (origin top-left).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed => State.PointerPressed;

    /// <summary>True while the pointer is down.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>True in the frame the pointer went up.</summary>
    public static bool PointerReleased => State.PointerReleased;

    /// <summary>True in the frame the key went down.</summary>
    public static bool IsKeyDown(Key key) => State.IsKeyDown(key);

    /// <summary>True while the key is held.</summary>
    public static bool IsKeyHeld(Key key) => State.IsKeyHeld(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool IsKeyUp(Key key) => State.IsKeyUp(key);
}
