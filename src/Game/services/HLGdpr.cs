using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;

namespace Deepcrew.Game.Services;

/// <summary>
/// Consent to personal data: the answer saved from an earlier run, the consent panel, or no
/// question at all when the ad network says the rules do not apply. The state lives in the
/// running engine runtime; the saved answer is under <see cref="SaveKeys.GdprAnswered"/> and
/// <see cref="SaveKeys.GdprConsent"/>.
/// </summary>
public static class HLGdpr
{
    private static HLConsentState? State => EngineRuntime.Current?.GetExtension<HLConsentState>();

    /// <summary>The player's consent. Default false.</summary>
    public static bool hasGdprConsent
    {
        get => State?.hasGdprConsent ?? false;
        set
        {
            if (State is { } state)
            {
                state.hasGdprConsent = value;
            }
        }
    }

    /// <summary>True once the consent question is settled. Default false.</summary>
    public static bool isGdrpAnswered
    {
        get => State?.isGdrpAnswered ?? false;
        set
        {
            if (State is { } state)
            {
                state.isGdrpAnswered = value;
            }
        }
    }

    /// <summary>The consent dialog; takes the completion callback. The consent panel registers it.</summary>
    public static Action<Action?>? Initialisation
    {
        get => State?.gdprInitialisation;
        set
        {
            if (State is { } state)
            {
                state.gdprInitialisation = value;
            }
        }
    }

    /// <summary>Raised when the consent step ends, after the step's own callback.</summary>
    public static event Action? EndInitializion
    {
        add
        {
            if (State is { } state)
            {
                state.endInitializion += value;
            }
        }
        remove
        {
            if (State is { } state)
            {
                state.endInitializion -= value;
            }
        }
    }

    /// <summary>
    /// Settles the consent question, then calls <paramref name="callback"/> and the
    /// <see cref="EndInitializion"/> subscribers: from the saved answer; else, when the rules apply,
    /// through the consent panel (the chain waits for the player); else without asking.
    /// When the rules apply and no panel is registered, the question cannot be asked: it counts as
    /// settled without consent for this run only (nothing is saved, an error is logged) and the
    /// chain goes on, so the game still starts and the question is asked at the next start.
    /// </summary>
    public static void Init(Action? callback)
    {
        Action? joined = callback + State?.endInitializion;
        if (StoredSettings.HasKey(SaveKeys.GdprAnswered.Name))
        {
            bool consent = SaveKeys.GdprConsent.Get();
            Log.Info("GDPR already respond - Accept : " + (consent ? "True" : "False"));
            isGdrpAnswered = true;
            hasGdprConsent = consent;
            SafeEvent.Raise(joined, "HLGdpr");
        }
        else if (HLMediation.isConsentApplied)
        {
            Log.Info("GDPR not respond");
            isGdrpAnswered = false;
            Action<Action?>? panel = Initialisation;
            if (panel == null)
            {
                Log.Error("HollinSDK : no consent panel is registered; the consent question stays open until the next start.");
                isGdrpAnswered = true;
                hasGdprConsent = false;
                SafeEvent.Raise(joined, "HLGdpr");
                return;
            }

            panel(joined);
        }
        else
        {
            Log.Info("User don't need to see the GDPR");
            isGdrpAnswered = true;
            SafeEvent.Raise(joined, "HLGdpr");
        }
    }
}
