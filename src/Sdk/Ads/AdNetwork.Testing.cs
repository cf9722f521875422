using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Deepcrew.Game.Tests")]

namespace Deepcrew.Sdk.Ads;

public sealed partial class AdNetwork
{
    /// <summary>
    /// Reports a load failure for <paramref name="adUnitId"/> as a failed fill would, whatever the
    /// unit is doing: lets a test reach the moments a real network can fail a load (for example
    /// while a request is pending) that the local one, which loads one unit at a time, never does.
    /// </summary>
    internal void SimulateLoadFailure(string adUnitId, AdFormat format)
    {
        var error = new AdError(AdError.NO_FILL, "No fill");
        Engine.Core.SafeEvent.Raise(format == AdFormat.Rewarded ? OnRewardedAdLoadFailedEvent : OnInterstitialLoadFailedEvent, adUnitId, error, "LocalAdNetwork load failed");
    }
}
