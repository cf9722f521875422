namespace Deepcrew.Tweening.Storage;

/// <summary>What a tween slot animates and how it reads and writes its values.</summary>
internal enum TweenKind : byte
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Quaternion,

    /// <summary>Nothing to write: a timer (delayed calls).</summary>
    Interval,

    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Scale,
    ScaleAxis,
    Rotation,
    LocalRotation,
    PunchPosition,
    PunchScale,
    PunchRotation,
    Jump,
    LocalJump,

    Sequence,
}
