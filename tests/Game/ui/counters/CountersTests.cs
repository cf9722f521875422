/*
 * Drives CoinsCounter, EarnedCoinsPanel and ProgressBar on simulated time and checks what their
 * label or fill image shows. The helpers build a component and hand it its display object, so they
 * are called after the TestScene has been created. A test then changes a value, steps the scene
 * and compares the stored value, which changes at once, with the shown one, which follows over the
 * duration. Step lengths are chosen around that duration: shorter to look inside a count, longer
 * to see its end.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Deepcrew.Tweening;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class CountersTests
{
    private static TextLabel Label(string name)
    {
        SceneObject element = UiBuild.Element(name);
        return element.AddComponent<TextLabel>();
    }

    /// <summary>
    /// The label is assigned before any value is set, as the counter writes its numbers there. The
    /// duration comes from the test, which picks its steps to fit.
    /// </summary>
    private static CoinsCounter Counter(TextLabel label, float duration)
    {
        CoinsCounter counter = new SceneObject("Coins").AddComponent<CoinsCounter>();
        counter.TxtValue = label;
        counter.UpdateDuration = duration;
        return counter;
    }

    [Fact]
    public void CoinCounter_ASecondAddGoesOnFromTheShownNumber_AndEndsAtTheSum()
    {
        using TestScene scene = new();
        TextLabel label = Label("Value");
        CoinsCounter counter = Counter(label, 1f);
        counter.SetValue(0);

        counter.Add(5);
        // Half of the 1 second duration, so the label must be strictly between 0 and 5.
        scene.StepSeconds(0.5f);
        string shown = label.Text;
        Assert.NotEqual("0", shown);
        Assert.NotEqual("5", shown);

        counter.Add(5);
        Assert.Equal(10, counter.GetValue());
        // GetValue is already 10 while the label still has the old number. One frame moves the new
        // count too little to change the rounded text, whereas a restart from 0 or a jump to 5
        // would show here.
        scene.StepFrames(1);
        Assert.Equal(shown, label.Text);

        // Longer than the full duration, so the second count has ended whatever number it began
        // from.
        scene.StepSeconds(1.1f);
        Assert.Equal("10", label.Text);
    }

    [Fact]
    public void CoinCounter_RemoveGoesBelowZero_AndShowsThePrefixedAmountAsFloatingText()
    {
        using TestScene scene = new();
        TextLabel label = Label("Value");
        CoinsCounter counter = Counter(label, 0.2f);
        FloatingTextSpawner spawner = FloatingTextFixture.Spawner(scene, out _);
        counter.UseFloatingText = true;
        counter.FloatingTextSpawner = spawner;
        counter.RemovingColor = Color.Red;
        counter.SetValue(10);

        counter.Remove(20);
        // Past the counter's 0.2 seconds but within the fixture's 0.5 second move, so the label is
        // final while the floating text is still out. The label holds the result, 10 - 20 = -10,
        // and the floating text the amount, -20.
        scene.StepSeconds(0.3f);

        Assert.Equal(-10, counter.GetValue());
        Assert.Equal("-10", label.Text);
        FloatingText text = FloatingTextFixture.Shown(spawner);
        Assert.Equal("-20", text.Text!.Text);
        Assert.Equal(Color.Red.R, text.Text.Color.R);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void CoinCounter_AddOrRemoveOfNothingOrLess_ChangesNothing(int amount)
    {
        using TestScene scene = new();
        TextLabel label = Label("Value");
        CoinsCounter counter = Counter(label, 0.2f);
        FloatingTextSpawner spawner = FloatingTextFixture.Spawner(scene, out Pool pool);
        counter.UseFloatingText = true;
        counter.FloatingTextSpawner = spawner;
        counter.SetValue(7);

        // With -3 the two calls would cancel out if they were applied (7 - 3 + 3 = 7). The checks
        // on IsCounting and on the active floating texts are what tell an ignored call from such a
        // pair.
        counter.Add(amount);
        counter.Remove(amount);

        Assert.Equal(7, counter.GetValue());
        Assert.False(counter.IsCounting);
        Assert.Equal(0, FloatingTextFixture.ActiveCount(pool));
    }

    [Fact]
    public void CoinCounter_SetValueDuringACount_IsNotOverwrittenByIt()
    {
        using TestScene scene = new();
        TextLabel label = Label("Value");
        CoinsCounter counter = Counter(label, 1f);
        counter.Add(100);
        scene.StepSeconds(0.2f);

        counter.SetValue(3);
        // The count to 100 had 0.8 seconds left, so this step passes the moment at which it would
        // have written its last number.
        scene.StepSeconds(1f);

        Assert.Equal("3", label.Text);
    }

    [Fact]
    public void EarnedCoins_CountFromZero_ThroughPlainDigits_ToTheShortForm()
    {
        using TestScene scene = new();
        TextLabel label = Label("Earned");
        EarnedCoinsPanel panel = new SceneObject("Earned").AddComponent<EarnedCoinsPanel>();
        panel.TxtValue = label;
        // At a linear pace the numbers from 100 to 999 take about 36 percent of a count to 2500,
        // enough frames for the three-digit check at the end.
        panel.UpdateEase = Ease.Linear;

        panel.SetValue(0).AnimateTo(2500);
        Assert.Equal("0", label.Text);
        List<string> shown = new();
        // Ends only when the panel stops counting, so the list holds the label after each frame,
        // the last one included.
        while (panel.IsCounting)
        {
            scene.StepFrames(1);
            shown.Add(label.Text);
        }

        Assert.Equal("2.5K", shown[^1]);
        int firstShort = shown.FindIndex(static text => text.EndsWith('K'));
        // Index 0 would mean that plain digits were never shown, and FindIndex gives -1 when no
        // text ends in K. Both fail here.
        Assert.True(firstShort > 0);
        for (int i = 0; i < shown.Count; i++)
        {
            // Once the short form appears it must stay, with no frame falling back to plain
            // digits.
            Assert.Equal(i >= firstShort, shown[i].EndsWith('K'));
        }

        Assert.Contains(shown, static text => text.Length == 3 && !text.EndsWith('K'));
    }

    [Fact]
    public void EarnedCoins_FromAnAbbreviatedLabel_CountOnFromTheLastShownNumber()
    {
        using TestScene scene = new();
        TextLabel label = Label("Earned");
        EarnedCoinsPanel panel = new SceneObject("Earned").AddComponent<EarnedCoinsPanel>();
        panel.TxtValue = label;
        panel.SetValue(2500);
        Assert.Equal("2.5K", label.Text);

        panel.AnimateTo(1200);
        scene.StepFrames(1);
        // The panel has to keep the number itself, as "2.5K" has lost its digits. A count begun
        // from 0 or from a parsed 2 would be far below 2000 after one frame.
        Assert.InRange(panel.ShownValue, 2000, 2500);
        Assert.EndsWith("K", label.Text);

        scene.StepSeconds(0.4f);
        Assert.Equal("1.2K", label.Text);
        Assert.Equal(1200, panel.ShownValue);
    }

    /// <summary>
    /// The fill starts full, so an animated change in these tests runs down from 1.
    /// </summary>
    private static ProgressBar Bar(out Image fill)
    {
        SceneObject element = UiBuild.Element("Fill");
        fill = element.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillAmount = 1f;
        ProgressBar bar = new SceneObject("Bar").AddComponent<ProgressBar>();
        bar.FillImage = fill;
        return bar;
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void ProgressBar_Value_IsClampedAndFillsAtOnce(float value, float stored)
    {
        using TestScene scene = new();
        ProgressBar bar = Bar(out Image fill);
        // Differs from all the expected results, so an untouched fill cannot pass.
        fill.FillAmount = 0.5f;

        bar.Value = value;

        Assert.Equal(stored, bar.Value);
        Assert.Equal(stored, fill.FillAmount);
        scene.StepFrames(1);
        Assert.Equal(stored, fill.FillAmount);
    }

    /// <summary>
    /// The bar goes from 1 to 0.5 and is read at half time. Linear has covered half the way, 1 -
    /// 0.5 * 0.5 = 0.75, and the default ease three quarters, 1 - 0.5 * 0.75 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(false, 0.625f)]
    [InlineData(true, 0.75f)]
    public void ProgressBar_SetValue_UsesTheGivenEaseOrTheLibraryDefault(bool linear, float halfway)
    {
        using TestScene scene = new();
        ProgressBar bar = Bar(out Image fill);

        Tween tween = linear ? bar.SetValue(0.5f, 0.4f, Ease.Linear) : bar.SetValue(0.5f, 0.4f);
        scene.StepSeconds(0.2f);

        Assert.Equal(halfway, fill.FillAmount, 0.01f);
        Assert.True(tween.IsActive);
        // Disabling the bar mid-tween puts the fill on its target at once and ends the tween.
        bar.Enabled = false;
        Assert.Equal(0.5f, fill.FillAmount);
        Assert.False(tween.IsActive);
    }
}
