using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.UI;

/// <summary>
/// A pressable element with an on/off state that a click flips. Setting <see cref="IsOn"/>
/// to a new value calls the value-changed listeners with it; <see cref="Graphic"/> is drawn
/// only while the toggle is on.
/// </summary>
public sealed class Toggle : PressableElement, IPointerClickHandler
{
    private static readonly Action<Delegate, object?, bool> _invokePlain = static (callback, _, value) => ((Action<bool>)callback)(value);

    private readonly ListenerList<bool> _valueListeners = new();

    [Authored]
    private bool _isOn;

    [Authored]
    private InterfaceGraphic? _graphic;

    /// <summary>The state. Setting a different value updates <see cref="Graphic"/> and calls the listeners. Default false.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            ShowGraphic();
            _valueListeners.Invoke(value, this, "Value-changed");
        }
    }

    /// <summary>The graphic shown while the toggle is on (a check mark), or null.</summary>
    public InterfaceGraphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic != null)
            {
                _graphic.HiddenByToggle = false;
            }

            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Number of value-changed listeners.</summary>
    public int ValueChangedListenerCount => _valueListeners.Count;

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    /// <summary>Adds a listener called with the new state; null throws.</summary>
    public void AddValueChangedListener(Action<bool> listener) => _valueListeners.Add(listener, null, _invokePlain);

    /// <summary>Adds a listener called with <paramref name="state"/> and the new value, so that no closure is needed.</summary>
    public void AddValueChangedListener<TState>(TState state, Action<TState, bool> listener)
        where TState : class
        => _valueListeners.Add(listener, state, StateInvoker<TState>.Invoke);

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveValueChangedListener(Action<bool> listener) => _valueListeners.Remove(listener, null);

    /// <summary>Removes the first registration of <paramref name="listener"/> with <paramref name="state"/>.</summary>
    public bool RemoveValueChangedListener<TState>(TState state, Action<TState, bool> listener)
        where TState : class
        => _valueListeners.Remove(listener, state);

    /// <summary>Removes every value-changed listener.</summary>
    public void RemoveAllValueChangedListeners() => _valueListeners.Clear();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowGraphic();
    }

    private void ShowGraphic()
    {
        if (_graphic != null)
        {
            _graphic.HiddenByToggle = !_isOn;
        }
    }

    private static class StateInvoker<TState>
        where TState : class
    {
        public static readonly Action<Delegate, object?, bool> Invoke = static (callback, state, value) => ((Action<TState, bool>)callback)((TState)state!, value);
    }
}
