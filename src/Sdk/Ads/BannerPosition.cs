namespace Deepcrew.Sdk.Ads;

/// <summary>Where the banner strip sits.</summary>
public enum BannerPosition
{
    /// <summary>Along the bottom edge of the window, centred.</summary>
    BottomCenter,

    /// <summary>Along the top edge of the window, centred.</summary>
    TopCenter,
}
