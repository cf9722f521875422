using System.Globalization;

namespace Deepcrew.Game.Services;

/// <summary>
/// One paid advertisement impression as the mediation layer reports it; every field is fixed
/// when the record is made.
/// </summary>
public sealed class HLadInfo
{
    public HLadInfo(
        string adUnitIdentifier,
        string adFormat,
        string networkName,
        string networkPlacement,
        string placement,
        string creativeIdentifier,
        double revenue,
        string revenuePrecision)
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

    public string AdUnitIdentifier { get; }

    public string AdFormat { get; }

    public string NetworkName { get; }

    public string NetworkPlacement { get; }

    public string Placement { get; }

    public string CreativeIdentifier { get; }

    /// <summary>What the impression paid, in US dollars.</summary>
    public double Revenue { get; }

    public string RevenuePrecision { get; }

    /// <summary>
    /// The record as one line of text; the creative identifier comes before the placement, and
    /// the revenue is written with the invariant culture so logs read the same everywhere.
    /// </summary>
    public override string ToString()
        => "[AdInfo adUnitIdentifier: " + AdUnitIdentifier
            + ", adFormat: " + AdFormat
            + ", networkName: " + NetworkName
            + ", networkPlacement: " + NetworkPlacement
            + ", creativeIdentifier: " + CreativeIdentifier
            + ", placement: " + Placement
            + ", revenue: " + Revenue.ToString(CultureInfo.InvariantCulture)
            + ", revenuePrecision: " + RevenuePrecision + "]";
}
