namespace Deepcrew.Sdk.Ads;

/// <summary>The formats the local ad network serves.</summary>
public enum AdFormat
{
    /// <summary>A full-window advertisement that may be closed after a short countdown.</summary>
    Interstitial,

    /// <summary>A full-window advertisement that grants a reward when watched to the end of its countdown.</summary>
    Rewarded,

    /// <summary>A strip along an edge of the window.</summary>
    Banner,
}
