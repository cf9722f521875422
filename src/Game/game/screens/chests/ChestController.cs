using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;

namespace Deepcrew.Game.Screens;

/// <summary>
/// A chest standing in the world that opens and closes when pressed (it needs a collider on its
/// object): each press flips it and runs the actions of the new state, <see cref="onOpen"/> or
/// <see cref="onClose"/>, which the scene gives. It starts open, so the first press closes it.
/// </summary>
public sealed class ChestController : Component, IPointerPressHandler
{
    /// <summary>Logs every toggle with the state it leaves and the one it enters. Default off.</summary>
    public bool printDebugInformation;

    /// <summary>Actions run when the chest opens.</summary>
    public List<Action> onOpen = new();

    /// <summary>Actions run when the chest closes.</summary>
    public List<Action> onClose = new();

    private bool _isOpen = true;

    /// <summary>True while the chest is open.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>A press on the chest's collider toggles it.</summary>
    public void OnPointerPress(PointerEventData eventData) => Toggle();

    /// <summary>Flips the chest and runs the actions of its new state.</summary>
    public void Toggle()
    {
        if (printDebugInformation)
        {
            Log.Info("Chest " + Name + ": Toggling chest state from " + StateName(_isOpen) + " to " + StateName(!_isOpen) + " and executing actions");
        }

        bool wasOpen = _isOpen;
        _isOpen = !_isOpen;
        if (wasOpen)
        {
            Log.Info("Chest " + Name + ": Executing close actions");
            Run(onClose);
        }
        else
        {
            Log.Info("Chest " + Name + ": Executing open actions");
            Run(onOpen);
        }
    }

    private static string StateName(bool open) => open ? "opened" : "closed";

    private static void Run(List<Action> actions)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            SafeEvent.Raise(actions[i], "Chest action");
        }
    }
}
