using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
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

    /// <summary>Health, in hits, of every block of a default level. Default 100; range 1 to 1000000000.</summary>
    [ValueRange(1, 1_000_000_000)]
    public float basePlatformHealth = 100f;

    /// <summary>Health, in hits, of every block of a bonus level. Default 10; range 1 to 1000000000.</summary>
    [ValueRange(1, 1_000_000_000)]
    public float bonusPlatformHealth = 10f;

    /// <summary>Base money paid when a block breaks (times the block's multiplier and the income boost). Default 30; range 0 to 1000000.</summary>
    [ValueRange(0, 1_000_000)]
    public int moneyForBrokenBlock = 30;

    /// <summary>Base animation speed of a mining tool. Default 0.6; range 0.01 to 100.</summary>
    [ValueRange(0.01, 100)]
    public float toolDefaultMineSpeed = 0.6f;

    /// <summary>Base animation speed of a mining tool while a tap boost lasts. Default 1.5; range 0.01 to 100.</summary>
    [ValueRange(0.01, 100)]
    public float toolAccelerationMineSpeed = 1.5f;

    /// <summary>How long one tap boost lasts, in seconds. Default 0.2; range 0 to 60.</summary>
    [ValueRange(0, 60)]
    public float toolAccelerationDuration = 0.2f;

    /// <summary>Base price of the speed upgrade. Default 10; range 0 to 1000000.</summary>
    [ValueRange(0, 1_000_000)]
    public int speedBaseCost = 10;

    /// <summary>Base price of the earnings upgrade. Default 20; range 0 to 1000000.</summary>
    [ValueRange(0, 1_000_000)]
    public int earningBaseCost = 20;

    /// <summary>Price of the first tool, and the least money a level starts with. Default 4; range 0 to 1000000.</summary>
    [ValueRange(0, 1_000_000)]
    public int toolBaseCost = 4;

    /// <summary>Price increase per tool already bought. Default 8; range 0 to 1000000.</summary>
    [ValueRange(0, 1_000_000)]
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

    /// <summary>Least money a chest holds (inclusive). Default 500; range 0 to 1000000.</summary>
    [ValueRange(0, 1_000_000)]
    public int minMoneyChestPrize = 500;

    /// <summary>Upper bound of the money a chest holds (exclusive). Default 3000; range 1 to 1000000.</summary>
    [ValueRange(1, 1_000_000)]
    public int maxMoneyChestPrize = 3000;

    /// <summary>Factor on the best chest's money when it holds no skin. Default 3; range 1 to 100.</summary>
    [ValueRange(1, 100)]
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
        LevelSettings? loaded = ResourceLoader.Load(RESOURCE_NAME, GameJsonContext.Default.LevelSettings);
        if (loaded == null)
        {
            Log.Warning("Level settings resource '" + RESOURCE_NAME + "' is missing or unreadable; the defaults are used.");
            return new LevelSettings();
        }

        if (loaded.minMoneyChestPrize >= loaded.maxMoneyChestPrize)
        {
            var defaults = new LevelSettings();
            Log.Error("Level settings resource '" + RESOURCE_NAME + "': minMoneyChestPrize " + loaded.minMoneyChestPrize
                + " is not below maxMoneyChestPrize " + loaded.maxMoneyChestPrize + "; the defaults " + defaults.minMoneyChestPrize
                + " and " + defaults.maxMoneyChestPrize + " are used");
            loaded.minMoneyChestPrize = defaults.minMoneyChestPrize;
            loaded.maxMoneyChestPrize = defaults.maxMoneyChestPrize;
        }

        // The loader hands every reader one shared object, while each runtime puts its content and
        // worn skin on its settings; so each takes its own copy. Objects given by code are left
        // out of the data, so the copy takes the numbers only.
        JsonTypeInfo<LevelSettings> numbersOnly = LevelSettingsCopyContext.Default.LevelSettings;
        return JsonSerializer.Deserialize(JsonSerializer.Serialize(loaded, numbersOnly), numbersOnly) ?? new LevelSettings();
    }
}
