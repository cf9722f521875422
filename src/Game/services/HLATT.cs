using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Services;

/// <summary>
/// Tracking authorisation. A phone of one family asks the player whether apps may track them;
/// this build (like the other family's) asks nothing and stays authorised. The state lives in
/// the running engine runtime.
/// </summary>
public static class HLATT
{
    private static HLConsentState? State => EngineRuntime.Current?.GetExtension<HLConsentState>();

    /// <summary>Whether tracking is authorised. Default true.</summary>
    public static bool attAuthorized
    {
        get => State?.attAuthorized ?? true;
        set
        {
            if (State is { } state)
            {
                state.attAuthorized = value;
            }
        }
    }

    /// <summary>The handler that would ask the system; takes the completion callback. Registering replaces the previous one.</summary>
    public static Action<Action?>? RequestATT
    {
        get => State?.requestATT;
        set
        {
            if (State is { } state)
            {
                state.requestATT = value;
            }
        }
    }

    /// <summary>Raised when the authorisation step is done.</summary>
    public static event Action? ATTAnswered
    {
        add
        {
            if (State is { } state)
            {
                state.attAnswered += value;
            }
        }
        remove
        {
            if (State is { } state)
            {
                state.attAnswered -= value;
            }
        }
    }

    /// <summary>Runs the step: <paramref name="callback"/> and then the <see cref="ATTAnswered"/> subscribers, at once; nothing is asked.</summary>
    public static void Request(Action? callback)
    {
        Action? joined = callback + State?.attAnswered;
        Log.Info("HLATT - Android - Do Nothing");
        SafeEvent.Raise(joined, "HLATT");
    }
}
