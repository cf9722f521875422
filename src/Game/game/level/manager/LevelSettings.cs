using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;

namespace Deepcrew.Game.Level;

/// <summary>
/// The settings shared by every level: block health, money, tool speeds and prices, chest
/// prizes, and the content the level is built from. The numbers come from the resource
/// "LevelSettings" (every number left out keeps its default); the column templates and the
/// skins are given by the code that composes the level content, since they are objects and
/// not data. The saved upgrade counters and the worn skin live here too.
/// </summary>
public sealed partial class LevelSettings
{
    /// <summary>The resource the numbers are read from.</summary>
    public const string RESOURCE_NAME = "LevelSettings";

    // Options only: made once, never changed after the first use, safe to share across threads.
    private static readonly JsonSerializerOptions _numbersOnly = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
    };

    /// <summary>Health, in hits, of every block of a default level. Default 100.</summary>
    public float basePlatformHealth = 100f;

    /// <summary>Health, in hits, of every block of a bonus level. Default 10.</summary>
    public float bonusPlatformHealth = 10f;

    /// <summary>Base money paid when a block breaks (times the block's multiplier and the income boost). Default 30.</summary>
    public int moneyForBrokenBlock = 30;

    /// <summary>Base animation speed of a mining tool. Default 0.6.</summary>
    public float toolDefaultMineSpeed = 0.6f;

    /// <summary>Base animation speed of a mining tool while a tap boost lasts. Default 1.5.</summary>
    public float toolAccelerationMineSpeed = 1.5f;

    /// <summary>How long one tap boost lasts, in seconds. Default 0.2.</summary>
    public float toolAccelerationDuration = 0.2f;

    /// <summary>Base price of the speed upgrade. Default 10.</summary>
    public int speedBaseCost = 10;

    /// <summary>Base price of the earnings upgrade. Default 20.</summary>
    public int earningBaseCost = 20;

    /// <summary>Price of the first tool, and the least money a level starts with. Default 4.</summary>
    public int toolBaseCost = 4;

    /// <summary>Price increase per tool already bought. Default 8.</summary>
    public int extraCostPerBoughtTool = 8;

    /// <summary>The level column templates, played in turn; the last one is the bonus level. Given by code.</summary>
    [JsonIgnore]
    public BlocksGroup[] levels = Array.Empty<BlocksGroup>();

    /// <summary>The regular skins; the first one is worn when no other is available. Given by code.</summary>
    [JsonIgnore]
    public SkinInfo[] defaultSkins = Array.Empty<SkinInfo>();

    /// <summary>The legendary skins. Given by code.</summary>
    [JsonIgnore]
    public SkinInfo[] legendarySkins = Array.Empty<SkinInfo>();

    /// <summary>Least money a chest holds (inclusive). Default 500.</summary>
    public int minMoneyChestPrize = 500;

    /// <summary>Upper bound of the money a chest holds (exclusive). Default 3000.</summary>
    public int maxMoneyChestPrize = 3000;

    /// <summary>Factor on the best chest's money when it holds no skin. Default 3.</summary>
    public int chestBestPrizeMoneyMultiplier = 3;

    /// <summary>
    /// The settings of the running runtime: a copy of the resource's numbers made on first use
    /// (the defaults when it is missing or malformed), kept by the runtime so that the content
    /// given by code and the worn skin carry from level to level. A test or tool gives a runtime
    /// other settings with <c>SetExtension</c>.
    /// </summary>
    public static LevelSettings Instance => Singleton.Settings(Load);

    /// <summary>The skin the miners wear. Kept in memory for the run only, never saved; null before a level chose one.</summary>
    [JsonIgnore]
    public SkinInfo? CurrentSkin { get; set; }

    private static LevelSettings Load()
    {
        LevelSettings? loaded = ResourceLoader.Load<LevelSettings>(RESOURCE_NAME);
        if (loaded == null)
        {
            Log.Warning("Level settings resource '" + RESOURCE_NAME + "' is missing or unreadable; the defaults are used.");
            return new LevelSettings();
        }

        // The loader hands every reader one shared object, while each runtime puts its content and
        // worn skin on its settings; so each takes its own copy. Objects given by code are left
        // out of the data, so the copy takes the numbers only.
        return JsonSerializer.Deserialize<LevelSettings>(JsonSerializer.Serialize(loaded, _numbersOnly), _numbersOnly) ?? new LevelSettings();
    }
}
