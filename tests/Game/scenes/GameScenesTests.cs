/*
 * Checks that the registered scenes can carry the game from its first scene into the level and
 * that two further scenes are known by name. The main test stores the consent answer, starts the
 * runtime and steps it until the active scene changes.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Scenes;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Scenes;

public sealed class GameScenesTests
{
    [Fact]
    public void TheGameStartsInTheStartScene_AndTheShippedSettingsLeadToTheLevel()
    {
        using TestScene scene = new();
        GameScenes.Register(scene.Runtime);
        using LogCapture log = Log.Capture();

        // Stored before Start, so the start scene finds the answer when it runs.
        Deepcrew.Game.Tests.Screens.Consent.ConsentAnswer.StoreGiven();
        scene.Runtime.Start(GameScenes.FIRST_SCENE);

        Assert.Equal("InitScene", SceneLoader.ActiveSceneName);
        Assert.True(scene.StepUntil(() => SceneLoader.ActiveSceneName == "Level", 20));
        Assert.NotNull(SceneObject.FindRoot("DataManager"));
        // The capture began before Start, so errors from either scene's start count here.
        Assert.False(log.Contains("ERROR"));
    }

    [Theory]
    [InlineData("VillageLevel")]
    [InlineData("SampleStart")]
    public void OtherScenesAreRegistered(string name)
    {
        using TestScene scene = new();
        GameScenes.Register(scene.Runtime);

        Assert.True(scene.Runtime.Scenes.IsRegistered(name));
    }
}
