using System;
using System.IO;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Gives the X input method a folder in the data folder to keep its compiled table of compose
/// sequences in. Opening the window reads and compiles the locale's compose file, half a
/// megabyte of text, twice: 20-30 ms before the first frame on every start. With a folder
/// named in XCOMPOSECACHE the X library writes the table there once and maps it on later
/// starts (it keys the file by the compose file's name and size, so a changed one is compiled
/// again). It uses that folder only for a user other than root, and only when the folder
/// exists. Set in the process's own environment only, so programs the game starts (a browser
/// for a link) do not inherit it. A folder the player chose (XCOMPOSECACHE, or the X library's
/// own ~/.compose-cache) is left as it is.
/// </summary>
internal static class InputMethodCache
{
    /// <summary>The environment variable the X library reads.</summary>
    public const string VARIABLE = "XCOMPOSECACHE";

    /// <summary>The folder under the data folder.</summary>
    public const string RELATIVE_PATH = "cache/compose";

    /// <summary>
    /// Creates the folder and names it (Linux and the BSDs). Call before the window opens and
    /// before threads of ours start: the C library's environment may not change while another
    /// thread reads it. A folder that cannot be made leaves everything as it was.
    /// </summary>
    public static void Use(string dataDir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        string? folder = ChooseFolder(dataDir, Environment.GetEnvironmentVariable, Directory.Exists);
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        _ = ProcessEnvironment.SetIfUnset(VARIABLE, folder);
    }

    /// <summary>The folder to name, or null where the player's choice stands.</summary>
    internal static string? ChooseFolder(string dataDir, Func<string, string?> environment, Func<string, bool> folderExists)
    {
        if (!string.IsNullOrEmpty(environment(VARIABLE)))
        {
            return null;
        }

        string? home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && folderExists(Path.Combine(home, ".compose-cache")))
        {
            return null;
        }

        return Path.Combine(dataDir, RELATIVE_PATH);
    }
}
