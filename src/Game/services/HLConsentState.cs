using System;

namespace Deepcrew.Game.Services;

/// <summary>The tracking-authorisation and consent façades' state of one engine runtime.</summary>
internal sealed class HLConsentState
{
    public bool attAuthorized = true;
    public Action<Action?>? requestATT;
    public Action? attAnswered;
    public bool hasGdprConsent;
    public bool isGdrpAnswered;
    public Action<Action?>? gdprInitialisation;
    public Action? endInitializion;
}
