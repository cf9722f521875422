using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// A small pair of scenes that exercises the platform: a start scene that moves on after
/// one frame, and a scene whose counter grows every second and is stored across runs.
/// </summary>
public static class SampleScenes
{
    /// <summary>The start scene.</summary>
    public const string START = "SampleStart";

    /// <summary>The scene with the stored counter.</summary>
    public const string MAIN = "Sample";

    /// <summary>Registers both scenes.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(START, static () =>
        {
            SceneObject starter = new("SampleStarter");
            starter.AddComponent<SceneChangeAfterFrame>().targetScene = MAIN;
        });
        runtime.Scenes.Register(MAIN, static () =>
        {
            SceneObject counter = new("StoredCounter");
            counter.AddComponent<StoredCounter>();
            SampleShowcase.Build();
        });
    }
}
