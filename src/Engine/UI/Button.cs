using System;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.UI;

/// <summary>
/// A pressable element that calls its click listeners when the pointer is pressed and
/// released on it while it is interactable. Listeners are plain actions or actions with a
/// state object; they run in the order they were added, each in its own try/catch.
/// </summary>
public sealed class Button : PressableElement, IPointerClickHandler
{
    private static readonly Action<Delegate, object?, bool> _invokePlain = static (callback, _, _) => ((Action)callback)();

    private readonly ListenerList<bool> _clickListeners = new();

    /// <summary>Number of click listeners.</summary>
    public int ClickListenerCount => _clickListeners.Count;

    /// <summary>Adds a click listener; null throws.</summary>
    public void AddClickListener(Action listener) => _clickListeners.Add(listener, null, _invokePlain);

    /// <summary>Adds a click listener that receives <paramref name="state"/>, so that no closure is needed.</summary>
    public void AddClickListener<TState>(TState state, Action<TState> listener)
        where TState : class
        => _clickListeners.Add(listener, state, StateInvoker<TState>.Invoke);

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveClickListener(Action listener) => _clickListeners.Remove(listener, null);

    /// <summary>Removes the first registration of <paramref name="listener"/> with <paramref name="state"/>.</summary>
    public bool RemoveClickListener<TState>(TState state, Action<TState> listener)
        where TState : class
        => _clickListeners.Remove(listener, state);

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllClickListeners() => _clickListeners.Clear();

    /// <summary>Calls the click listeners now, as a click would, if the button is interactable (itself and through its groups).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            _clickListeners.Invoke(false, this, "Click");
        }
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();

    private static class StateInvoker<TState>
        where TState : class
    {
        public static readonly Action<Delegate, object?, bool> Invoke = static (callback, state, _) => ((Action<TState>)callback)((TState)state!);
    }
}
