/*
 * Checks that the money widgets allocate no managed memory while they are busy. The test wires up
 * a counter with floating texts, an earned coins panel and a progress bar, then hands them to a
 * Driver component. Driver changes them from its own update, so stepping the scene is all it takes
 * to produce the traffic.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Tests.Screens;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for a
/// measurement of memory.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class WidgetAllocationTests
{
    // A money view's traffic: a change every few frames, counted and shown as floating text.
    private sealed class Driver : Component
    {
        public CoinsCounter? counter;
        public EarnedCoinsPanel? panel;
        public ProgressBar? bar;
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            // Multiples of 4 add and the remaining multiples of 7 remove: frame 28 adds 28, while
            // frame 35 removes 35.
            if (_frame % 4 == 0)
            {
                counter!.Add(_frame % 1000);
            }
            else if (_frame % 7 == 0)
            {
                counter!.Remove(_frame % 300);
            }

            // At frame 45 the panel restarts at 0 and counts to 450, and the bar heads for 0.45.
            if (_frame % 45 == 0)
            {
                panel!.SetValue(0).AnimateTo(_frame * 10);
                bar!.SetValue((_frame % 100) / 100f, 0.3f);
            }
        }
    }

    [Fact]
    public void BusyCountersAndFloatingTexts_AllocateNothingPerFrame()
    {
        using InterfaceRun run = new();
        SceneObject coins = UiBuild.Element("Coins", run.CanvasRect);
        CoinsCounter counter = coins.AddComponent<CoinsCounter>();
        counter.TxtValue = coins.AddComponent<TextLabel>();
        counter.UpdateDuration = 0.5f;
        counter.UseTextScale = true;
        counter.UseFloatingText = true;
        counter.FloatingTextSpawner = FloatingTextFixture.Spawner(run.Scene, out _, initialCount: 16);
        counter.FloatingTextSpawner.Transform.SetParent(run.CanvasRect, worldPositionStays: false);
        counter.FloatingTextSpawner.RandomMaxOffset = new System.Numerics.Vector2(50f, 10f);
        counter.AddingColor = Color.Green;

        SceneObject earned = UiBuild.Element("Earned", run.CanvasRect);
        EarnedCoinsPanel panel = earned.AddComponent<EarnedCoinsPanel>();
        panel.TxtValue = earned.AddComponent<TextLabel>();

        SceneObject fill = UiBuild.Element("Fill", run.CanvasRect);
        ProgressBar bar = fill.AddComponent<ProgressBar>();
        bar.FillImage = fill.AddComponent<Image>();

        Driver driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.counter = counter;
        driver.panel = panel;
        driver.bar = bar;

        // These frames run unmeasured, so that one-time set-up and growing buffers do not count
        // against the limit of exactly zero bytes.
        run.Scene.StepFrames(600);
        long allocated = Allocations.FewestBytes(() => run.Scene.StepFrames(600));

        Assert.Equal(0, allocated);
    }
}
