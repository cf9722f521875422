using System;
using System.IO;

namespace Deepcrew.Engine.Storage;

/// <summary>
/// Thrown by <see cref="SettingsStore.Open(string)"/> when another program (a save tool, a
/// backup) keeps <c>settings.db</c> locked for longer than the store waits for it (10 seconds).
/// The executable turns it into exit code 3.
/// </summary>
public sealed class SettingsFileHeldException : IOException
{
    /// <summary>Creates the exception for <paramref name="dataDir"/> (a full path).</summary>
    public SettingsFileHeldException(string dataDir, Exception? innerException = null)
        : base(SettingsStore.DATABASE_FILE_NAME + " in " + dataDir + " is held by another program", innerException)
    {
        DataDir = dataDir;
    }

    /// <summary>The full path of the data folder.</summary>
    public string DataDir { get; }
}
