using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Services;

/// <summary>
/// Runs the monetization start-up chain once, each step handing the next its completion:
/// tracking authorisation, the ad network's start, consent, then the consent values and the
/// loading of every advertisement format. No step is retried or timed out.
/// </summary>
public sealed class HLMonetizationManager : Component
{
    protected override void OnStart()
    {
        Log.Info("HLMonetization - Lunch ATT");
        HLATT.Request(EndATT);
    }

    private static void EndATT()
    {
        Log.Info("HLMonetization - End ATT -> Lunch Mediation");
        HLMediation.Init(EndMediationInit);
    }

    private static void EndMediationInit()
    {
        Log.Info("HLMonetization - End Mediation - Init GDPR");
        HLGdpr.Init(EndGDPR);
    }

    private static void EndGDPR()
    {
        Log.Info("HLMonetization - End GDPR - Set GDPR Values");
        HLMediation.SetGdprValues();
        Log.Info("HLMonetization - End GDPR - Init Ads");
        HLMediation.InitAds();
    }
}
