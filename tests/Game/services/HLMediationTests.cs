/*
 * Exercises the static HLMediation facade in two ways: the first test calls its entry points with
 * nothing assigned and then with a replaced initialisation handler, and the second raises ad
 * revenue through its events. Both tests collect what they hear in a list, so one comparison
 * checks content, order and count together.
 */
using System.Collections.Generic;
using Deepcrew.Game.Services;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Services;

public sealed class HLMediationTests
{
    [Fact]
    public void Slots_HoldOneHandler_AndEmptySlotsFallBackSafely()
    {
        using TestScene scene = new();
        var heard = new List<string>();

        HLMediation.Init(() => heard.Add("init without handler"));
        HLMediation.ShowRewarded((status, s, i) => heard.Add("rv " + status + " " + s + " " + i), "wheel", "echo", 7);
        HLMediation.ShowInterstial((status, s, i) => heard.Add("inter " + status), "show_delay", "", 0);
        HLMediation.ShowBanner();
        HLMediation.InitAds();

        HLMediation.Initialisation = cb => heard.Add("first");
        // This assignment replaces the handler above instead of joining it, so "first" must not
        // reach the list.
        HLMediation.Initialisation = cb =>
        {
            heard.Add("second");
            cb?.Invoke();
        };
        HLMediation.Init(() => heard.Add("done"));

        // Empty slots still answer: Init runs its callback, and the rewarded call reports fail
        // while handing back the caller's "echo" and 7.
        Assert.Equal(new[] { "init without handler", "rv fail echo 7", "inter fail", "second", "done" }, heard);
    }

    [Fact]
    public void RevenueEvents_AccumulateSubscribers_AndCarryTheirFormatTag()
    {
        using TestScene scene = new();
        var heard = new List<string>();
        var info = new HLadInfo("unit", "REWARDED", "Local", "np", "wheel", "c1", 0.5, "exact");
        HLMediation.OnRewardedAdRevenuePaidEvent += (tag, ad) => heard.Add("a " + tag + " " + ad.Revenue);
        HLMediation.OnRewardedAdRevenuePaidEvent += (tag, ad) => heard.Add("b " + tag);
        HLMediation.OnBannerAdRevenuePaidEvent += (tag, ad) => heard.Add("banner");

        HLMediation.RaiseRevenue(HLRevenueFormat.Rewarded, info);
        // The format argument picks the event, not the REWARDED text inside the info; with no
        // interstitial subscriber this adds nothing.
        HLMediation.RaiseRevenue(HLRevenueFormat.Interstitial, info);

        Assert.Equal(new[] { "a REWARDED 0.5", "b REWARDED" }, heard);
        Assert.Equal(
            "[AdInfo adUnitIdentifier: unit, adFormat: REWARDED, networkName: Local, networkPlacement: np, creativeIdentifier: c1, placement: wheel, revenue: 0.5, revenuePrecision: exact]",
            info.ToString());
    }
}
