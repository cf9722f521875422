/*
 * Checks the timed showing and hiding of BasePage, SettingsPanel and StartScreen by stepping the
 * scene into and past each animation. They share a pattern: input is switched off while the
 * animation runs and is back on once it has ended. The tests also interrupt animations, by
 * disabling or by a second call, to check the state that is left behind.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class PageAnimationTests
{
    /// <summary>
    /// The CanvasGroup is added before the page and handed out, because the tests read the fade
    /// from its Alpha and the input state from its Interactable.
    /// </summary>
    private static BasePage Page(out CanvasGroup group)
    {
        RectTransform canvas = ScreenTaps.Canvas();
        SceneObject page = ScreenTaps.Box(canvas, "Page", new Vector2(600f)).SceneObject;
        group = page.AddComponent<CanvasGroup>();
        return page.AddComponent<BasePage>();
    }

    [Fact]
    public void Hide_TakesNoInputForTheFade_DeactivatesAtTheEnd_AndShowStartsFromZero()
    {
        using TestScene scene = new();
        BasePage page = Page(out CanvasGroup group);

        page.Hide();
        scene.StepSeconds(0.4f);
        Assert.False(group.Interactable);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.True(page.SceneObject.ActiveSelf);

        // Now 0.8 seconds in, past the fade. Input is allowed again although the page is hidden,
        // so a later Show does not inherit a blocked group.
        scene.StepSeconds(0.4f);
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(group.Interactable);
        Assert.Equal(0f, group.Alpha);

        page.Show();
        Assert.True(page.SceneObject.ActiveSelf);
        // Show activates the page at once but leaves it transparent until time is stepped.
        Assert.Equal(0f, group.Alpha);
        scene.StepSeconds(0.8f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void DisablingThePage_KillsTheFade_WithoutCompletingIt()
    {
        using TestScene scene = new();
        BasePage page = Page(out CanvasGroup group);
        page.Show();
        scene.StepSeconds(0.3f);
        float alpha = group.Alpha;

        page.Enabled = false;
        scene.StepSeconds(1f);
        // The alpha stays where the fade was cut. A completed fade would have jumped to 1, and one
        // still running would have moved on in the second just stepped.
        Assert.Equal(alpha, group.Alpha);
    }

    [Fact]
    public void SettingsPanel_UnfoldsAndFolds_TakingNoInputMeanwhile_AndIsFoldedWhenEnabledAgain()
    {
        using TestScene scene = new();
        RectTransform canvas = ScreenTaps.Canvas();
        SceneObject panelObject = ScreenTaps.Box(canvas, "Settings", new Vector2(400f, 120f)).SceneObject;
        CanvasGroup group = panelObject.AddComponent<CanvasGroup>();
        SceneObject rowObject = ScreenTaps.Box((RectTransform)panelObject.Transform, "Row", new Vector2(300f, 100f)).SceneObject;
        HorizontalLayoutRow row = rowObject.AddComponent<HorizontalLayoutRow>();
        // Inactive while it is wired, so that the panel is first enabled with its row and group
        // assigned. Enabling then folds the row to X scale 0.
        panelObject.SetActive(false);
        SettingsPanel panel = panelObject.AddComponent<SettingsPanel>();
        panel.HorizontalLayout = row;
        panel.InputGroup = group;
        panelObject.SetActive(true);
        Assert.Equal(new Vector3(0f, 1f, 1f), rowObject.Transform.LocalScale);

        panel.OpenClosePanel();
        Assert.True(panel.IsOpen);
        scene.StepSeconds(0.1f);
        Assert.False(group.Interactable);
        // With the 0.1 seconds before, this makes 0.3, which is past the end of the unfolding.
        scene.StepSeconds(0.2f);
        Assert.Equal(1f, rowObject.Transform.LocalScale.X);
        Assert.True(group.Interactable);

        panel.OpenClosePanel();
        scene.StepSeconds(0.3f);
        Assert.False(panel.IsOpen);
        Assert.Equal(0f, rowObject.Transform.LocalScale.X);
        // Folding works through the X scale alone, and the row object stays active.
        Assert.True(rowObject.ActiveSelf);

        // Cut off half way open, then enabled again: folded, and taking input.
        panel.OpenClosePanel();
        scene.StepSeconds(0.1f);
        panelObject.SetActive(false);
        panelObject.SetActive(true);
        // Long enough for the interrupted unfolding to have finished, had it gone on after the
        // panel was enabled again.
        scene.StepSeconds(0.3f);
        Assert.False(panel.IsOpen);
        Assert.Equal(0f, rowObject.Transform.LocalScale.X);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void StartScreenHint_SlidesAwayAndComesBackInPlace_AndASecondHideMeanwhileIsIgnored()
    {
        using TestScene scene = new();
        RectTransform canvas = ScreenTaps.Canvas();
        // An offset other than 0 lets the later checks tell a return to the hint's own place from
        // a reset to the centre.
        RectTransform hint = ScreenTaps.Box(canvas, "Hint", new Vector2(300f), new Vector2(50f, 0f));
        Button button = hint.SceneObject.AddComponent<Image>().SceneObject.AddComponent<Button>();
        StartScreen start = new SceneObject("StartScreen").AddComponent<StartScreen>();
        start.Tutorial = hint;
        start.TutorialButton = button;

        start.Hide();
        Assert.False(button.Interactable);
        scene.StepSeconds(0.5f);
        // The hint is away from its place at this moment. The X of 50 below shows that this
        // position was not taken over as the place to come back to.
        start.Hide();
        scene.StepSeconds(0.6f);

        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(50f, hint.AnchoredPosition.X);
        Assert.True(button.Interactable);

        start.Show();
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(50f, hint.AnchoredPosition.X);
    }
}
