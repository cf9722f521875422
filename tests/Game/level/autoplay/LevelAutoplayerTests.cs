using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level.Autoplay;

public sealed class LevelAutoplayerTests
{
    [Fact]
    public void Autoplay_DragsTwinMinersTogether_InTheRealLevel()
    {
        using TestScene scene = new();
        StoredSettings.SetInt("Slot_1_level", 2);
        StoredSettings.SetInt("Slot_2_level", 2);
        GameScenes.Register(scene.Runtime);
        scene.Runtime.InputDriver = new LevelAutoplayer();
        scene.Runtime.Start(GameScenes.FIRST_SCENE);

        bool merged = scene.StepUntil(
            static () => StoredSettings.GetInt("Slot_1_level") + StoredSettings.GetInt("Slot_2_level") == 3,
            600);

        Assert.True(merged, "slots at " + StoredSettings.GetInt("Slot_1_level") + " and " + StoredSettings.GetInt("Slot_2_level"));
    }
}
