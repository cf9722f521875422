/*
 * Checks that the money counter follows the store and shows each change as a floating text. The
 * tests put a MoneyView beside a label, step one frame so that it shows the starting amount, then
 * set the store's money and read the label at once. The spawner's pool tells how many texts are
 * showing.
 */
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.UI;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.Screens;

public sealed class MoneyViewTests
{
    /// <summary>
    /// The floating text gives the exact signed difference, up to the full int.MaxValue, while the
    /// label shortens its amount. Equal amounts stand for a change that must spawn nothing.
    /// </summary>
    [Theory]
    [InlineData(1000, 750, "-250", false)]
    [InlineData(1000, 1001, "+1", true)]
    [InlineData(1000, 1000, null, false)]
    [InlineData(0, int.MaxValue, "+2147483647", true)]
    public void MoneyChange_RisesAsAGainOrALoss_AndAnUnchangedAmountShowsNothing(int start, int end, string? text, bool gain)
    {
        using InterfaceRun run = new();
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = start;
        FloatingTextSpawner spawner = FloatingTextFixture.Spawner(run.Scene, out Pool pool);
        SceneObject counter = run.Canvas.SceneObject.CreateChild<RectTransform>("Money");
        TextLabel label = counter.AddComponent<TextLabel>();
        MoneyView view = counter.AddComponent<MoneyView>();
        view.floatingTextSpawner = spawner;
        // This frame has to come before the change, so that the view starts from the old amount:
        // 1000 to 750 then reads as "-250".
        run.Scene.StepFrames(1);
        Assert.Equal(PrefsValueManager.GetNumberAbbreviations(start), label.Text);

        store.Money = end;

        Assert.Equal(PrefsValueManager.GetNumberAbbreviations(end), label.Text);
        Assert.Equal(end, view.PrevMoneyCount);
        if (text == null)
        {
            Assert.Equal(0, FloatingTextFixture.ActiveCount(pool));
            return;
        }

        Assert.Equal(1, FloatingTextFixture.ActiveCount(pool));
        TextLabel shown = FloatingTextFixture.Shown(spawner).Text!;
        Assert.Equal(text, shown.Text);
        Color expected = gain ? MoneyView.GainColor : MoneyView.LossColor;
        Assert.Equal(expected, shown.Color);
    }

    [Fact]
    public void MoneyView_WithoutSpawner_OnlyShowsTheAmount_AndLetsGoOfTheStoreWhenDestroyed()
    {
        using InterfaceRun run = new();
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = 10;
        SceneObject counter = run.Canvas.SceneObject.CreateChild<RectTransform>("Money");
        TextLabel label = counter.AddComponent<TextLabel>();
        counter.AddComponent<MoneyView>();
        run.Scene.StepFrames(1);

        store.Money = 2500;
        Assert.Equal("2.5K", label.Text);

        SceneObject.Destroy(counter);
        // After the counter is destroyed the store changes once more. The label reference is still
        // held by the test, so its old "2.5K" shows that the view no longer listens.
        run.Scene.StepFrames(1);
        store.Money = 40;
        Assert.Equal("2.5K", label.Text);
    }
}
