using System;
using System.Globalization;

namespace AppCore;

/// <summary>
/// An example condition that picks a scene by level number: the <see cref="SceneName"/>
/// member named <see cref="sceneNameStartsWith"/> followed by
/// <see cref="offset"/> + (<see cref="currentLevelInLevelManager"/> mod <see cref="totalLevelsCount"/>).
/// </summary>
public sealed class FirstSceneLoadExampleCondition : BaseSceneLoadCondition
{
    /// <summary>The current level number.</summary>
    public int currentLevelInLevelManager;

    /// <summary>The scene name's prefix. Default "Level_".</summary>
    public string sceneNameStartsWith = "Level_";

    /// <summary>Added to the wrapped level number. Default 0.</summary>
    public int offset;

    /// <summary>How many level scenes there are. Default 10.</summary>
    public int totalLevelsCount = 10;

    /// <summary>The scene for the level; a name that is no member (or a zero level count) throws.</summary>
    public override SceneName GetSceneName()
    {
        if (totalLevelsCount == 0)
        {
            throw new InvalidOperationException("totalLevelsCount must not be 0.");
        }

        int number = offset + (currentLevelInLevelManager % totalLevelsCount);
        string name = sceneNameStartsWith + number.ToString(CultureInfo.InvariantCulture);
        return SceneNames.TryParse(name, out SceneName scene)
            ? scene
            : throw new InvalidOperationException("'" + name + "' is no SceneName member.");
    }
}
