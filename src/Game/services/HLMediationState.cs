using System;

namespace Deepcrew.Game.Services;

/// <summary>The mediation façade's slots and subscribers of one engine runtime.</summary>
internal sealed class HLMediationState
{
    public readonly Action<string, HLadInfo>?[] revenue = new Action<string, HLadInfo>?[6];
    public bool consentApplied;
    public Action<Action?>? initialisation;
    public Action? initializeAds;
    public Action? setGdprVal;
    public HLShowHandler? showInter;
    public HLShowHandler? showRV;
    public Action? showBanner;
    public Action? hideBanner;
}
