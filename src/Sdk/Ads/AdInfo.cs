namespace Deepcrew.Sdk.Ads;

/// <summary>What the ad network tells about one advertisement: its unit, format, network, creative and, for a paid impression, its revenue.</summary>
public sealed class AdInfo
{
    /// <summary>A record with every field given; null texts count as "".</summary>
    public AdInfo(string adUnitIdentifier, string adFormat, string networkName, string networkPlacement, string placement, string creativeIdentifier, double revenue, string revenuePrecision)
    {
        AdUnitIdentifier = adUnitIdentifier ?? "";
        AdFormat = adFormat ?? "";
        NetworkName = networkName ?? "";
        NetworkPlacement = networkPlacement ?? "";
        Placement = placement ?? "";
        CreativeIdentifier = creativeIdentifier ?? "";
        Revenue = revenue;
        RevenuePrecision = revenuePrecision ?? "";
    }

    /// <summary>The ad unit the advertisement was loaded for.</summary>
    public string AdUnitIdentifier { get; }

    /// <summary>"INTER", "REWARDED" or "BANNER".</summary>
    public string AdFormat { get; }

    /// <summary>The network that filled the request.</summary>
    public string NetworkName { get; }

    /// <summary>The network's own placement of the creative.</summary>
    public string NetworkPlacement { get; }

    /// <summary>The placement the show call named ("" when none).</summary>
    public string Placement { get; }

    /// <summary>Which creative was served.</summary>
    public string CreativeIdentifier { get; }

    /// <summary>What the impression paid, in US dollars (0 before it is shown).</summary>
    public double Revenue { get; }

    /// <summary>How exact <see cref="Revenue"/> is: "exact" for this network.</summary>
    public string RevenuePrecision { get; }
}
