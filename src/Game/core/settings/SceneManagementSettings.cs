using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace AppCore;

/// <summary>Which scene the start-up changes to.</summary>
public sealed class SceneManagementSettings
{
    /// <summary>When true the first scene is asked of <see cref="firstSceneLoadCondition"/>. Default false.</summary>
    public bool firstSceneConditionEnabled;

    /// <summary>Name of a template in <see cref="TemplateRegistry"/> carrying a <see cref="BaseSceneLoadCondition"/>; may be empty.</summary>
    public string? firstSceneLoadCondition;

    /// <summary>
    /// The first scene when no condition is used. Default <see cref="SceneName.Level"/>, so that a
    /// missing or broken settings file still starts the game.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<SceneName>))]
    public SceneName firstSceneToLoad = SceneName.Level;

    /// <summary>Authoring bookkeeping of the scene list; not read at run time.</summary>
    public List<string> sceneEnums = new();

    /// <summary>Authoring bookkeeping of the scene list; not read at run time.</summary>
    public List<string> sceneNames = new();
}
