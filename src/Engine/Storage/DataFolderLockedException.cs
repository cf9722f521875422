using System;
using System.IO;

namespace Deepcrew.Engine.Storage;

/// <summary>
/// Thrown by <see cref="SettingsStore.Open(string)"/> when another process holds the data folder's
/// lock, that is, another game already runs on the same folder. The executable turns it into
/// exit code 3.
/// </summary>
public sealed class DataFolderLockedException : IOException
{
    /// <summary>Creates the exception for <paramref name="dataDir"/> (a full path).</summary>
    public DataFolderLockedException(string dataDir, Exception? innerException = null)
        : base("Another Deepcrew is already running on " + dataDir, innerException)
    {
        DataDir = dataDir;
    }

    /// <summary>The full path of the locked data folder.</summary>
    public string DataDir { get; }
}
