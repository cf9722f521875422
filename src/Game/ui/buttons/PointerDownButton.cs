using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace QuickPrototyping.UI;

/// <summary>A button that acts on the press itself, not on the click: <see cref="PointerDown"/> is raised as the pointer goes down on it.</summary>
public sealed class PointerDownButton : Component, IPointerPressHandler
{
    /// <summary>Raised when the pointer goes down on the button (each handler in its own try/catch).</summary>
    public event Action? PointerDown;

    /// <inheritdoc/>
    public void OnPointerPress(PointerEventData eventData) => SafeEvent.Raise(PointerDown, "Pointer down");
}
