/*
 * Pins the numbers of LevelSettings: that each lies in its declared range, that the shipped
 * resource agrees with the values set in code, and that the costs, speeds and skin locks derived
 * from them come out right. The last two groups of checks go through StoredSettings, so those
 * tests open a TestScene before touching a key. Numbers flattens a settings object into an array
 * that is compared by position.
 */
using Deepcrew.Engine.Resources;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class LevelSettingsTests
{
    [Fact]
    public void EveryNumber_DocumentsARange_ThatHoldsItsDefault()
    {
        LevelSettings defaults = new();
        int numbers = 0;
        foreach (System.Reflection.FieldInfo field in typeof(LevelSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            // Reflection sees just the public instance fields here; those that are neither int nor
            // float, such as the column array, carry no range to check.
            if (field.FieldType != typeof(int) && field.FieldType != typeof(float))
            {
                continue;
            }

            numbers++;
            ValueRangeAttribute? range = (ValueRangeAttribute?)System.Attribute.GetCustomAttribute(field, typeof(ValueRangeAttribute));
            Assert.True(range != null, field.Name + " has no range");
            double value = System.Convert.ToDouble(field.GetValue(defaults), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(value, range!.Min, range.Max);
        }

        // The count keeps the loop from passing on nothing: if numeric fields became private or
        // turned into properties, they would drop out of the reflection unnoticed. Adding a public
        // int or float field means raising it.
        Assert.Equal(13, numbers);
    }

    [Fact]
    public void ShippedResource_HoldsTheDefaultNumbers_AndNoContent()
    {
        // Other tests may hold the cached copy of the resource; read the file afresh.
        ResourceLoader.ClearCache();
        LevelSettings shipped = LevelSettings.Instance;
        LevelSettings defaults = new();

        Assert.Equal(
            new object[] { 100f, 10f, 30, 0.6f, 1.5f, 0.2f, 10, 20, 4, 8, 500, 3000, 3 },
            Numbers(shipped));
        Assert.Equal(Numbers(defaults), Numbers(shipped));
        Assert.Empty(shipped.Levels);
        Assert.Empty(shipped.DefaultSkins);
        Assert.Null(shipped.CurrentSkin);
    }

    [Fact]
    public void UpgradeCounters_AreStored_AndDriveSpeedsAndThePriceOfTheNextTool()
    {
        using TestScene scene = new();
        LevelSettings settings = new();
        Assert.Equal(4, settings.GetCostByBoughtToolCount());

        StoredSettings.SetInt("ToolLevel", 3);
        settings.SpeedLevel = 50;
        settings.EarnedLevel = 2;

        Assert.Equal(3, settings.ToolLevel);
        Assert.Equal(50, StoredSettings.GetInt("SpeedLevel"));
        Assert.Equal(2, StoredSettings.GetInt("EarnedLevel"));
        // The price is the base of 4 plus 8 for each bought tool, so tool level 3 gives 28, while
        // the fresh store above gave 4.
        Assert.Equal(4 + (8 * 3), settings.GetCostByBoughtToolCount());
        // Speed level 50 scales both speeds by 1.5: 0.6 becomes 0.9 and 1.5 becomes 2.25.
        Assert.Equal(0.9f, settings.ToolDefaultMineSpeed, 5);
        Assert.Equal(2.25f, settings.ToolAccelerationMineSpeed, 5);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, true)]
    [InlineData(3, 2, false)]
    public void Skin_IsAvailableOnceEnoughAdsAreSaved(int adsNeeded, int adsSaved, bool available)
    {
        using TestScene scene = new();
        SkinInfo skin = new("Miner Red") { adsForAvailable = adsNeeded };
        // The key is the skin's name followed by "_adsViewed", so renaming a skin loses its saved
        // count.
        StoredSettings.SetInt("Miner Red_adsViewed", adsSaved);

        Assert.Equal(adsSaved, skin.AdsViewed);
        Assert.Equal(available, skin.IsAvailable);
    }

    /// <summary>
    /// The order must match the literal list in the shipped resource test, which names no fields
    /// when it fails.
    /// </summary>
    private static object[] Numbers(LevelSettings s) => new object[]
    {
        s.BasePlatformHealth, s.BonusPlatformHealth, s.MoneyForBrokenBlock, s.toolDefaultMineSpeed, s.toolAccelerationMineSpeed,
        s.ToolAccelerationDuration, s.SpeedBaseCost, s.EarningBaseCost, s.ToolBaseCost, s.extraCostPerBoughtTool,
        s.MinMoneyChestPrize, s.MaxMoneyChestPrize, s.ChestBestPrizeMoneyMultiplier,
    };
}
