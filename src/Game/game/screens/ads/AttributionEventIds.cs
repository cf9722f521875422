using System.Text.Json.Serialization;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The attribution service's event token for each level milestone, per application, read from
/// the resource <see cref="RESOURCE_NAME"/>; an empty token sends nothing.
/// </summary>
public sealed class AttributionEventIds
{
    /// <summary>The resource the level scene reads the tokens from.</summary>
    public const string RESOURCE_NAME = "AttributionLevelEvents";

    public string level10ID = "";
    public string level50ID = "";
    public string level100ID = "";
    public string level200ID = "";
    public string level300ID = "";
    public string level500ID = "";
    public string level700ID = "";
    public string level1000ID = "";

    [JsonIgnore]
    public string Level10ID => level10ID;

    [JsonIgnore]
    public string Level50ID => level50ID;

    [JsonIgnore]
    public string Level100ID => level100ID;

    [JsonIgnore]
    public string Level200ID => level200ID;

    [JsonIgnore]
    public string Level300ID => level300ID;

    [JsonIgnore]
    public string Level500ID => level500ID;

    [JsonIgnore]
    public string Level700ID => level700ID;

    [JsonIgnore]
    public string Level1000ID => level1000ID;

    /// <summary>
    /// The tokens of the running runtime, loaded from the resource on first use (all empty, with a
    /// warning, when it is missing or unreadable). A test gives a runtime others with <c>SetExtension</c>.
    /// </summary>
    public static AttributionEventIds Settings => Singleton.Settings(Load);

    private static AttributionEventIds Load()
    {
        AttributionEventIds? loaded = ResourceLoader.Load(RESOURCE_NAME, GameJsonContext.Default.AttributionEventIds);
        if (loaded == null)
        {
            Log.Warning("Attribution level tokens '" + RESOURCE_NAME + "' are missing or unreadable; no milestone is sent.");
            return new AttributionEventIds();
        }

        return loaded;
    }
}
