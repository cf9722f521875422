using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Scenes;

/// <summary>The game's scenes and the one it starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string FIRST_SCENE = SampleScenes.START;

    /// <summary>Registers every scene of the game on <paramref name="runtime"/>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        SampleScenes.Register(runtime);
    }
}
