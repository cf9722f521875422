/*
 * Plays the real game with LevelAutoplayer as the input driver and checks that it claims offline
 * earnings and buys a timed boost. Start puts the clock, the saved time, the driver and the
 * consent in place before the runtime starts. The tests then step frames until the wanted state
 * shows or the frame limit runs out.
 */
using System;
using AppCore;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level.Autoplay;

public sealed class LevelAutoplayerBoostsTests
{
    private static readonly DateTime _now = new(2026, 12, 24, 16, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Autoplay_ClaimsTheOfflineEarnings_ThroughThePopupsButton()
    {
        using TestScene scene = Start(TimeInGame.Format(_now.AddMinutes(-10)));
        Assert.True(scene.StepUntil(static () => SceneObjectOffline()?.IsOpen == true, 600));
        int before = StoredSettings.GetInt("Money");

        // A page that cannot be found gives null, which equals neither true nor false, so only a
        // page that exists and is closed ends the wait.
        Assert.True(scene.StepUntil(static () => SceneObjectOffline()?.IsOpen == false, 600));
        // This is a lower bound, so other income in the same frames does not fail it.
        Assert.True(StoredSettings.GetInt("Money") >= before + 50, "money " + StoredSettings.GetInt("Money") + " from " + before);
        Assert.Equal(TimeInGame.Format(_now), StoredSettings.GetString("LastTimeInGame"));
    }

    [Fact]
    public void Autoplay_BuysATimedBoost_NowAndThen()
    {
        using TestScene scene = Start(null);

        bool boosted = scene.StepUntil(static () => StoredSettings.GetInt("SpeedEffectPanel_effect_seconds") > 0, 3600);

        Assert.True(boosted);
        Assert.Equal(2f, LevelManager.Instance.SpeedEffect);
    }

    // The real game from its first scene with consent given, the autoplayer driving, instant
    // advertisements and a fixed wall clock.
    private static TestScene Start(string? lastTimeInGame)
    {
        TestScene scene = new();
        scene.Runtime.Clock.WallClock = new ManualWallClock(_now);
        if (lastTimeInGame != null)
        {
            SaveKeys.LastTimeInGame.Set(lastTimeInGame);
        }

        GameScenes.Register(scene.Runtime);
        scene.Runtime.InputDriver = new LevelAutoplayer();
        ConsentAnswer.StoreGiven();
        scene.Runtime.Start(GameScenes.FIRST_SCENE);
        return scene;
    }

    /// <summary>
    /// Inactive objects are searched too, so a closed page is still found.
    /// </summary>
    private static PageOfflineEarning? SceneObjectOffline()
        => Deepcrew.Engine.Core.SceneObject.FindFirst<PageOfflineEarning>(includeInactive: true);
}
