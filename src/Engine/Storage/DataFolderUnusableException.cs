using System;
using System.IO;

namespace Deepcrew.Engine.Storage;

/// <summary>
/// Thrown by <see cref="SettingsStore.Open(string)"/> when progress cannot be saved in the data
/// folder at all: the folder or one of its files cannot be created, opened or written (a
/// read-only folder, <c>settings.db</c> that is a folder, a dangling link or a device, and so
/// on). Nothing is moved aside. The executable turns it into exit code 4.
/// </summary>
public sealed class DataFolderUnusableException : IOException
{
    /// <summary>Creates the exception for <paramref name="dataDir"/> (a full path) and a short <paramref name="reason"/>.</summary>
    public DataFolderUnusableException(string dataDir, string reason, Exception? innerException = null)
        : base("Cannot save progress in " + dataDir + ": " + reason + ".", innerException)
    {
        DataDir = dataDir;
        Reason = reason;
    }

    /// <summary>The full path of the data folder.</summary>
    public string DataDir { get; }

    /// <summary>Why the folder cannot be used, naming the file at fault (no trailing full stop).</summary>
    public string Reason { get; }
}
