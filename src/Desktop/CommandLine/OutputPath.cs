using System;
using System.IO;

namespace Deepcrew.Desktop.CommandLine;

/// <summary>Checks a file the run writes at its end (statistics, screenshot, sound) before the run starts.</summary>
public static class OutputPath
{
    /// <summary>
    /// Null when <paramref name="path"/> can be written: it is not a folder, its folder exists or
    /// is created here, and a file can be made there (a probe file made here is removed again,
    /// an existing file is left as it is). Otherwise why not, naming <paramref name="option"/>.
    /// </summary>
    public static string? FindProblem(string option, string path)
    {
        if (path.Length == 0)
        {
            return option + " needs a file name";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return option + " " + path + " is not a valid path";
        }

        if (Directory.Exists(full))
        {
            return option + " " + path + " is a folder, not a file";
        }

        string? folder = Path.GetDirectoryName(full);
        bool existed = File.Exists(full);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e is UnauthorizedAccessException && e.InnerException != null ? e.InnerException.Message : e.Message;
            return option + " " + path + " cannot be written (" + reason + ")";
        }
    }
}
