using System;
using Deepcrew.Engine.Core;
using EngineInput = Deepcrew.Engine.Input.Input;

namespace AppCore;

/// <summary>Tracks the primary pointer every frame and raises press, hold and release events. Created by the start-up.</summary>
public sealed class InputController : Component, IInputController
{
    private readonly MouseData _mouseData = new();

    /// <summary>The input controller; throws before the start-up created it (it is optional).</summary>
    public static IInputController Instance => Singleton.Live<InputController>() ?? throw new InvalidOperationException("The input controller is not created.");

    /// <inheritdoc/>
    public event Action<IMouseData>? OnMouseTouchedEvent;

    /// <inheritdoc/>
    public event Action<IMouseData>? OnMouseHoldEvent;

    /// <inheritdoc/>
    public event Action<IMouseData>? OnMouseReleasedEvent;

    /// <inheritdoc/>
    public IMouseData MouseData => _mouseData;

    protected override void OnCreate()
    {
        // The engine reports a single primary pointer, so there is no multi-touch to switch off.
        if (Singleton.Claim(this))
        {
            _mouseData.Reset();
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void OnUpdate()
    {
        if (EngineInput.PointerPressed)
        {
            _mouseData.Reset();
            Raise(OnMouseTouchedEvent);
        }

        if (EngineInput.PointerHeld)
        {
            Raise(OnMouseHoldEvent);
            _mouseData.Hold(EngineInput.PointerPosition);
        }

        if (EngineInput.PointerReleased)
        {
            Raise(OnMouseReleasedEvent);
            _mouseData.Reset();
        }
    }

    private void Raise(Action<IMouseData>? handler) => SafeEvent.Raise(handler, _mouseData, "Pointer");
}
