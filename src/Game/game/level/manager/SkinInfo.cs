using System;
using AppCore;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>
/// One miner skin: the material the miners wear, the picture the interface shows, and how many
/// rewarded advertisements unlock it. Its unlock progress is saved under its name followed by
/// "_adsViewed", so skin names must be unique.
/// </summary>
public sealed class SkinInfo
{
    private readonly string _adsViewedKey;

    /// <summary>Whether the skin is a regular or a legendary one. Default <see cref="SkinType.Default"/>.</summary>
    public SkinType type;

    /// <summary>The material put on the miners' bodies; null leaves their own.</summary>
    public Material? skinM;

    /// <summary>The picture shown for the skin in the interface, or null.</summary>
    public Sprite? skinUIView;

    /// <summary>Rewarded advertisements needed to unlock the skin. Default 1; 0 makes it free from the start.</summary>
    public int adsForAvailable = 1;

    /// <summary>Creates a skin known by <paramref name="name"/>; an empty name throws <see cref="ArgumentException"/>.</summary>
    public SkinInfo(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _adsViewedKey = SaveKeys.SkinAdsViewed.Form(name);
    }

    /// <summary>The skin's unique name, which also forms its saved key.</summary>
    public string Name { get; }

    /// <summary>Rewarded advertisements watched for this skin, read and written in the stored settings at every access (<see cref="SaveKeys.SkinAdsViewed"/>).</summary>
    public int AdsViewed
    {
        get => SaveKeys.SkinAdsViewed.Get(_adsViewedKey);
        set => SaveKeys.SkinAdsViewed.Set(_adsViewedKey, value);
    }

    /// <summary>True once <see cref="AdsViewed"/> reached <see cref="adsForAvailable"/>.</summary>
    public bool IsAvailable => AdsViewed >= adsForAvailable;

    /// <summary>Replaces the material and the picture (the art-variant switch uses it).</summary>
    public void UpdateInfo(Material? material, Sprite? sprite)
    {
        skinM = material;
        skinUIView = sprite;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
