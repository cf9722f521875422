namespace Deepcrew.Engine.Storage;

/// <summary>Why the last save did not reach the file; see <see cref="SettingsStore.SaveProblem"/>.</summary>
public enum SaveProblem
{
    /// <summary>Every change so far is on disk, or the last save succeeded.</summary>
    None,

    /// <summary>The disk (or the file system's quota) is full.</summary>
    DiskFull,

    /// <summary>Any other write failure: an IO error, the file held by another program, a refused write.</summary>
    WriteFailed,
}
