using Deepcrew.Engine.Core;
using Deepcrew.Sdk.Ads;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Lets Escape close a full-window advertisement as its close button would: each advertisement
/// that comes on screen goes on top of the Escape list (<see cref="EscapeClosables"/>). While
/// its close button is hidden (an interstitial's countdown) Escape does nothing, and nothing
/// beneath the advertisement closes either; a rewarded one closed early gives no reward.
/// </summary>
public sealed class AdScreenEscape : Component, IEscapeClosable
{
    private AdNetwork? _network;

    /// <inheritdoc/>
    public bool IsOpen => _network != null && _network.IsFullscreenAdShowing;

    /// <inheritdoc/>
    public void CloseByEscape() => _network?.TryCloseFullscreenAd();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _network = AdNetwork.Current;
        _network.OnRewardedAdDisplayedEvent += OnDisplayed;
        _network.OnInterstitialDisplayedEvent += OnDisplayed;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_network != null)
        {
            _network.OnRewardedAdDisplayedEvent -= OnDisplayed;
            _network.OnInterstitialDisplayedEvent -= OnDisplayed;
        }

        EscapeClosables.Unregister(this);
    }

    private void OnDisplayed(string adUnitId, AdInfo info) => EscapeClosables.Register(this);
}
