using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;
using Deepcrew.Sdk.Ads;

namespace Deepcrew.Game.Services;

/// <summary>
/// The advertising settings of the application: the ad network's SDK key and the ad unit
/// identifiers (per application; only the Android ones are used), and how the local ad network
/// behaves (<see cref="network"/>). Read from the resource "HLAdsSettings". The SDK key is a
/// secret: it is never logged.
/// </summary>
public sealed class HLAdsSettings
{
    /// <summary>The resource the settings are read from.</summary>
    public const string RESOURCE_NAME = "HLAdsSettings";

    public string version = "1.0";

    /// <summary>The ad network's SDK key: 86 characters of the URL-safe Base64 alphabet.</summary>
    public string adsSdkKey = "";

    public string iOSInterstitialAdUnitId = "";

    public string iOSRewardedAdUnitId = "";

    public string iOSBannerAdUnitId = "";

    public string androidInterstitialAdUnitId = "";

    public string androidRewardedAdUnitId = "";

    public string androidBannerAdUnitId = "";

    /// <summary>Latency, fill rate, countdowns, revenue and the consent answer of the local ad network.</summary>
    public AdNetworkSettings network = new();

    /// <summary>
    /// The settings of the running runtime, loaded from the resource on first use and kept by the
    /// runtime (the defaults, with a warning, when the resource is missing or unreadable). A test
    /// gives a runtime other settings with <c>SetExtension</c>.
    /// </summary>
    public static HLAdsSettings settings => Singleton.Settings(Load);

    private static HLAdsSettings Load()
    {
        HLAdsSettings? loaded = ResourceLoader.Load(RESOURCE_NAME, GameJsonContext.Default.HLAdsSettings);
        if (loaded == null)
        {
            Log.Warning("HollinSDK : advertising settings resource '" + RESOURCE_NAME + "' is missing or unreadable; no ad unit is set.");
            return new HLAdsSettings();
        }

        loaded.network ??= new AdNetworkSettings();
        return loaded;
    }
}
