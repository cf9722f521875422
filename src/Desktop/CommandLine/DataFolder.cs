using System;
using System.IO;

namespace Deepcrew.Desktop.CommandLine;

/// <summary>Where the game keeps its saves, logs and caches.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder given, else $XDG_DATA_HOME/deepcrew, else ~/.local/share/deepcrew, as a full path.
    /// </summary>
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given))
        {
            return Path.GetFullPath(given);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "deepcrew");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "deepcrew");
    }
}
