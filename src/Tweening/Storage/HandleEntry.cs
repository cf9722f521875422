namespace Deepcrew.Tweening.Storage;

/// <summary>
/// One entry of the handle table: where the tween of a handle lives in dense storage and the
/// version a handle must carry to reach it. A free entry has <see cref="Dense"/> −1.
/// </summary>
internal struct HandleEntry
{
    public int Dense;
    public int Version;
    public int NextFree;
}
