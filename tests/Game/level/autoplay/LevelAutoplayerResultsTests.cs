/*
 * Follows the autoplayer from a won bonus level through the chests and the win screen into the
 * next level. The save is written before the runtime starts. A condition that runs on every
 * stepped frame then notes what each page shows, because the pages are gone by the time the next
 * level is reached.
 */
using System;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level.Autoplay;

public sealed class LevelAutoplayerResultsTests
{
    [Fact]
    public void Autoplay_WonWithThreeKeys_OpensTheChests_ClaimsOnTheWinScreen_AndStartsTheNextLevel()
    {
        using TestScene scene = new();
        StoredSettings.SetInt("Level", 5);
        StoredSettings.SetInt("Keys", 3);
        StoredSettings.SetInt("TutorialComplete", 1);
        StoredSettings.SetInt("Slot_1_level", 3);
        GameScenes.Register(scene.Runtime);
        scene.Runtime.InputDriver = new LevelAutoplayer();
        ConsentAnswer.StoreGiven();
        scene.Runtime.Start(GameScenes.FIRST_SCENE);

        // The bonus level ends on its timer; the pages that follow are read while they show.
        int opened = 0;
        bool sawWin = false;
        bool reached = scene.StepUntil(
            () =>
            {
                UIManger? ui = LevelManager.Current?.UI;
                if (ui?.PageChests is { IsShown: true } chests)
                {
                    // Keeps the highest count seen, so a later lower reading cannot undo it.
                    opened = Math.Max(opened, Opened(chests));
                }

                sawWin |= ui?.PageWin is { IsShown: true, IsClaimed: true };
                // The stored level alone is not enough; the gameplay page must also show, which
                // proves that the next level was entered.
                return StoredSettings.GetInt("Level") == 6 && LevelManager.Current?.UI?.PageGameplay is { IsShown: true };
            },
            9000);

        Assert.True(reached, "level " + StoredSettings.GetInt("Level") + ", chests opened " + opened + ", win claimed " + sawWin);
        Assert.True(opened >= 3, "chests opened " + opened);
        Assert.True(sawWin);
    }

    private static int Opened(PageChests page)
    {
        int count = 0;
        for (int i = 0; i < page.chests.Length; i++)
        {
            count += page.chests[i].Opened ? 1 : 0;
        }

        return count;
    }
}
