/*
 * Plays the finish inside the real game scenes instead of a hand-built level, to check autoplay, a
 * reload in mid-flight and allocation while tapping. StartOnTheLastBlock stores the progress,
 * registers the scenes and starts the runtime; the tests then step until the level and its finish
 * exist. Level and finish are looked up only after that, because loading a scene replaces both.
 */
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Scenes;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class FinishInTheLevelTests
{
    // The player's first finish is flat out on an even seed and slow on an odd one.
    [Theory]
    [InlineData(TestScene.DEFAULT_SEED, true)]
    [InlineData(1, false)]
    public void Autoplay_TapsTheBossPage_SometimesFastEnoughToFillIt_AndTheLevelIsWonOnce(int seed, bool fills)
    {
        using TestScene scene = StartOnTheLastBlock(seed, autoplay: true);
        int wins = 0;
        float mostGauge = 0f;
        LevelManager? level = null;
        bool won = scene.StepUntil(
            () =>
            {
                // The level does not exist until its scene has loaded, so the subscription waits
                // for it. The null check makes it happen once; subscribing every frame would count
                // one win many times.
                if (level == null && LevelManager.Current is LevelManager current)
                {
                    level = current;
                    level.OnWin += () => wins++;
                }

                FinishBoss? finish = SceneObject.FindFirst<FinishBoss>();
                // The gauge drains between taps, so the peak is kept from frame to frame; its
                // value at the end would not show whether it was ever full.
                if (finish != null && finish.HitStrength > mostGauge)
                {
                    mostGauge = finish.HitStrength;
                }

                return wins > 0;
            },
            3600);

        Assert.True(won, "the finish did not end the level");
        // Runs past the landing time limit, so a late second win would be counted.
        scene.StepSeconds(FinishBoss.LANDING_GRACE + 1f);
        Assert.Equal(1, wins);
        Assert.Equal(1, StoredSettings.GetInt("Level"));
        Assert.True(mostGauge > 0.05f, "the taps never reached the gauge: " + mostGauge);
        Assert.Equal(fills, mostGauge >= 1f);
        if (fills)
        {
            Assert.Equal(5f, level!.multiplier?.Value);
        }
    }

    [Fact]
    public void LevelReloadedDuringTheFlight_StartsClean_AndTheOldFlightNeverWins()
    {
        using TestScene scene = StartOnTheLastBlock(TestScene.DEFAULT_SEED, autoplay: false);
        bool started = scene.StepUntil(static () => SceneObject.FindFirst<FinishBoss>() is { } f && f.IsActiveAndEnabled && LevelManager.Current != null, 1200);
        Assert.True(started, "level " + LevelManager.Current + ", finish " + SceneObject.FindFirst<FinishBoss>(includeInactive: true));
        scene.StepFrames(2);
        LevelManager first = LevelManager.Current!;
        // Asks for more blocks than are left, which simply empties the column and starts the
        // finish.
        first.CurrentBlocksGroup!.DestroyBlocks(100);
        FinishBoss finish = SceneObject.FindFirst<FinishBoss>()!;
        Assert.True(scene.StepUntil(() => finish.Stage == FinishStage.Tapping, 120));
        // Gives the rungs time to stand, since otherwise the throw would be held back and the boss
        // would not be in flight at the reload.
        scene.StepSeconds(1.1f);
        for (int i = 0; i < 10; i++)
        {
            finish.AddTap();
        }

        scene.StepFrames(3);
        Assert.True(finish.CurrentBoss!.IsThrown);

        SceneLoader.Load(nameof(SceneName.Level));
        // Waits for a manager and a finish that are different objects from the old ones, because
        // the old pair can still be found until the new scene is in place.
        Assert.True(scene.StepUntil(() => LevelManager.Current is { } l && l != first && SceneObject.FindFirst<FinishBoss>() is { } f && f != finish && f.IsActiveAndEnabled, 600));
        scene.StepSeconds(FinishBoss.LANDING_GRACE + 1f);

        FinishBoss fresh = SceneObject.FindFirst<FinishBoss>()!;
        // If the old flight had still landed or timed out, its win would have raised the saved
        // level to 1.
        Assert.Equal(0, StoredSettings.GetInt("Level"));
        Assert.Null(LevelManager.Current!.multiplier);
        Assert.Equal(FinishStage.Waiting, fresh.Stage);
        Assert.Equal(0f, fresh.HitStrength);
        Assert.Null(SceneObject.FindFirst<BossEntity>());
        Assert.False(LevelManager.Current.UI!.PageBoss!.IsShown);
    }

    [Fact]
    public void TappingTheBossPage_InTheRealLevel_AllocatesNothingPerFrame()
    {
        using TestScene scene = StartOnTheLastBlock(TestScene.DEFAULT_SEED, autoplay: false);
        Assert.True(scene.StepUntil(static () => SceneObject.FindFirst<FinishBoss>() is { } f && f.IsActiveAndEnabled && LevelManager.Current != null, 1200));
        scene.StepFrames(2);
        FinishBoss finish = SceneObject.FindFirst<FinishBoss>()!;
        // Keeps the tapping window open through the measured frames; it has to be set before the
        // column is emptied and the boss comes.
        finish.delayDuration = 1000f;
        LevelManager.Current!.CurrentBlocksGroup!.DestroyBlocks(100);
        Assert.True(scene.StepUntil(() => finish.Stage == FinishStage.Tapping, 120));
        PageBoss page = LevelManager.Current.UI!.PageBoss!;
        scene.StepSeconds(1.5f);

        long allocated = Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 24; i++)
            {
                page.Tap();
                scene.StepFrames(10);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(FinishStage.Tapping, finish.Stage);
        // The gauge may have drained to zero by now, so one more tap with no frame after it proves
        // that the page's taps do reach the finish.
        page.Tap();
        Assert.True(finish.HitStrength > 0f);
    }

    // The real game on level 0 with a strong crew on the column's last block (a saved progress
    // past the end resumes there).
    private static TestScene StartOnTheLastBlock(int seed, bool autoplay)
    {
        TestScene scene = new(seed: seed);
        // Stored before the runtime starts, because the level reads its saved progress when it is
        // built.
        StoredSettings.SetInt("level0_destroyed_blocks", 1000);
        StoredSettings.SetInt("TutorialComplete", 1);
        for (int slot = 1; slot <= 6; slot++)
        {
            StoredSettings.SetInt("Slot_" + slot + "_level", 8);
        }

        GameScenes.Register(scene.Runtime);
        if (autoplay)
        {
            // The driver supplies the taps in place of a player, so the autoplay test never calls
            // AddTap itself.
            scene.Runtime.InputDriver = new LevelAutoplayer();
        }

        ConsentAnswer.StoreGiven();
        scene.Runtime.Start(GameScenes.FIRST_SCENE);
        return scene;
    }
}
