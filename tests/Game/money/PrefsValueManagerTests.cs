/*
 * Checks the store that holds money and broken blocks: how numbers are shortened for display, how
 * a purchase is paid, and how one instance outlives scene changes. The store is reached through
 * its static Instance, and its values are compared with the saved keys to show that each change is
 * persisted.
 */
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class PrefsValueManagerTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999999 becomes 999.999 thousand and reads 1000.0K
    /// rather than 1.0M. Negative numbers stay unshortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1000000000, "1.0B")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1500")]
    public void ShortNumberFormat(int number, string expected)
    {
        Assert.Equal(expected, PrefsValueManager.GetNumberAbbreviations(number));
        Assert.Equal(expected, LevelManager.GetNumberAbbreviations(number));
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0. A refused purchase changes nothing and
    /// raises no event.
    /// </summary>
    [Theory]
    [InlineData(10, 4, true, 6)]
    [InlineData(4, 4, true, 0)]
    [InlineData(3, 4, false, 3)]
    public void TryTakeMoney_PaysOnlyWhatIsThere(int money, int price, bool paid, int left)
    {
        using TestScene scene = new();
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = money;
        int changes = 0;
        store.OnMoneyCountChanged += () => changes++;

        Assert.Equal(paid, store.TryTakeMoney(price));
        Assert.Equal(left, store.Money);
        Assert.Equal(left, SaveKeys.Money.Get());
        Assert.Equal(paid ? 1 : 0, changes);
    }

    [Fact]
    public void Store_IsMadeOnFirstUse_SurvivesSceneChanges_AndASecondOneRemovesItself()
    {
        using TestScene scene = new();
        // Loading this scene creates a second store, which must give way to the first together
        // with its root object.
        scene.Runtime.Scenes.Register("Other", static () => new SceneObject("Other").AddComponent<PrefsValueManager>());
        PrefsValueManager first = PrefsValueManager.Instance;
        first.BlocksCount = 40;

        scene.Runtime.Scenes.Load("Other");
        scene.StepFrames(2);

        Assert.Same(first, PrefsValueManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(SceneObject.FindRoot("Other"));
        Assert.Equal(40, SaveKeys.BlocksCount.Get());
    }
}
