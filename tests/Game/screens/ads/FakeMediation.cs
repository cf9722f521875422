using System.Collections.Generic;
using Deepcrew.Game.Services;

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
