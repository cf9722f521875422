using Deepcrew.Engine.Resources;

namespace Deepcrew.Sdk.Ads;

/// <summary>
/// How the local ad network behaves: how long a load takes, how often it fills, how long its
/// advertisements count down, what an impression pays, and what it says about consent. The
/// application hands one to the network before it initialises it;
/// every field left out of a settings file keeps its default.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds of real time a load takes before it fills or fails. Default 1; range 0 to 60.</summary>
    [ValueRange(0, 60)]
    public float loadLatencySeconds = 1f;

    /// <summary>Chance, 0 to 1, that a load fills (drawn from the runtime's seeded random source). Default 0.9.</summary>
    [ValueRange(0, 1)]
    public float fillRate = 0.9f;

    /// <summary>Seconds of real time initialisation takes before the initialised callback. Default 0.2; range 0 to 60.</summary>
    [ValueRange(0, 60)]
    public float initialisationSeconds = 0.2f;

    /// <summary>What the initialised callback reports about the consent rules. Default <see cref="ConsentDialogState.Applies"/>.</summary>
    public ConsentDialogState consentDialogState = ConsentDialogState.Applies;

    /// <summary>Seconds a rewarded advertisement counts down before it grants its reward. Default 5; range 0 to 600.</summary>
    [ValueRange(0, 600)]
    public float rewardedCountdownSeconds = 5f;

    /// <summary>Seconds an interstitial counts down before its close button is offered. Default 3; range 0 to 600.</summary>
    [ValueRange(0, 600)]
    public float interstitialCountdownSeconds = 3f;

    /// <summary>Height of the banner strip, in canvas units of the reference resolution. Default 100; range 20 to 400.</summary>
    [ValueRange(20, 400)]
    public float bannerHeight = 100f;

    /// <summary>US dollars one rewarded impression pays. Default 0.012; range 0 to 100.</summary>
    [ValueRange(0, 100)]
    public double rewardedRevenue = 0.012;

    /// <summary>US dollars one interstitial impression pays. Default 0.008; range 0 to 100.</summary>
    [ValueRange(0, 100)]
    public double interstitialRevenue = 0.008;

    /// <summary>US dollars one banner impression pays (one per show). Default 0.0006; range 0 to 100.</summary>
    [ValueRange(0, 100)]
    public double bannerRevenue = 0.0006;
}
