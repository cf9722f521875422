using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Scenes;

/// <summary>The running engine's scenes (see <see cref="SceneRegistry"/>).</summary>
public static class SceneLoader
{
    private static SceneRegistry Registry => EngineRuntime.RequireCurrent().Scenes;

    /// <summary>The name of the scene loaded last.</summary>
    public static string ActiveSceneName => Registry.ActiveSceneName;

    /// <summary>Changes scene at the end of this frame; an unregistered name throws.</summary>
    public static void Load(string name) => Registry.Load(name);

    /// <summary>Changes scene over a few frames; an unregistered name throws.</summary>
    public static SceneLoadOperation LoadAsync(string name) => Registry.LoadAsync(name);
}
