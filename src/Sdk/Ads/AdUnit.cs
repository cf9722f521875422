namespace Deepcrew.Sdk.Ads;

/// <summary>One ad unit's state inside the network.</summary>
internal sealed class AdUnit
{
    public AdUnit(string id, AdFormat format)
    {
        Id = id;
        Format = format;
    }

    public string Id { get; }

    public AdFormat Format { get; }

    public AdUnitState State { get; set; }

    /// <summary>Real time, in seconds of the runtime's clock, at which a running load answers.</summary>
    public double LoadDueAt { get; set; }

    /// <summary>The creative a load filled with (null while nothing is loaded).</summary>
    public AdInfo? Loaded { get; set; }

    /// <summary>Banner only: created by the game.</summary>
    public bool BannerCreated { get; set; }

    /// <summary>Banner only: on screen.</summary>
    public bool BannerShowing { get; set; }

    public BannerPosition BannerPosition { get; set; }
}

/// <summary>Where an ad unit is in its load and show cycle.</summary>
internal enum AdUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
