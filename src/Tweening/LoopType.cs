namespace Deepcrew.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType : byte
{
    /// <summary>Every loop plays from the start to the end again.</summary>
    Restart,

    /// <summary>Loops alternate: forward, then backward from the end to the start, and so on.</summary>
    Yoyo,
}
