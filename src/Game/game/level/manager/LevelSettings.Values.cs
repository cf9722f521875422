using System.Text.Json.Serialization;
using AppCore;

namespace Deepcrew.Game.Level;

public sealed partial class LevelSettings
{
    /// <summary>Tools bought so far, read and written in the stored settings at every access (<see cref="SaveKeys.ToolLevel"/>).</summary>
    [JsonIgnore]
    public int ToolLevel
    {
        get => SaveKeys.ToolLevel.Get();
        set => SaveKeys.ToolLevel.Set(value);
    }

    /// <summary>Speed upgrades bought, read and written in the stored settings at every access (<see cref="SaveKeys.SpeedLevel"/>).</summary>
    [JsonIgnore]
    public int SpeedLevel
    {
        get => SaveKeys.SpeedLevel.Get();
        set => SaveKeys.SpeedLevel.Set(value);
    }

    /// <summary>Earnings upgrades bought (added to the money of every hit), read and written in the stored settings at every access (<see cref="SaveKeys.EarnedLevel"/>).</summary>
    [JsonIgnore]
    public int EarnedLevel
    {
        get => SaveKeys.EarnedLevel.Get();
        set => SaveKeys.EarnedLevel.Set(value);
    }

    /// <summary>A tool's animation speed: <see cref="toolDefaultMineSpeed"/> raised by one percent per speed upgrade.</summary>
    [JsonIgnore]
    public float ToolDefaultMineSpeed => toolDefaultMineSpeed * (1f + (SpeedLevel / 100f));

    /// <summary>A tool's animation speed during a tap boost: <see cref="toolAccelerationMineSpeed"/> raised by one percent per speed upgrade.</summary>
    [JsonIgnore]
    public float ToolAccelerationMineSpeed => toolAccelerationMineSpeed * (1f + (SpeedLevel / 100f));

    /// <summary>See <see cref="basePlatformHealth"/>.</summary>
    [JsonIgnore]
    public float BasePlatformHealth => basePlatformHealth;

    /// <summary>See <see cref="bonusPlatformHealth"/>.</summary>
    [JsonIgnore]
    public float BonusPlatformHealth => bonusPlatformHealth;

    /// <summary>See <see cref="moneyForBrokenBlock"/>.</summary>
    [JsonIgnore]
    public int MoneyForBrokenBlock => moneyForBrokenBlock;

    /// <summary>See <see cref="toolAccelerationDuration"/> (seconds).</summary>
    [JsonIgnore]
    public float ToolAccelerationDuration => toolAccelerationDuration;

    /// <summary>See <see cref="speedBaseCost"/>.</summary>
    [JsonIgnore]
    public int SpeedBaseCost => speedBaseCost;

    /// <summary>See <see cref="earningBaseCost"/>.</summary>
    [JsonIgnore]
    public int EarningBaseCost => earningBaseCost;

    /// <summary>See <see cref="toolBaseCost"/>.</summary>
    [JsonIgnore]
    public int ToolBaseCost => toolBaseCost;

    /// <summary>See <see cref="minMoneyChestPrize"/>.</summary>
    [JsonIgnore]
    public int MinMoneyChestPrize => minMoneyChestPrize;

    /// <summary>See <see cref="maxMoneyChestPrize"/>.</summary>
    [JsonIgnore]
    public int MaxMoneyChestPrize => maxMoneyChestPrize;

    /// <summary>See <see cref="chestBestPrizeMoneyMultiplier"/>.</summary>
    [JsonIgnore]
    public int ChestBestPrizeMoneyMultiplier => chestBestPrizeMoneyMultiplier;

    /// <summary>See <see cref="levels"/>.</summary>
    [JsonIgnore]
    public BlocksGroup[] Levels => levels;

    /// <summary>See <see cref="defaultSkins"/>.</summary>
    [JsonIgnore]
    public SkinInfo[] DefaultSkins => defaultSkins;

    /// <summary>See <see cref="legendarySkins"/>.</summary>
    [JsonIgnore]
    public SkinInfo[] LegendarySkins => legendarySkins;

    /// <summary>Price of the next tool: <see cref="toolBaseCost"/> plus <see cref="extraCostPerBoughtTool"/> per tool bought.</summary>
    public int GetCostByBoughtToolCount() => toolBaseCost + (extraCostPerBoughtTool * ToolLevel);
}
