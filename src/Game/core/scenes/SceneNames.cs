using System;

namespace AppCore;

/// <summary>Text of <see cref="SceneName"/> members without allocating, and strict parsing.</summary>
internal static class SceneNames
{
    // A fixed table of the enum's texts, only read.
    private static readonly string[] _names = BuildNames();

    public static string ToText(SceneName scene)
    {
        int index = (int)scene;
        return (uint)index < (uint)_names.Length && _names[index] != null ? _names[index] : scene.ToString();
    }

    /// <summary>True only for a member's exact name (numbers and other casings are no member).</summary>
    public static bool TryParse(string? text, out SceneName scene)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], text, StringComparison.Ordinal))
            {
                scene = (SceneName)i;
                return true;
            }
        }

        scene = default;
        return false;
    }

    private static string[] BuildNames()
    {
        SceneName[] values = Enum.GetValues<SceneName>();
        int max = 0;
        for (int i = 0; i < values.Length; i++)
        {
            max = Math.Max(max, (int)values[i]);
        }

        string[] names = new string[max + 1];
        for (int i = 0; i < values.Length; i++)
        {
            names[(int)values[i]] = values[i].ToString();
        }

        return names;
    }
}
