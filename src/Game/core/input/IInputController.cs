using System;

namespace AppCore;

/// <summary>The framework's pointer tracker: press, hold and release of the primary pointer with drag measures.</summary>
public interface IInputController
{
    /// <summary>The pointer record, updated every frame.</summary>
    IMouseData MouseData { get; }

    /// <summary>Raised in the press frame, with the record just reset.</summary>
    event Action<IMouseData>? OnMouseTouchedEvent;

    /// <summary>Raised every held frame (the press frame too), with the record as the previous frame left it.</summary>
    event Action<IMouseData>? OnMouseHoldEvent;

    /// <summary>Raised in the release frame, with the record of the drag, before it is reset.</summary>
    event Action<IMouseData>? OnMouseReleasedEvent;
}
