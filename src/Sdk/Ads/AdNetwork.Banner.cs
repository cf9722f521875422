using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;

namespace Deepcrew.Sdk.Ads;

public sealed partial class AdNetwork
{
    /// <summary>Seconds of real time before a banner that found no fill tries again (banners refresh by themselves).</summary>
    public const float BANNER_RETRY_SECONDS = 10f;

    private AdUnit? _banner;
    private Color _bannerBackground = Color.Black;

    /// <summary>A banner filled.</summary>
    public event Action<string, AdInfo>? OnBannerAdLoadedEvent;

    /// <summary>A banner load failed; the banner tries again by itself after <see cref="BANNER_RETRY_SECONDS"/>.</summary>
    public event Action<string, AdError>? OnBannerAdLoadFailedEvent;

    /// <summary>The player pressed the banner.</summary>
    public event Action<string, AdInfo>? OnBannerAdClickedEvent;

    /// <summary>The banner opened a larger view; the local banner has none, so it is never raised.</summary>
    public event Action<string, AdInfo>? OnBannerAdExpandedEvent
    {
        add { }
        remove { }
    }

    /// <summary>A banner impression was paid (raised each time the banner comes on screen).</summary>
    public event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;

    /// <summary>True while the banner strip is on screen (shown and loaded).</summary>
    public bool IsBannerShowing => _banner != null && _banner.BannerShowing && _banner.State == AdUnitState.Ready;

    /// <summary>
    /// Height of the banner strip in canvas units of the 1080 x 1920 reference resolution
    /// (<see cref="AdNetworkSettings.bannerHeight"/>, default 100), whether or not it is showing.
    /// </summary>
    public float BannerHeight => Settings.bannerHeight;

    /// <summary>
    /// Height in window pixels that the banner strip covers at the bottom of the window right
    /// now: 0 while it is not on screen. An interface keeps clear of it by leaving this much room.
    /// </summary>
    public float BannerPixelHeight => IsBannerShowing && Component.IsAlive(_host) ? _host!.BannerPixelHeight : 0f;

    /// <summary>
    /// Height the banner strip covers right now in the units of <paramref name="canvas"/> (its
    /// window pixels divided by that canvas's scale): 0 while the banner is not on screen or
    /// without a canvas. An interface lifts what sits at the bottom of its canvas by this much.
    /// </summary>
    public float BannerHeightIn(Canvas? canvas)
        => canvas == null || canvas.ScaleFactor <= 0f ? 0f : BannerPixelHeight / canvas.ScaleFactor;

    /// <summary>The banner's background colour as last set (default black).</summary>
    public Color BannerBackgroundColor => _bannerBackground;

    /// <summary>
    /// Creates the banner of <paramref name="adUnitId"/> at <paramref name="position"/> and starts
    /// loading it; it stays hidden until <see cref="ShowBanner"/>. Creating it again only moves it.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        AdUnit unit = UnitOf(adUnitId, AdFormat.Banner);
        unit.BannerCreated = true;
        unit.BannerPosition = position;
        _banner = unit;
        StartLoad(unit);
        EnsureHost().RefreshBanner();
    }

    /// <summary>Sets the colour behind the banner's creative.</summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        _bannerBackground = color;
        if (Component.IsAlive(_host))
        {
            _host!.RefreshBanner();
        }
    }

    /// <summary>Puts the banner on screen (once it has loaded); an unknown unit does nothing.</summary>
    public void ShowBanner(string adUnitId)
    {
        AdUnit? unit = FindUnit(adUnitId, AdFormat.Banner);
        if (unit == null || !unit.BannerCreated || unit.BannerShowing)
        {
            return;
        }

        unit.BannerShowing = true;
        EnsureHost().RefreshBanner();
        PayBanner(unit);
    }

    /// <summary>Takes the banner off screen; an unknown unit does nothing.</summary>
    public void HideBanner(string adUnitId)
    {
        AdUnit? unit = FindUnit(adUnitId, AdFormat.Banner);
        if (unit == null || !unit.BannerShowing)
        {
            return;
        }

        unit.BannerShowing = false;
        if (Component.IsAlive(_host))
        {
            _host!.RefreshBanner();
        }
    }

    internal bool BannerVisible(out BannerPosition position, out Color background)
    {
        position = _banner?.BannerPosition ?? BannerPosition.BottomCenter;
        background = _bannerBackground;
        return IsBannerShowing;
    }

    internal string BannerCreative() => _banner?.Loaded == null ? "" : _creatives[CreativeIndex(_banner.Loaded.CreativeIdentifier)];

    internal void BannerClicked()
    {
        if (_banner?.Loaded != null)
        {
            SafeEvent.Raise(OnBannerAdClickedEvent, _banner.Id, _banner.Loaded, "LocalAdNetwork banner clicked");
        }
    }

    private void BannerLoaded(AdUnit unit)
    {
        SafeEvent.Raise(OnBannerAdLoadedEvent, unit.Id, unit.Loaded!, "LocalAdNetwork banner loaded");
        EnsureHost().RefreshBanner();
        PayBanner(unit);
    }

    private void BannerLoadFailed(AdUnit unit)
    {
        // A banner refreshes by itself; the game does not retry it.
        unit.State = AdUnitState.Loading;
        unit.LoadDueAt = Runtime().Clock.RealElapsed + BANNER_RETRY_SECONDS;
    }

    private void PayBanner(AdUnit unit)
    {
        if (!unit.BannerShowing || unit.State != AdUnitState.Ready || unit.Loaded == null)
        {
            return;
        }

        AdInfo loaded = unit.Loaded;
        var paid = new AdInfo(loaded.AdUnitIdentifier, loaded.AdFormat, loaded.NetworkName, loaded.NetworkPlacement, "", loaded.CreativeIdentifier, Settings.bannerRevenue, loaded.RevenuePrecision);
        SafeEvent.Raise(OnBannerAdRevenuePaidEvent, unit.Id, paid, "LocalAdNetwork banner revenue");
    }
}
