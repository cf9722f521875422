namespace Deepcrew.Engine.Animation;

/// <summary>The local value of a transform that a pose channel writes.</summary>
internal enum PoseChannelKind
{
    Position,
    Rotation,
    Scale,
}
