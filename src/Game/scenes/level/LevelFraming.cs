using System.Numerics;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Where the level is seen from, relative to the camera rig (which stands at the current
/// block's centre): a little above and well in front, looking down at the crew so that the
/// column below, the keys beside it and the shaft behind it fill a portrait screen.
/// </summary>
internal static class LevelFraming
{
    /// <summary>Vertical field of view, in degrees.</summary>
    public const float FIELD_OF_VIEW = 50f;

    /// <summary>The camera's place while mining.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 6.8f, 11.6f);

    /// <summary>The point the camera looks at while mining.</summary>
    public static readonly Vector3 CameraTarget = new(0f, -1.1f, 0f);

    /// <summary>The finish view's place: further back and higher, to see the boss fly.</summary>
    public static readonly Vector3 FinishOffset = new(0f, 4.5f, 15.5f);

    /// <summary>The point the finish view looks at.</summary>
    public static readonly Vector3 FinishTarget = new(0f, 2.5f, 0f);
}
