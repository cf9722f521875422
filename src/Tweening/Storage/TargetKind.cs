namespace Deepcrew.Tweening.Storage;

/// <summary>What a tween's target is, so that the per-frame destruction check needs no type test.</summary>
internal enum TargetKind : byte
{
    None,
    Component,
    SceneObject,

    /// <summary>Any other object: only used to find the tween again (kill by target).</summary>
    Other,
}
