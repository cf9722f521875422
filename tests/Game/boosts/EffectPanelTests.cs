/*
 * Checks the boost panels through their life: offer, rewarded ad, countdown, end, and the
 * remainder saved between levels. BoostRun sets up a level, a fake ad service and one panel wired
 * by hand; a test buys the boost or saves a remainder first, then steps time and reads panel,
 * level manager and saved seconds. A boost spends its first second at the moment it starts or
 * resumes, so 300 seconds show as 04:59 at once. It stays active for one more second after
 * reaching 00:00.
 */
using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Level;
using Deepcrew.Game.Tests.Screens.Ads;
using Xunit;

namespace Deepcrew.Game.Tests.Boosts;

public sealed class EffectPanelTests
{
    /// <summary>
    /// Holds one level at a time. SpeedChanges adds up over the levels a test starts, because
    /// StartLevel subscribes to each new manager and the count is not reset.
    /// </summary>
    private sealed class BoostRun : IDisposable
    {
        public BoostRun()
        {
            Level = new LevelRun();
            Level.WithColumns(LevelRun.ColumnTemplate("Column", 20), LevelRun.ColumnTemplate("Bonus", 2));
            Mediation = new FakeMediation();
        }

        public LevelRun Level { get; }

        public FakeMediation Mediation { get; }

        public int SpeedChanges { get; private set; }

        /// <summary>Starts a level with one boost panel named <paramref name="name"/>, as the level's interface builds it.</summary>
        public T StartLevel<T>(string name) where T : EffectPanel, new()
        {
            LevelManager manager = Level.StartLevel();
            // Subscribed before the panel exists, so the change made by a boost that resumes at
            // the start is counted too.
            manager.OnToolSpeedChanged += () => SpeedChanges++;
            SceneObject holder = SceneObject.Create<RectTransform>(name + " Holder");
            SceneObject badge = holder.CreateChild<RectTransform>("Active Panel");
            TextLabel timer = badge.CreateChild<RectTransform>("Timer").AddComponent<TextLabel>();
            // The badge starts hidden, so a test that finds it active knows that the panel
            // switched it on.
            badge.SetActive(false);
            SceneObject offer = holder.CreateChild<RectTransform>(name);
            ((RectTransform)offer.Transform).AnchoredPosition = new System.Numerics.Vector2(EffectPanel.HIDDEN_X, 0f);
            T panel = offer.AddComponent<T>();
            SceneObject view = offer.CreateChild<RectTransform>("Offer");
            Button button = view.AddComponent<Button>();
            // The panel is passed in as an argument, so the static lambda captures nothing.
            button.AddClickListener(panel, static p => p.TryAddSeconds());
            panel.timerDisplay = timer;
            panel.activePanel = badge.Transform;
            panel.offerView = view;
            panel.addSecondsButton = button;
            // The references above have to be set before this frame, in which the panel takes up
            // its starting state. Callers can check that state as soon as the method returns.
            Level.Scene.StepFrames(1);
            return panel;
        }

        /// <summary>Leaves the level: the panel and the level manager go, as a scene change takes them.</summary>
        public void LeaveLevel(EffectPanel panel)
        {
            // The holder is the parent of both offer and badge, so destroying it removes the two
            // together. The saved seconds are not touched here, which lets the next level resume.
            SceneObject.Destroy(panel.Transform.Parent!.SceneObject);
            SceneObject.Destroy(Level.Manager!.SceneObject);
            Level.Scene.StepFrames(1);
        }

        /// <summary>
        /// The click only asks for an ad; the seconds come with the successful answer. The button
        /// has to be interactable, so this suits a panel that is still on offer.
        /// </summary>
        public void Buy(EffectPanel panel)
        {
            panel.addSecondsButton!.Click();
            Mediation.AnswerRewarded(HLAdResult.SUCCESS);
        }

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void SpeedBoost_CountsDownInRealSeconds_GoesOnAcrossALevelChange_AndEndsAfterItsLastSecond()
    {
        using BoostRun run = new();
        SpeedEffectPanel panel = run.StartLevel<SpeedEffectPanel>("SpeedEffectPanel");
        Assert.True(panel.IsShowed);
        Assert.False(panel.IsActive);
        Assert.True(panel.addSecondsButton!.Interactable);
        int activations = 0;
        panel.OnActivate += () => activations++;

        panel.addSecondsButton.Click();
        // Assert.Single also proves that one click sent exactly one request.
        Assert.Equal(AdPlacements.EFFECT_BOOSTER, Assert.Single(run.Mediation.Rewarded).Placement);
        run.Mediation.AnswerRewarded(HLAdResult.FAIL);
        Assert.False(panel.IsActive);
        Assert.True(panel.IsShowed);

        run.Buy(panel);
        Assert.True(panel.IsActive);
        Assert.False(panel.IsShowed);
        Assert.False(panel.addSecondsButton.Interactable);
        Assert.True(panel.activePanel!.SceneObject.ActiveSelf);
        Assert.Equal("04:59", panel.timerDisplay!.Text);
        Assert.Equal(299, SaveKeys.EffectSeconds.Get("SpeedEffectPanel_effect_seconds"));
        Assert.Equal(2f, run.Level.Manager!.SpeedEffect);
        Assert.Equal(1, run.SpeedChanges);
        Assert.Equal(1, activations);

        // Long enough for the offer to finish leaving, after which its view is switched off.
        run.Level.Scene.StepSeconds(0.6f);
        Assert.False(panel.offerView!.ActiveSelf);

        // A paused game does not stop the countdown.
        run.Level.Scene.Runtime.Clock.TimeScale = 0f;
        run.Level.Scene.StepSeconds(10f);
        // 0.6 + 10 = 10.6 seconds have passed since the purchase, so ten more whole seconds are
        // gone: 299 - 10 = 289, or 04:49.
        Assert.Equal("04:49", panel.timerDisplay.Text);
        run.Level.Scene.Runtime.Clock.TimeScale = 1f;

        run.LeaveLevel(panel);
        panel = run.StartLevel<SpeedEffectPanel>("SpeedEffectPanel");
        Assert.True(panel.IsActive);
        Assert.False(panel.IsShowed);
        // The saved 289 loses its first second on resuming, which gives 288. The part of a second
        // already run in the old level is not carried over.
        Assert.Equal("04:48", panel.timerDisplay!.Text);
        Assert.Equal(2f, run.Level.Manager!.SpeedEffect);
        int ends = 0;
        panel.OnEffectEnded += () => ends++;

        // Longer frames of 0.05 seconds keep the number of steps down: 288.5 seconds take 5770
        // frames.
        run.Level.Scene.Runtime.Clock.FixedFrameTime = 0.05f;
        run.Level.Scene.StepSeconds(288.5f);
        // After 288 seconds the counter is at 0, but the effect holds until second 289, which the
        // next step passes.
        Assert.Equal("00:00", panel.timerDisplay.Text);
        Assert.True(panel.IsActive);
        run.Level.Scene.StepSeconds(1f);
        Assert.False(panel.IsActive);
        Assert.True(panel.IsShowed);
        Assert.True(panel.addSecondsButton!.Interactable);
        Assert.Equal(1f, run.Level.Manager.SpeedEffect);
        // One change each for the purchase, the resume in the second level and the end.
        Assert.Equal(3, run.SpeedChanges);
        Assert.Equal(1, ends);
        // Gives the badge time to leave and the offer time to slide back to its shown place.
        run.Level.Scene.StepSeconds(0.5f);
        Assert.False(panel.activePanel!.SceneObject.ActiveSelf);
        Assert.Equal(EffectPanel.SHOWN_X, ((RectTransform)panel.Transform).AnchoredPosition.X, 2);
    }

    [Fact]
    public void HidingTheInterface_HoldsTheCountdown_AndShowingItAgainGoesOn()
    {
        using BoostRun run = new();
        SpeedEffectPanel panel = run.StartLevel<SpeedEffectPanel>("SpeedEffectPanel");
        run.Buy(panel);
        SceneObject holder = panel.Transform.Parent!.SceneObject;

        holder.SetActive(false);
        run.Level.Scene.StepSeconds(5.5f);
        Assert.Equal(299, panel.RemainingSeconds);

        holder.SetActive(true);
        run.Level.Scene.StepSeconds(2.5f);
        // Three seconds go in 2.5, because showing the panel restarts the countdown: one at once,
        // then one each after 1 and 2 seconds. The 5.5 hidden seconds cost nothing.
        Assert.Equal(296, panel.RemainingSeconds);
        Assert.Equal("04:56", panel.timerDisplay!.Text);
    }

    [Fact]
    public void AnOffer_DrawsTheEyeEveryFiveSeconds_WithAGleamAcrossIt()
    {
        using BoostRun run = new();
        SpeedEffectPanel panel = run.StartLevel<SpeedEffectPanel>("SpeedEffectPanel");
        SceneObject shine = panel.offerView!.CreateChild<RectTransform>("Shine");
        Image gleam = shine.AddComponent<Image>();
        panel.animation = shine.AddComponent<ShineSweep>();
        // The three steps add up to 4.9, 5.3 and 5.8 seconds: just before the sweep, in the middle
        // of it, and after its end.
        run.Level.Scene.StepSeconds(4.9f);
        Assert.False(panel.animation.IsPlaying);

        run.Level.Scene.StepSeconds(0.4f);
        Assert.True(panel.animation.IsPlaying);
        Assert.InRange(shine.Transform.LocalPosition.X, EffectPanel.ANIMATION_START_X + 1f, panel.animation.endX - 1f);
        Assert.True(gleam.Color.A > 0.2f, "alpha " + gleam.Color.A);

        run.Level.Scene.StepSeconds(0.5f);
        Assert.False(panel.animation.IsPlaying);
        Assert.Equal(panel.animation.endX, shine.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, gleam.Color.A, 3);
    }

    [Fact]
    public void IncomeBoost_DoublesTheLevelsIncome_WhileItRuns()
    {
        using BoostRun run = new();
        SaveKeys.EffectSeconds.Set("IncomeEffectPanel_effect_seconds", 2);
        IncomeEffectPanel panel = run.StartLevel<IncomeEffectPanel>("IncomeEffectPanel");
        Assert.True(panel.IsActive);
        Assert.Equal(2f, run.Level.Manager!.IncomeEffect);
        Assert.Equal(1f, run.Level.Manager.SpeedEffect);

        // Of the 2 saved seconds one goes at once and one after a second, and the boost ends a
        // second later, so 2.5 is past the end.
        run.Level.Scene.StepSeconds(2.5f);
        Assert.False(panel.IsActive);
        Assert.Equal(1f, run.Level.Manager.IncomeEffect);
    }

    /// <summary>
    /// Zero and negative remainders do not start a boost. A remainder above the length is cut to
    /// 300 before the first second is taken, so 100000 gives 299, just as a fresh purchase does.
    /// </summary>
    [Theory]
    [InlineData(-40, false, 0, "")]
    [InlineData(0, false, 0, "")]
    [InlineData(120, true, 119, "01:59")]
    [InlineData(100000, true, 299, "04:59")]
    public void ASavedRemainder_ResumesTheBoost_HeldToTheBoostsLength(int saved, bool resumes, int after, string shown)
    {
        using BoostRun run = new();
        SaveKeys.EffectSeconds.Set("SpeedEffectPanel_effect_seconds", saved);
        SpeedEffectPanel panel = run.StartLevel<SpeedEffectPanel>("SpeedEffectPanel");

        Assert.Equal(resumes, panel.IsActive);
        Assert.Equal(!resumes, panel.offerView!.ActiveSelf);
        Assert.Equal(!resumes, panel.IsShowed);
        Assert.Equal(after, panel.RemainingSeconds);
        Assert.Equal(shown, panel.timerDisplay!.Text);
    }

    [Fact]
    public void Quitting_ClearsTheSavedSeconds_EvenFromASceneWithoutBoosts()
    {
        using BoostRun run = new();
        SpeedEffectPanel speed = run.StartLevel<SpeedEffectPanel>("SpeedEffectPanel");
        run.Buy(speed);
        run.Level.Scene.StepSeconds(3.5f);
        run.LeaveLevel(speed);
        Assert.Equal(296, SaveKeys.EffectSeconds.Get("SpeedEffectPanel_effect_seconds"));

        // The panel is already gone, so clearing the seconds cannot depend on it. The default of
        // -1 tells a stored 0 from a missing key.
        run.Level.Scene.Runtime.Dispose();
        Assert.Equal(0, run.Level.Scene.Runtime.Settings.GetInt("SpeedEffectPanel_effect_seconds", -1));
    }
}
