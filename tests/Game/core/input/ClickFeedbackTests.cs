/*
 * Checks which click a ClickFeedback answers to. With a Button on the same object it follows the
 * button, and alone it takes the pointer click. Counting overrides Click with a counter, so the
 * tests see how often feedback was given.
 */
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Input;

public sealed class ClickFeedbackTests
{
    private sealed class Counting : ClickFeedback
    {
        public int Given;

        public override void Click() => Given++;
    }

    [Fact]
    public void WithAButton_FollowsOnlyTheButtonsClicks_AndStopsWhenDisabled()
    {
        using TestScene scene = new();
        SceneObject host = new("Host");
        Button button = host.AddComponent<Button>();
        Counting feedback = host.AddComponent<Counting>();

        button.Click();
        // The pointer click adds nothing beside a button, so the count stays at 1.
        feedback.OnPointerClick(null!);
        Assert.Equal(1, feedback.Given);

        button.Interactable = false;
        button.Click();
        feedback.OnPointerClick(null!);
        Assert.Equal(1, feedback.Given);

        button.Interactable = true;
        feedback.Enabled = false;
        // The button is interactable again, so only the disabled feedback can hold the count.
        button.Click();
        Assert.Equal(1, feedback.Given);
    }

    [Fact]
    public void WithoutAButton_GivesFeedbackOnThePointerClick()
    {
        using TestScene scene = new();
        Counting feedback = new SceneObject("Host").AddComponent<Counting>();

        feedback.OnPointerClick(null!);

        Assert.Equal(1, feedback.Given);
    }
}
