/*
 * Checks how pages fade in and out when they are opened, reopened or closed at awkward moments,
 * and how the boss page handles taps and its gauge. The page tests use a Switcher with two hidden
 * pages under one UIManger and step time to land inside or after a fade. CountingPage counts
 * finished fade-ins, which tells a completed opening from one that was cut short.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Xunit;

namespace Deepcrew.Game.Tests.Screens;

public sealed class PageTests
{
    // A page that counts how often its fade-in ended.
    private sealed class CountingPage : Page
    {
        public int opened;

        protected override void OnOpened() => opened++;
    }

    /// <summary>
    /// Builds a canvas with two pages and their manager; disposing it disposes the InterfaceRun
    /// beneath. The manager is added last, when both pages already exist.
    /// </summary>
    private sealed class Switcher : System.IDisposable
    {
        public Switcher()
        {
            Run = new InterfaceRun();
            First = AddPage("First");
            Second = AddPage("Second");
            Manager = Run.Canvas.SceneObject.AddComponent<UIManger>();
        }

        public InterfaceRun Run { get; }

        public CountingPage First { get; }

        public CountingPage Second { get; }

        public UIManger Manager { get; }

        public void Dispose() => Run.Dispose();

        private CountingPage AddPage(string name)
        {
            SceneObject page = Run.Canvas.SceneObject.CreateChild<RectTransform>(name);
            page.AddComponent<CanvasGroup>();
            CountingPage component = page.AddComponent<CountingPage>();
            // Pages start inactive, so a page seen active later was shown by Open.
            page.SetActive(false);
            return component;
        }
    }

    [Fact]
    public void Open_WhileAnotherFadesIn_LeavesOnlyTheNewPageShown()
    {
        using Switcher s = new();
        s.First.Open();
        // A tenth of a second is still inside the fade-in, so the page is visible but not yet
        // interactable.
        s.Run.Scene.StepSeconds(0.1f);
        Assert.False(s.First.canvasGroup!.Interactable);

        s.Second.Open();
        Assert.True(s.First.SceneObject.ActiveSelf);
        s.Run.Scene.StepSeconds(0.3f);

        Assert.False(s.First.SceneObject.ActiveSelf);
        // The interrupted fade-in must not report its end later, or a page already replaced would
        // run its OnOpened work.
        Assert.Equal(0, s.First.opened);
        Assert.True(s.Second.SceneObject.ActiveSelf);
        Assert.Equal(1f, s.Second.canvasGroup!.Alpha);
        Assert.True(s.Second.canvasGroup.Interactable);
        Assert.Equal(1, s.Second.opened);
    }

    [Fact]
    public void Open_OfTheShownPage_ReplaysItsFadeIn_AndIsNeverDeactivated()
    {
        using Switcher s = new();
        s.First.Open();
        s.Run.Scene.StepSeconds(0.4f);
        Assert.Equal(1, s.First.opened);

        s.First.Open();
        // Reopening sets the alpha back to 0 and blocks input at once, before any frame is
        // stepped.
        Assert.Equal(0f, s.First.canvasGroup!.Alpha);
        Assert.False(s.First.canvasGroup.Interactable);
        // Looks at every frame, because a page switched off and on again within the fade would
        // pass a check made only at the end.
        for (int i = 0; i < 30; i++)
        {
            s.Run.Scene.StepFrames(1);
            Assert.True(s.First.SceneObject.ActiveSelf);
        }

        Assert.Equal(1f, s.First.canvasGroup.Alpha);
        Assert.True(s.First.canvasGroup.Interactable);
        Assert.Equal(2, s.First.opened);
    }

    [Fact]
    public void Open_OfAPageFadingOut_KeepsItShown()
    {
        using Switcher s = new();
        s.First.Open();
        s.Run.Scene.StepSeconds(0.4f);
        s.Second.Open();
        s.Run.Scene.StepSeconds(0.1f);

        // First is still fading out here. Its reopening has to cancel that fade, or the fade's end
        // would hide the page that was just opened.
        s.First.Open();
        s.Run.Scene.StepSeconds(0.4f);

        Assert.True(s.First.SceneObject.ActiveSelf);
        Assert.Equal(1f, s.First.canvasGroup!.Alpha);
        Assert.False(s.Second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Close_OfAHiddenPage_DoesNothing()
    {
        using Switcher s = new();
        s.First.Close();
        s.Run.Scene.StepSeconds(0.3f);

        Assert.False(s.First.SceneObject.ActiveSelf);
        // The alpha is untouched as well, so no fade ran on the hidden page.
        Assert.Equal(1f, s.First.canvasGroup!.Alpha);
    }

    [Fact]
    public void BossPage_TapWithoutListener_DoesNothing_AndTheGaugeFollowsTheStrength()
    {
        using InterfaceRun run = new();
        SceneObject page = run.Canvas.SceneObject.CreateChild<RectTransform>("Boss");
        PageBoss boss = page.AddComponent<PageBoss>();
        Image fill = page.CreateChild<RectTransform>("Fill").AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        boss.hitStrengthFill = fill;

        // The first tap has no listener and must simply not throw. It is not kept for later
        // either: the count is 1 after the second tap.
        boss.Tap();
        int taps = 0;
        boss.OnTap += () => taps++;
        boss.Tap();
        Assert.Equal(1, taps);

        boss.UpdateHitStrengthView(0.6f);
        run.Scene.StepSeconds(0.05f);
        // Shortly after the call the gauge is between its old value 0 and the target 0.6, so it
        // glides there and does not jump.
        Assert.InRange(fill.FillAmount, 0.1f, 0.5f);
        // A strength above 1 replaces the running move and ends at a full gauge.
        boss.UpdateHitStrengthView(2f);
        run.Scene.StepSeconds(0.15f);
        Assert.Equal(1f, fill.FillAmount);
    }
}
