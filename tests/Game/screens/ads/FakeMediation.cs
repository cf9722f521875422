using System.Collections.Generic;
using Deepcrew.Game.Services;
using Deepcrew.Sdk.Ads;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Screens.Ads;

/// <summary>Fills the mediation façade's show slots and keeps every request, so a test answers them itself.</summary>
internal sealed class FakeMediation
{
    public FakeMediation()
    {
        HLMediation.ShowRV = (callback, placement, s, i) => Rewarded.Add((callback, placement));
        HLMediation.ShowInter = (callback, placement, s, i) => Interstitials.Add((callback, placement));
        HLMediation.ShowBanner = () => BannerShows++;
    }

    /// <summary>Starts the local network with instant, always-filling loads, and loads the settings' interstitial unit.</summary>
    public static void ReadyInterstitial(TestScene scene)
    {
        AdNetwork network = AdNetwork.Current;
        network.Configure(new AdNetworkSettings { loadLatencySeconds = 0f, fillRate = 1f, initialisationSeconds = 0f });
        network.InitializeSdk();
        scene.StepFrames(2);
        network.LoadInterstitial(HLAdsSettings.settings.androidInterstitialAdUnitId);
        scene.StepFrames(2);
    }

    public List<(HLAdCallback? Callback, string Placement)> Rewarded { get; } = new();

    public List<(HLAdCallback? Callback, string Placement)> Interstitials { get; } = new();

    public int BannerShows { get; private set; }

    /// <summary>Answers every pending rewarded request with <paramref name="status"/>, as the network does with a final outcome.</summary>
    public void AnswerRewarded(string status)
    {
        foreach ((HLAdCallback? callback, string _) in Rewarded)
        {
            callback?.Invoke(status, "", 0);
        }

        Rewarded.Clear();
    }

    public void AnswerInterstitial(string status)
    {
        foreach ((HLAdCallback? callback, string _) in Interstitials)
        {
            callback?.Invoke(status, "", 0);
        }

        Interstitials.Clear();
    }
}
